namespace BrawlStreet.Game;

/// <summary>The dual-purpose rate / more-games button; the level end refreshes it after a "no" to the rating question.</summary>
public interface IRateUsButton
{
    void Do_Rate_Us_Things();
}
