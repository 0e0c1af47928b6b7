/*
 * Builds the two choice panels that lead from the menu into a fight, one for the play mode and one
 * for the gun. Both get their tiles from Row, which binds each button to a hub method taking the
 * choice's number. Build then adds the equip tags to the gun tiles, which relies on the parent and
 * order Row gave the buttons, and stores both panels on the hub. The numbers, not the tile
 * positions, are what the hub receives.
 */
using System.Globalization;
using System.Numerics;
using BrawlStreet.Content.Interface;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Menus;

/// <summary>The play-mode panel (fists, bat, sword, guns) and the gun panel (pistol, assault gun) of the menu.</summary>
public static class ModePanelsBuilder
{
    /// <summary>The mode numbers the buttons pass: 1 sword, 2 shooting, 3 the bat, anything else fighting.</summary>
    public const int FightingMode = 0;
    public const int SwordMode = 1;
    public const int ShootingMode = 2;
    /// <summary>
    /// Taken from game_starter so that the button and the starter cannot drift apart.
    /// </summary>
    public const int BatMode = game_starter.BatMode;
    /// <summary>
    /// Guns have their own numbering, which overlaps the modes: 0 is fists on one panel and the
    /// pistol on the other. Gun numbers also serve as indexes into Buttons_Equip, so keep them
    /// small and not negative.
    /// </summary>
    public const int Pistol = 0;
    public const int AssaultGun = 1;

    /// <summary>The gun panel's object name; "Weapon_Selection" is the weapon screen the upgrade bars report to.</summary>
    public const string GunPanelName = "Gun_Selection";
    public const string CarriedGunNote = "Carrying a gun from the weapon screen: it goes in hand instead";

    /// <summary>
    /// The button arrays follow the order on screen. ModeButtons[1] is therefore BAT, although mode
    /// number 1 is the sword.
    /// </summary>
    public sealed record Panels(SceneObject Mode, SceneObject Gun, Button[] ModeButtons, Button[] GunButtons, Button ModeBack, Button GunBack, WeaponSelection EquipLabels);

    private sealed record Choice(string Caption, string Blurb, int Number, Color Colour);

    /// <summary>
    /// Order here is left to right on the panel and can change freely; the number in each entry
    /// decides what is started.
    /// </summary>
    private static readonly Choice[] Modes =
    {
        new("FISTS", "Punches, kicks, grabs and specials", FightingMode, Palette.Button),
        new("BAT", "A bat in hand until it breaks", BatMode, Color.FromHex(0xC98B4F)),
        new("SWORD", "A blade in hand: wide, heavy swings", SwordMode, Palette.Cyan),
        new("GUNS", "Shoot your way down the street", ShootingMode, Color.FromHex(0xFF9F43)),
    };

    private static readonly Choice[] Guns =
    {
        new("PISTOL", "One shot a press, steady aim", Pistol, Palette.Cyan),
        new("ASSAULT GUN", "Hold to fire, a bullet a frame", AssaultGun, Color.FromHex(0xFF9F43)),
    };

    public static Panels Build(World world, SceneObject parent, main_menu_1 menu)
    {
        var (mode, modeCard) = Cards.Modal(world, parent, "ModeSelectionPanel", "CHOOSE A MODE", new Vector2(1160f, 440f));
        // Four tiles of 250 with three gaps of 24 take 1072 of the card's 1160, so a fifth needs a
        // wider card or narrower tiles.
        var modeButtons = Row(world, modeCard, Modes, 250f, nameof(main_menu_1) + "." + nameof(main_menu_1.ModeSelected), menu.ModeSelected);
        var modeBack = Cards.Button(world, "Back", modeCard, new Vector2(0f, 0f), new Vector2(24f, 24f), new Vector2(176f, 56f), "BACK",
            nameof(main_menu_1) + "." + nameof(main_menu_1.BackOfModeSelectionPressed), menu.BackOfModeSelectionPressed, color: Palette.Teal);

        var (gun, gunCard) = Cards.Modal(world, parent, GunPanelName, "CHOOSE A GUN", new Vector2(700f, 440f));
        var gunButtons = Row(world, gunCard, Guns, 280f, nameof(main_menu_1) + "." + nameof(main_menu_1.WeaponSelected), menu.WeaponSelected);
        var gunBack = Cards.Button(world, "Back", gunCard, new Vector2(0f, 0f), new Vector2(24f, 24f), new Vector2(176f, 56f), "BACK",
            nameof(main_menu_1) + "." + nameof(main_menu_1.BackOfWeaponSelectionPressed), menu.BackOfWeaponSelectionPressed, color: Palette.Teal);

        var equip = EquipLabels(world, gun, gunCard, gunButtons);

        menu.ModeSelectionPanel = mode;
        // Despite the field's name this is the gun panel; the weapon screen goes into
        // menu.WeaponScreen.
        menu.Weapon_Selection = gun;
        return new Panels(mode, gun, modeButtons, gunButtons, modeBack, gunBack, equip);
    }

