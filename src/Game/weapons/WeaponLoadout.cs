using System.Numerics;
using BrawlStreet.Engine;
using BrawlStreet.Engine.Storage;

namespace BrawlStreet.Game;

/// <summary>
/// On the player: picks the weapon the level's mode arms and applies its upgrade levels. A weapon carried from the
/// weapon screen is the one in hand when it belongs to the mode and is owned; otherwise the mode's standard weapon
/// (the gun panel's gun for shooting) at level 1. Clip size, damage, zoom and stability each scale one figure.
/// </summary>
public sealed class WeaponLoadout : Behaviour
{
    /// <summary>One kit per weapon number; entry 0 is unused.</summary>
    public WeaponKit?[] kits = Array.Empty<WeaponKit?>();
    public int standardPistol;
    public int standardAssault;
    public int standardSword;
    public int standardBat;
    public weapon_equip? equip;

    /// <summary>Each level above 1 adds this share of the base figure.</summary>
    public float clipStep = 0.5f;
    public float damageStep = 0.25f;
    public float zoomStep = 0.2f;
    public float stabilityStep = 0.5f;
    /// <summary>A damaged save cannot push a stat past the bar's end.</summary>
    public const int HighestLevel = 5;

    // What the level armed; read by the tests and the state dump.
    public int armedNumber;
    public bool carried;
    public int clipLevel = 1, damageLevel = 1, zoomLevel = 1, stabilityLevel = 1;
    public Weapon? armedRecord;

    public WeaponKit? Armed => armedNumber > 0 && armedNumber < kits.Length ? kits[armedNumber] : null;

    /// <summary>
    /// Chooses and prepares the level's weapon for the mode: the record with its damage and wear, the magazine, the
    /// gun the fire button and the spawner ask about. Returns the kit, or null for fighting.
    /// </summary>
    public WeaponKit? Arm(Level_Type type)
    {
        armedNumber = 0;
        carried = false;
        armedRecord = null;
        clipLevel = damageLevel = zoomLevel = stabilityLevel = 1;
        if (type == Level_Type.Fighting) return null;

        equip?.StartUp();
        int chosen = game_data.GetInstance(World).get_ist_weapon_no();
        var keys = World.SavedKeys();
        if (Fits(chosen, type) && Owned(keys, chosen))
        {
            armedNumber = chosen;
            carried = true;
            clipLevel = Level(keys, chosen, SavedKeyTable.stat_clipsize);
            damageLevel = Level(keys, chosen, SavedKeyTable.stat_damage);
            zoomLevel = Level(keys, chosen, SavedKeyTable.stat_zoom);
            stabilityLevel = Level(keys, chosen, SavedKeyTable.stat_stability);
        }
        else armedNumber = Standard(type);

        var kit = Armed;
        if (kit == null) return null;
        armedRecord = kit.record?.Invoke();
        if (armedRecord != null) Upgrade(armedRecord, kit);
        if (type == Level_Type.Shooting)
        {
            bool automatic = kit.automatic;
            SelectedGunSource.Read = _ => automatic ? 1 : 0;
            GetComponent<GunMagazine>()?.Load(Scaled(kit.clipSize, clipStep, clipLevel), automatic, kit.reloadTime / Scale(stabilityStep, stabilityLevel));
        }
        return kit;
    }

    /// <summary>Shows the armed weapon's model: through the chosen-weapon display when it was carried, else directly.</summary>
    public void ShowArmed()
    {
        var kit = Armed;
        if (kit == null) return;
        if (carried && equip != null)
        {
            // The choice may have changed since the display first read it (a level built before the choice was saved).
            equip.weapon_no_to_equip = armedNumber;
            equip.Show_Weapon();
            weapon_equip.Weapon_In_Hand = true;
        }
        else if (kit.inHand != null && kit.inHand.IsAlive) kit.inHand.SetActive(true);
        equip?.Player_Voice_WaveEnd();
    }

