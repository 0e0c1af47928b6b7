namespace BrawlStreet.Game;

/// <summary>Which of the two promotion servers serves the interstitials.</summary>
public enum account_type
{
    local_account = 0,
    global_account = 1,
}