    /// <summary>A small tag on each gun tile that reads EQUIPPED on the gun chosen last, EQUIP on the others; the carried-gun note.</summary>
    private static WeaponSelection EquipLabels(World world, SceneObject gun, SceneObject card, Button[] gunButtons)
    {
        // Made while the panel is hidden, so the list is filled before the labels are first written.
        var equip = gun.AddComponent<WeaponSelection>();
        // Shifted right to clear BACK, which ends 200 from the card's left edge. Centred at 350 +
        // 110 = 460 and 440 wide, the note spans 240 to 680 of the 700.
        var note = MenuWidgets.Text(world, card, "Carried Gun Note", CarriedGunNote, new Vector2(0.5f, 0f), new Vector2(110f, 52f), new Vector2(440f, 48f), 18f,
            Palette.MutedText);
        note.Wrap = true;
        equip.carried_gun_note = note.Object;
        // Weapons count from 1, so there is one extra entry and index 0 stays false.
        equip.gun_weapons = new bool[WeaponOffers.All.Length + 1];
        for (int n = 1; n <= WeaponOffers.All.Length; n++) equip.gun_weapons[n] = WeaponOffers.HasClip(n);
        for (int i = 0; i < Guns.Length; i++)
        {
            // Row makes each button a child of its tile, so the parent is the tile. The tag fits
            // in the 40 left above the button: it starts 8 down and is 28 high.
            var tile = gunButtons[i].Object.Transform.Parent!.Object;
            var tag = UiBuilder.Node(world, "Equip " + Guns[i].Caption, tile, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(160f, 28f));
            UiBuilder.Picture(tag, Palette.Card, radius: 14f);
            MenuWidgets.Text(world, tag, "Equip Label", WeaponSelection.EquipText, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150f, 24f), 18f, Palette.Title,
                font: LabelFont.Display);
            while (equip.Buttons_Equip.Count <= Guns[i].Number) equip.Buttons_Equip.Add(null);
            // The list is indexed by gun number, so it is padded with nulls up to that number
            // first. Starting empty, the pistol (0) adds one entry and the assault gun (1) a
            // second; a skipped number would stay null.
            equip.Buttons_Equip[Guns[i].Number] = tag;
        }
        return equip;
    }

    private static Button[] Row(World world, SceneObject card, Choice[] choices, float width, string binding, Action<int> choose)
    {
        var buttons = new Button[choices.Length];
        const float gap = 24f;
        // Centres the row on the card. Four tiles of 250 step by 274 and start at -3 * 274 / 2 =
        // -411, giving -411, -137, 137 and 411; two of 280 land at -152 and 152.
        float start = -(choices.Length - 1) * (width + gap) / 2f;
        for (int i = 0; i < choices.Length; i++)
        {
            // A fresh variable on each pass, so each click handler keeps its own choice.
            var c = choices[i];
            var tile = UiBuilder.Node(world, c.Caption + " Tile", card, new Vector2(0.5f, 0.5f), new Vector2(start + i * (width + gap), 8f), new Vector2(width, 264f));
            UiBuilder.Picture(tile, Cards.Row, radius: 18f);
            var b = Cards.Button(world, c.Caption, tile, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(width - 32f, 120f), c.Caption, binding,
                () => choose(c.Number), argument: c.Number.ToString(CultureInfo.InvariantCulture), color: c.Colour);
            var blurb = MenuWidgets.Text(world, tile, "Blurb", c.Blurb, new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(width - 32f, 72f), 22f, Palette.MutedText);
            blurb.Wrap = true;
            if (i == 0) b.FocusFirst = true;
            buttons[i] = b;
        }
        return buttons;
    }
}
