namespace BrawlStreet.Content.Audio;

/// <summary>Names of the effects the level's AudioPlayer carries; scene fields (hitSFX, useSound...) use these.</summary>
public static class SoundNames
{
    // Played by name from code.
    public const string EnemyDeath = "EnemyDeath";
    public const string EnemyGroundPunchHit = "EnemyGroundPunchHit";
    public const string Drop = "Drop";
    public const string DefendHit = "DefendHit";
    public const string FootStep = "FootStep";

    // Attack records' hit sounds.
    public const string PunchHit = "PunchHit";
    public const string KickHit = "KickHit";
    public const string HeavyHit = "HeavyHit";
    public const string BatHit = "BatHit";
    public const string SwordHit = "SwordHit";
    public const string BulletHit = "BulletHit";

    // Weapons.
    public const string GunShot = "GunShot";
    public const string KnifeThrow = "KnifeThrow";
    public const string StoneThrow = "StoneThrow";
    public const string KnifeBreak = "KnifeBreak";
    public const string StoneBreak = "StoneBreak";

    // The player's body and voice.
    public const string PlayerHurt = "PlayerHurt";
    public const string PlayerKnockdown = "PlayerKnockdown";
    public const string PlayerDeath = "PlayerDeath";
    public const string PlayerBlock = "PlayerBlock";
    public const string BodyDrop = "BodyDrop";
    public const string JumpVoice = "JumpVoice";
    public const string LandVoice = "LandVoice";

    // Pick-ups, the hand pointer and animation events.
    public const string PickUp = "PickUp";
    public const string Pointer = "Pointer";
    public const string Whoosh = "Whoosh";
    public const string HeavyWhoosh = "HeavyWhoosh";
    public const string Step = "Step";

    // Longer pieces.
    public const string Victory = "Victory";
    public const string Music = "Music";
}
