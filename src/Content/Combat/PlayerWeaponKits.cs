using BrawlStreet.Content.Audio;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Combat;

/// <summary>
/// The six weapons of the weapon screen as a level arms them, by weapon number (the screen's order): which mode
/// takes each one, its model, its record and its figures.
/// </summary>
public static class PlayerWeaponKits
{
    public const int Bat = 1;
    public const int Sword = 2;
    public const int Pistol = 3;
    public const int Assault = 4;
    public const int Shotgun = 5;
    public const int Sniper = 6;

    public const int PistolClip = 12;
    public const int AssaultClip = 90;
    public const int ShotgunClip = 6;
    public const int SniperClip = 5;
    public const float ShotgunSpread = 2.6f;
    public const float SniperSpeed = 44f;

    /// <summary>The loadout on the player root and the chosen-weapon display on its model, over the models in the hand.</summary>
    public static WeaponLoadout AddTo(SceneObject root, SceneObject model, PlayerWeaponModels.InHand hand)
    {
        var equip = model.AddComponent<weapon_equip>();
        equip.weapons_obj = new SceneObject?[] { null, hand.Bat, hand.Sword, hand.Pistol, hand.Assault, hand.Shotgun, hand.Sniper };
        equip.PlayerVoiceNotes = GameSounds.PlayerVoiceNotes();
        var voice = model.AddComponent<AudioSource>();
        voice.Group = model.World.Audio.Effects;
        equip.m_audioSource = voice;

        var loadout = root.AddComponent<WeaponLoadout>();
        loadout.equip = equip;
        loadout.kits = Kits(hand);
        loadout.standardBat = Bat;
        loadout.standardSword = Sword;
        loadout.standardPistol = Pistol;
        loadout.standardAssault = Assault;
        return loadout;
    }

    public static WeaponKit?[] Kits(PlayerWeaponModels.InHand hand) => new WeaponKit?[]
    {
        null,
        new() { name = "BAT", family = Level_Type.BaseBallBat, inHand = hand.Bat, },
        new() { name = "SWORD", family = Level_Type.Sword, inHand = hand.Sword },
        new()
        {
            name = "PISTOL", family = Level_Type.Shooting, inHand = hand.Pistol, record = PlayerAttacks.Gun, clipSize = PistolClip,
            bulletSpeed = PlayerWeaponModels.BulletSpeed,
        },
        new()
        {
            name = "ASSAULT GUN", family = Level_Type.Shooting, inHand = hand.Assault, record = PlayerAttacks.AssaultGun, automatic = true,
            clipSize = AssaultClip, bulletSpeed = PlayerWeaponModels.BulletSpeed,
        },
        new()
        {
            name = "SHOTGUN", family = Level_Type.Shooting, inHand = hand.Shotgun, record = ShotgunWeapon, clipSize = ShotgunClip, reloadTime = 1.5f,
            bulletSpeed = PlayerWeaponModels.BulletSpeed * 0.8f, bulletDepth = ShotgunSpread,
        },
        new()
        {
            name = "SNIPER", family = Level_Type.Shooting, inHand = hand.Sniper, record = SniperWeapon, clipSize = SniperClip, reloadTime = 1.6f,
            bulletSpeed = SniperSpeed, piercing = true,
        },
    };

    /// <summary>One heavy shot a press; its wide bullet catches bodies on the lanes beside the aim.</summary>
    public static Weapon ShotgunWeapon() => Shot(damage: 9, duration: 0.45f);

    /// <summary>A slow, heavy shot whose fast bullet goes through every body in its lane.</summary>
    public static Weapon SniperWeapon() => Shot(damage: 14, duration: 0.7f);

    private static Weapon Shot(int damage, float duration)
    {
        var gun = PlayerAttacks.Gun();
        gun.damageObject!.damage = damage;
        gun.damageObject.duration = duration;
        return gun;
    }
}
