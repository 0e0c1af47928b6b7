/*
 * Builds all pages and tiles up front and hands them to the components that switch them. The
 * number of levels comes from mission_sel_locking.levels_in_mission; Build spreads them over pages
 * and puts an open tile from OpenTile and a closed one from LockedTile at each place. The pairs go
 * to level_selection_locking, the pages to level_next_controller. Levels and pages count from 1,
 * so their lists have an extra entry 0, while the lists filled by Districts count from 0. Pressing
 * an open tile passes its level number to the main menu.
 */
using System.Globalization;
using System.Numerics;
using BrawlStreet.Content.Interface;
using BrawlStreet.Engine;
using BrawlStreet.Game;

namespace BrawlStreet.Content.Menus;

/// <summary>
/// The level selection: 24 level tiles on pages of eight, an open and a locked tile for each level at the same place,
/// the newest open level pulsing, page arrows, the three districts' lock badges and the way back.
/// </summary>
public static class LevelSelectionBuilder
{
    public const string PanelName = "level_selection_panel";
    /// <summary>
    /// Has to stay at two rows of Columns, since the tile positions in Build are centred for
    /// exactly two rows.
    /// </summary>
    public const int LevelsPerPage = 8;
    public const int Columns = 4;
    public static readonly Vector2 TileSize = new(232f, 136f);
    public static readonly Vector2 TileGap = new(24f, 24f);
    private static readonly Color Open = Color.FromHex(0xFF3D8B);
    private static readonly Color Glow = Color.FromHex(0xFFD166);

    /// <summary>
    /// Levels is indexed by level number, so Levels[1] is the first level and Levels[0] is null.
    /// </summary>
    public sealed record Screen(SceneObject Panel, level_selection_locking Locking, level_next_controller Pages, Button[] Levels, Button Back, Button PrevPage, Button NextPage);

    public static Screen Build(World world, SceneObject parent, main_menu_1 menu)
    {
        int levels = mission_sel_locking.levels_in_mission;
        // Rounds up so that a part-filled last page still counts: 24 levels give (24 + 7) / 8 = 3
        // pages, and 25 would give 4.
        int pages = (levels + LevelsPerPage - 1) / LevelsPerPage;

        var (panel, card) = Cards.Modal(world, parent, PanelName, "SELECT LEVEL", new Vector2(1104f, 560f), dim: Cards.Dim.WithAlpha(0.35f));
        var locking = panel.AddComponent<level_selection_locking>();
        var pager = panel.AddComponent<level_next_controller>();
        pager.how_many_level_in_one_panel = LevelsPerPage;
        var numbers = panel.AddComponent<GiveLevelNo>();
        numbers.LockUnLock = panel;

        // One longer than the page count so that a page number is its own index; entry 0 stays
        // null.
        var pageObjects = new SceneObject[pages + 1];
        for (int p = 1; p <= pages; p++)
        {
            pageObjects[p] = UiBuilder.Node(world, "Page " + p, card, new Vector2(0.5f, 0.5f), new Vector2(0f, -8f), new Vector2(1040f, 320f));
            // Pages share one position, so all start hidden and the page controller has to show
            // one.
            pageObjects[p].SetActive(false);
        }
        // The page list counts from 1; entry 0 is shown only when the open levels run past five pages, so it is the last page.
        pager.panels.Add(pageObjects[pages]);
        // With three pages the list becomes page 3, 1, 2, 3: the last page is in it twice, as the
        // same object. Code that goes through the list therefore meets that page two times.
        for (int p = 1; p <= pages; p++) pager.panels.Add(pageObjects[p]);

        var levelButtons = new Button[levels + 1];
        // Null at index 0 in both lists, so that a level number finds its open and its locked tile
        // directly.
        locking.unlocked_levels.Add(null);
        locking.locked_levels.Add(null);
        for (int i = 1; i <= levels; i++)
        {
            // Level 13 gives page 12 / 8 + 1 = 2 and slot 12 % 8 = 4, which is column 0 of row 1.
            int page = (i - 1) / LevelsPerPage + 1;
            int slot = (i - 1) % LevelsPerPage;
            int col = slot % Columns, row = slot / Columns;
            // Centres the grid on the page. Column 0 lies at -1.5 * 256 = -384, and rows 0 and 1
            // at 80 and -80, as a step is tile plus gap: 256 across and 160 down.
            var at = new Vector2((col - (Columns - 1) / 2f) * (TileSize.X + TileGap.X), (0.5f - row) * (TileSize.Y + TileGap.Y));
            var (open, button) = OpenTile(world, pageObjects[page], menu, i, at);
            var closed = LockedTile(world, pageObjects[page], i, at);
            levelButtons[i] = button;
            locking.unlocked_levels.Add(open);
            // Both tiles of a level are added in the same pass and at the same place. Neither is
            // hidden here, so the locking component has to leave just one of the two showing.
            locking.locked_levels.Add(closed);
        }

        var prev = Cards.Button(world, "PrevPage", card, new Vector2(0.5f, 0f), new Vector2(-120f, 24f), new Vector2(96f, 56f), "<",
            nameof(level_next_controller) + "." + nameof(level_next_controller.pre_btn_click), pager.pre_btn_click, color: Palette.Teal);
        var next = Cards.Button(world, "NextPage", card, new Vector2(0.5f, 0f), new Vector2(120f, 24f), new Vector2(96f, 56f), ">",
            nameof(level_next_controller) + "." + nameof(level_next_controller.next_btn_click), pager.next_btn_click, color: Palette.Teal);
        var back = Cards.Button(world, "Back", card, new Vector2(0f, 0f), new Vector2(24f, 24f), new Vector2(176f, 56f), "BACK",
            nameof(main_menu_1) + "." + nameof(main_menu_1.back_of_level_selection_pressed), menu.back_of_level_selection_pressed, color: Palette.Teal);

        Districts(world, card, panel);

        // The menu needs this reference to reach the panel, so its level selection calls depend on
        // Build having run.
        menu.level_selection_panel = panel;
        return new Screen(panel, locking, pager, levelButtons, back, prev, next);
    }

