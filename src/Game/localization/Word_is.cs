namespace BrawlStreet.Game;

/// <summary>
/// The interface vocabulary. A value's number is its index into every language's word list, so the order and the
/// names are fixed: labels and word lists both depend on them.
/// </summary>
public enum Word_is
{
    RateUs, MoreGames, Play, Start, Settings, Store, Sound, Music, Airstrike, Medic,
    Coins, Buy, Upgrade, Clip, zoom, damage, weaponselection, characterselection, loading, taptostart,
    Gamepause, next, home, restart, exit, quit, LevelFailed, LevelCompleted, RateUsForFutureUpdates, Share,
    ShareUs, Coinsareaddedtoyourtotalcoins, YourCoinsAreDoubledNow, Victory, Succes, OUtOfCoins, NotEnoughCoins, Retry, Continue, Pack,
    back, Download, Privacy, Options,
    /// <summary>Kept so the numbers after it stay where the word lists have them; no screen shows it.</summary>
    reserved,
    Enable, Disable, LevelSelection, Equip, Equiped,
    Grenade, Sensitivity, close, Ok, Resume, EnemiesKilled, Headshots, CoinsEarned, WeaponUpgrade, Yes,
    No, Agree, Get, Rocket, open, pack1, pack3, pack5, cluster1, cluster3,
    cluster5, Objectives, Health, Power, Deffence, Unlocklevel, lockedlevel, Level, languages, DoYouEnjoytheGame,
    ON, OFF, CoinsShop, ClipSize, Stability, Done, LikeUsOnFacebook, ShareThisGameWithYourFriends, Purchase, Bundle1,
    Bundle3, Bundle5, ItemShop, Properties, IncreaseYourHealthPower, useRocketToDeferEnemies, youLostTryAgain,
}
