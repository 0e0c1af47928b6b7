namespace BrawlStreet.Game;

/// <summary>Runs when a rewarded video ends; reward only when <paramref name="completed"/> is true.</summary>
public delegate void RewardedVideoFinished(bool completed, string advertiser);
