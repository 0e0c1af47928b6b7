using System.Numerics;
using BrawlStreet.Engine;
using BrawlStreet.Engine.Storage;

namespace BrawlStreet.Game;

/// <summary>
/// On the player: picks the weapon the level's mode arms. A weapon carried from the weapon screen is the one in hand
/// when it belongs to the mode and is owned; otherwise the mode's standard weapon (the gun panel's gun for shooting).
/// The upgrade levels bought on the weapon screen are kept with the save but change nothing in a level.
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

    // What the level armed, shown in the state dump.
    public int armedNumber;
    public bool carried;
    public Weapon? armedRecord;

    public WeaponKit? Armed => armedNumber > 0 && armedNumber < kits.Length ? kits[armedNumber] : null;

    /// <summary>
    /// Chooses the level's weapon for the mode and prepares it: builds its use record, fills the magazine, and points
    /// the selected-gun reading (which the FIRE button, the magazine and the bullets' spawn point use) at this gun.
    /// Returns the armed kit: null in a fighting level, where the fists need none, and when the scene holds no kit for
    /// the chosen number.
    /// </summary>
    public WeaponKit? Arm(Level_Type type)
    {
        armedNumber = 0;
        carried = false;
        armedRecord = null;
        if (type == Level_Type.Fighting) return null;

        equip?.StartUp();
        int chosen = game_data.GetInstance(World).get_ist_weapon_no();
        if (Fits(chosen, type) && Owned(World.SavedKeys(), chosen))
        {
            armedNumber = chosen;
            carried = true;
        }
        else armedNumber = Standard(type);

        var kit = Armed;
        if (kit == null) return null;
        armedRecord = kit.record?.Invoke();
        if (type == Level_Type.Shooting)
        {
            bool automatic = kit.automatic;
            SelectedGunSource.Read = _ => automatic ? 1 : 0;
            GetComponent<GunMagazine>()?.Load(kit.clipSize, automatic, kit.reloadTime);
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

    /// <summary>
    /// A shot of the player's: it flies down the player's own lane (the hand sits off to one side, and a shot from it
    /// would pass a body standing square in front); for the armed gun, its speed, its depth reach and whether it goes
    /// through.
    /// </summary>
    public void Aim(Projectile flight)
    {
        var at = flight.Transform.Position;
        flight.Transform.Position = new Vector3(at.X, at.Y, Transform.Position.Z);
        var kit = Armed;
        var box = flight.GetComponent<BoxCollider>();
        if (kit != null && kit.family == Level_Type.Shooting)
        {
            if (kit.bulletSpeed > 0f) flight.speed = kit.bulletSpeed;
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
}
