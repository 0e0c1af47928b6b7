using BrawlStreet.Content.Audio;
using BrawlStreet.Content.Models;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Combat;

/// <summary>
/// The street's enemy kinds, in the wave system's order. Their clothes are muted so the saturated heroes stand out;
/// each kind has one bright accent and its own outline, so kinds read apart in a crowd: the thug's flat cap, open
/// jacket and chain; the kicker tall and lean in a beanie and a bandana mask; the bruiser bald, bearded and
/// big-bellied in an open vest; the punk small, with a crest and studded shoulders.
/// </summary>
/// <remarks>
/// Enemy blows wind up for about 0.3 s or more (the heavy one 0.5 s) and hit for 2 to 4: a careless player loses a
/// level to three enemies, one who blocks or steps out does not.
/// </remarks>
public static class EnemyKinds
{
    // The blows the kinds share; each kind makes its own records from them.
    private static readonly AttackRow Punch = new()
    {
        Trigger = "EnemyPunch", Damage = 2, Duration = 0.8f, Box = HitBox.Punch, HitSound = SoundNames.PunchHit, HitTime = 0.4f,
    };
    private static readonly AttackRow Punch2 = Punch with { Trigger = "EnemyPunch2", HitTime = 0.42f };
    private static readonly AttackRow Kick = new()
    {
        Trigger = "EnemyKick", Damage = 3, Duration = 0.9f, Box = HitBox.Kick, HitSound = SoundNames.KickHit, HitTime = 0.44f,
    };
    private static readonly AttackRow Heavy = new()
    {
        Trigger = "EnemyHeavy", Damage = 4, Duration = 1.2f, Box = new HitBox(Size: 1.3f, Distance: 1.1f, Height: 1.2f),
        HitSound = SoundNames.HeavyHit, HitTime = 0.62f, KnockDown = true,
    };

    public static readonly EnemyKind Thug = new(
        Name: "Thug",
        Colors: new FigureColors(
            Skin: Color.FromHex(0xC99473),
            Shirt: Color.FromHex(0x5B5F52),
            Pants: Color.FromHex(0x3A3C40),
            Shoes: Color.FromHex(0x2A2624),
            Hair: Color.FromHex(0x2B211C),
            Accent: Color.FromHex(0xE8B23A)) { Trim = Color.FromHex(0x2B2A2E) },
        Build: new FigureBuilder.Build(Width: 1.06f, Height: 1.0f, Bulk: 1.05f)
        {
            Look = new FigureLook { Hair = HairStyle.Short, Hat = Headwear.FlatCap, Top = TopStyle.Jacket, Chain = true, Brows = 14f },
        },
        MaxHp: 20,
        CreateAttackList: () => AttackRow.CreateAll(Punch, Punch2),
        WalkSpeed: 1.95f, WalkBackwardSpeed: 1.2f,
        AttackRangeDistance: 1.4f, CloseRangeDistance: 2f, MidRangeDistance: 3f, FarRangeDistance: 4.5f,
        AttackInterval: 1.2f, DefendChance: 10f,
        MinDistanceForKnockDown: 0f, AllowMoveBack: false, MinDistanceToMoveBack: 0f, AllowCrossWallEnemy: false,
        PicksUpKnives: false, PicksUpStones: true,
        DisplayNames: new[] { "Rocco", "Sully", "Dutch", "Knuckles", "Vinnie", "Brick" });

    public static readonly EnemyKind Kicker = new(
        Name: "Kicker",
        Colors: new FigureColors(
            Skin: Color.FromHex(0xA8714F),
            Shirt: Color.FromHex(0x4A5566),
            Pants: Color.FromHex(0x2E3440),
            Shoes: Color.FromHex(0xD8D4CC),
            Hair: Color.FromHex(0x151210),
            Accent: Color.FromHex(0x3FC1E0)),
        Build: new FigureBuilder.Build(Width: 0.92f, Height: 1.05f, Bulk: 0.9f)
        {
            Look = new FigureLook { Hair = HairStyle.Buzz, Hat = Headwear.Beanie, Top = TopStyle.Tee, Mask = true, Brows = 10f },
        },
        MaxHp: 18,
        CreateAttackList: () => AttackRow.CreateAll(Kick, Punch),
        WalkSpeed: 2.3f, WalkBackwardSpeed: 1.4f,
        AttackRangeDistance: 1.5f, CloseRangeDistance: 2f, MidRangeDistance: 3f, FarRangeDistance: 4.5f,
        AttackInterval: 1.1f, DefendChance: 5f,
        MinDistanceForKnockDown: 0f, AllowMoveBack: true, MinDistanceToMoveBack: 0.8f, AllowCrossWallEnemy: false,
        PicksUpKnives: true, PicksUpStones: false,
        DisplayNames: new[] { "Shin", "Lash", "Viper", "Kato", "Slim", "Jet" });