    /// <summary>Raises attack records' damage by the armed damage level (the sword's swings carry no record of their own).</summary>
    public void UpgradeDamage(IReadOnlyList<DamageObject> attacks)
    {
        for (int i = 0; i < attacks.Count; i++) attacks[i].damage = Scaled(attacks[i].damage, damageStep, damageLevel);
    }

    /// <summary>
    /// A shot of the player's: it flies down the player's own lane (the hand sits off to one side, and a shot from it
    /// would pass a body standing square in front); for the armed gun, its speed by the zoom level, its depth reach
    /// and whether it goes through.
    /// </summary>
    public void Aim(Projectile flight)
    {
        var at = flight.Transform.Position;
        flight.Transform.Position = new Vector3(at.X, at.Y, Transform.Position.Z);
        var kit = Armed;
        var box = flight.GetComponent<BoxCollider>();
        if (kit != null && kit.family == Level_Type.Shooting)
        {
            if (kit.bulletSpeed > 0f) flight.speed = kit.bulletSpeed * Scale(zoomStep, zoomLevel);
            if (kit.piercing) flight.destroyOnHit = false;
            if (kit.bulletDepth > 0f && box != null) box.Size = new Vector3(box.Size.X, box.Size.Y, kit.bulletDepth);
        }
        if (box != null) CoverOneStep(box, flight.speed);
    }

    /// <summary>Longest frame a shot must not jump a body in.</summary>
    public const float LongestStep = 1f / 30f;

    // A fast bullet moves further in a frame than a body is wide; its box reaches back over the way it just came,
    // so no body between two frames is skipped.
    private static void CoverOneStep(BoxCollider box, float speed)
    {
        float reach = MathF.Abs(speed) * LongestStep;
        if (!(reach > box.Size.X)) return;
        float extra = reach - box.Size.X;
        box.Center = new Vector3(box.Center.X - extra / 2f, box.Center.Y, box.Center.Z);
        box.Size = new Vector3(reach, box.Size.Y, box.Size.Z);
    }

    private void Upgrade(Weapon record, WeaponKit kit)
    {
        if (record.damageObject != null) record.damageObject.damage = Scaled(record.damageObject.damage, damageStep, damageLevel);
        if (kit.durability > 0)
        {
            record.degenerateType = DEGENERATETYPE.DEGENERATEONHIT;
            record.timesToUse = Scaled(kit.durability, stabilityStep, stabilityLevel);
        }
    }

    private bool Fits(int number, Level_Type type) =>
        number > 0 && number < kits.Length && kits[number] is { } kit && kit.family == type;

    private int Standard(Level_Type type) => type switch
    {
        Level_Type.Shooting => SelectedGunFromPanel() != 0 ? standardAssault : standardPistol,
        Level_Type.Sword => standardSword,
        Level_Type.BaseBallBat => standardBat,
        _ => 0,
    };

    private int SelectedGunFromPanel() => SelectedGunSource.SelectedGun(World);

    // Weapon 1 is owned from the start, before the weapon screen has ever written its key.
    public static bool Owned(SavedKeyStore keys, int number)
    {
        string key = SavedKeyTable.WeaponUnlockedKey(number);
        return keys.HasKey(key) ? keys.GetInt(key) != 0 : number == 1;
    }

    private static int Level(SavedKeyStore keys, int number, string stat) =>
        Math.Clamp(keys.GetInt(SavedKeyTable.WeaponStatKey(number, stat), 1), 1, HighestLevel);

    private static float Scale(float step, int level) => 1f + step * (level - 1);

    /// <summary>The figure at a level: the base plus a share a level, and at least one more a level so small figures still grow.</summary>
    public static int Scaled(int baseValue, float step, int level)
    {
        int grown = (int)MathF.Round(baseValue * Scale(step, level), MidpointRounding.AwayFromZero);
        return Math.Max(grown, baseValue + (level - 1));
    }
}