    /// <summary>
    /// Children are made from back to front: glow, face, then label. The level is a parameter, so
    /// each handler keeps its own number instead of sharing the caller's loop variable.
    /// </summary>
    private static (SceneObject Open, Button Button) OpenTile(World world, SceneObject page, main_menu_1 menu, int level, Vector2 at)
    {
        var o = UiBuilder.Node(world, "Level " + level, page, new Vector2(0.5f, 0.5f), at, TileSize);
        // The glow sits behind the face; shown while this is the newest open level.
        var glow = UiBuilder.Picture(UiBuilder.Fill(world, "Newest Glow", o, -6f), Glow.WithAlpha(0.6f), radius: 22f);
        glow.Object.SetActive(false);
        UiBuilder.Picture(UiBuilder.Fill(world, "Face", o), Open, radius: 18f);
        // The face is drawn by the child; the button's own picture only takes the touch.
        UiBuilder.Picture(o, Color.Clear, radius: 18f, touchable: true);
        var b = o.AddComponent<Button>();
        b.Binding = nameof(main_menu_1) + "." + nameof(main_menu_1.level_btn_pressed);
        b.Argument = level.ToString(CultureInfo.InvariantCulture);
        b.OnClick.AddListener(() => menu.level_btn_pressed(level));
        MenuWidgets.Text(world, o, "Level Label", "LEVEL", new Vector2(0.5f, 0.5f), new Vector2(0f, 8f), new Vector2(TileSize.X - 24f, 56f), 36f, Palette.ButtonText,
            font: LabelFont.Display);
        var animator = o.AddComponent<Animator>();
        // The controller declares just the one flag, under the name NewestLevelGlow supplies, so
        // the component and the animator cannot disagree on it.
        animator.Controller = new AnimatorController("LevelButton").AddBool(NewestLevelGlow.UnlockedFlag);
        var pulse = o.AddComponent<NewestLevelGlow>();
        pulse.animator = animator;
        pulse.glow = glow;
        return (o, b);
    }

    /// <summary>
    /// The face takes touches but the tile has no Button, so pressing a locked level starts
    /// nothing.
    /// </summary>
    private static SceneObject LockedTile(World world, SceneObject page, int level, Vector2 at)
    {
        var o = UiBuilder.Node(world, "Locked " + level, page, new Vector2(0.5f, 0.5f), at, TileSize);
        UiBuilder.Picture(o, MenuWidgets.Locked, radius: 18f, touchable: true);
        MenuWidgets.Text(world, o, "Level Label", "LEVEL", new Vector2(0.5f, 0.5f), new Vector2(0f, 18f), new Vector2(TileSize.X - 24f, 44f), 28f, Palette.MutedText,
            font: LabelFont.Display);
        MenuWidgets.Text(world, o, "Locked Label", "LOCKED", new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(TileSize.X - 24f, 32f), 20f,
            Palette.MutedText.WithAlpha(0.7f), font: LabelFont.Display);
        return o;
    }

    /// <summary>Three district badges under the title: a district opens with every 24 levels won.</summary>
    private static void Districts(World world, SceneObject card, SceneObject panel)
    {
        // Each district gets an open and a shut badge at the same place, centred on -150, 0 and
        // 150. Both are added in the same pass, so one index from 0 to 2 finds the pair.
        var groups = panel.AddComponent<mission_sel_locking>();
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector2((i - 1) * 150f, -88f);
            var open = UiBuilder.Node(world, "District " + (i + 1), card, new Vector2(0.5f, 1f), at, new Vector2(136f, 32f));
            UiBuilder.Picture(open, Palette.Cyan.WithAlpha(0.3f), radius: 16f);
            MenuWidgets.Text(world, open, "Caption", "DISTRICT " + (i + 1), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(128f, 28f), 18f, Palette.Text,
                font: LabelFont.Display);
            var shut = UiBuilder.Node(world, "District " + (i + 1) + " Locked", card, new Vector2(0.5f, 1f), at, new Vector2(136f, 32f));
            UiBuilder.Picture(shut, Color.FromHex(0xFFFFFF, 0.06f), radius: 16f);
            MenuWidgets.Text(world, shut, "Caption", "LOCKED", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(128f, 28f), 18f, Palette.MutedText,
                font: LabelFont.Display);
            groups.mission_unlocked.Add(open);
            groups.mission_locked.Add(shut);
        }
    }
}