    public static readonly EnemyKind Bruiser = new(
        Name: "Bruiser",
        Colors: new FigureColors(
            Skin: Color.FromHex(0x8A5A3E),
            Shirt: Color.FromHex(0x6B4E3D),
            Pants: Color.FromHex(0x3D342E),
            Shoes: Color.FromHex(0x1F1B19),
            Hair: Color.FromHex(0x0F0C0B),
            Accent: Color.FromHex(0xD9412B)),
        Build: new FigureBuilder.Build(Width: 1.2f, Height: 1.1f, Bulk: 1.3f)
        {
            Look = new FigureLook
            {
                Hair = HairStyle.Bald, Top = TopStyle.Vest, Beard = true, Belly = true, WideBelt = true, Boots = true,
                HeadSize = 0.9f, Brows = 18f,
            },
        },
        MaxHp: 40,
        CreateAttackList: () => AttackRow.CreateAll(Heavy, Punch with { Damage = 3, Duration = 0.9f }),
        WalkSpeed: 1.5f, WalkBackwardSpeed: 1.0f,
        AttackRangeDistance: 1.5f, CloseRangeDistance: 2f, MidRangeDistance: 3f, FarRangeDistance: 4.5f,
        AttackInterval: 1.5f, DefendChance: 30f,
        MinDistanceForKnockDown: 0.7f, AllowMoveBack: false, MinDistanceToMoveBack: 0f, AllowCrossWallEnemy: true,
        PicksUpKnives: false, PicksUpStones: false,
        DisplayNames: new[] { "Big Sal", "Moose", "Gorilla", "Boulder", "Hammer", "Ox" })
    {
        KnockDownHits = 8,
    };

    /// <summary>Small and quick, poor defence, likes to throw things.</summary>
    public static readonly EnemyKind Punk = new(
        Name: "Punk",
        Colors: new FigureColors(
            Skin: Color.FromHex(0xE2B08E),
            Shirt: Color.FromHex(0x3F3A48),
            Pants: Color.FromHex(0x4B4F3A),
            Shoes: Color.FromHex(0x6E2E2E),
            Hair: Color.FromHex(0xB8367E),
            Accent: Color.FromHex(0x9BE03A)),
        Build: new FigureBuilder.Build(Width: 0.88f, Height: 0.93f, Bulk: 0.88f)
        {
            Look = new FigureLook { Hair = HairStyle.Mohawk, Top = TopStyle.Tank, ShoulderStuds = true, Boots = true, Brows = 12f },
        },
        MaxHp: 14,
        CreateAttackList: () => AttackRow.CreateAll(Punch2, Kick with { Damage = 2 }, Punch),
        WalkSpeed: 2.6f, WalkBackwardSpeed: 1.6f,
        AttackRangeDistance: 1.4f, CloseRangeDistance: 2.2f, MidRangeDistance: 3.2f, FarRangeDistance: 5f,
        AttackInterval: 1.0f, DefendChance: 0f,
        MinDistanceForKnockDown: 0f, AllowMoveBack: true, MinDistanceToMoveBack: 1.0f, AllowCrossWallEnemy: false,
        PicksUpKnives: true, PicksUpStones: true,
        DisplayNames: new[] { "Spike", "Razor", "Twitch", "Mohawk", "Zip", "Rat" })
    {
        KnockDownHits = 5,
    };

    /// <summary>The kinds in the wave system's order.</summary>
    public static readonly IReadOnlyList<EnemyKind> All = new[] { Thug, Kicker, Bruiser, Punk };

    /// <summary>The kind of that name (ordinal), or null.</summary>
    public static EnemyKind? Find(string name)
    {
        foreach (var k in All)
            if (string.Equals(k.Name, name, StringComparison.Ordinal)) return k;
        return null;
    }
}
