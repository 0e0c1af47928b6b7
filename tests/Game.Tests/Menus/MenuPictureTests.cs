/*
 * Checks the geometry of the menu screens without rendering an image. Menu builds a world with the
 * menu scene at a given window size, Open brings up one named screen and ShowPromotions adds the
 * banner, icon and board. Pieces then turns the widgets into a flat list of boxes with owners,
 * which the main test compares by canvas bounds, by owner, by sibling and by text size before it
 * raycasts the buttons. The remaining tests cover the projected fighter, the camera's field of
 * view and the pop-up components on the cards. Boxes are in canvas units with y growing upwards,
 * so window pixels appear in the text size check alone.
 */
using System.Numerics;
using BrawlStreet.Content.Ads;
using BrawlStreet.Content.Menus;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;
using BrawlStreet.Game.Tests.Scenes;

namespace BrawlStreet.Game.Tests.Menus;

/// <summary>
/// Picture checks of the menu screens computed from the laid-out rectangles, with the promotional banner, icon and
/// board up: at every supported window each shown piece stays on the canvas, a piece's own parts stay inside it,
/// pieces side by side never overlap, every button a player sees can be pressed, and the menu's fighter stands in view.
/// </summary>
[Collection("promotion")]
public sealed class MenuPictureTests
{
    /// <summary>
    /// The list mixes a 4:3 window, two 16:9 windows and one taller than it is wide. The fighter
    /// test repeats these sizes in its own inline data, so a new size has to be added there too.
    /// </summary>
    private static readonly (int W, int H)[] Sizes = { (800, 600), (1280, 720), (1920, 1080), (720, 1000) };

    /// <summary>
    /// Every name needs a case in Open, which throws on one it does not know. A name starting with
    /// "store" also makes ShowPromotions leave the banner alone.
    /// </summary>
    private static readonly string[] Screens =
    {
        "main", "languages", "settings", "controls", "want_to_rate", "rate_us", "share", "fighter", "fighter_banner", "fighter_notice",
        "mode", "gun", "levels", "weapons", "weapons_notice", "store", "store_notice", "loading", "consent", "title_loading",
    };

    /// <summary>
    /// Crosses the two lists: 4 sizes by 20 screens give 80 cases.
    /// </summary>
    public static TheoryData<int, int, string> SizesAndScreens()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (w, h) in Sizes)
            foreach (var s in Screens)
                data.Add(w, h, s);
        return data;
    }

    /// <summary>
    /// Faults are gathered in a list instead of asserted one at a time, so a failing case reports
    /// all its bad pieces together.
    /// </summary>
    [Theory]
    [MemberData(nameof(SizesAndScreens))]
    public void No_menu_piece_overlaps_another_leaves_the_window_or_covers_a_button(int width, int height, string screen)
    {
        var w = Menu(width, height);
        Open(w, screen);
        // The screen runs for a second before the promotions go up, and two more frames follow
        // them, so the boxes are read after both changes have been through the frame loop.
        w.Seconds(1f);
        ShowPromotions(w, screen);
        w.Frames(2);

        var pieces = Pieces(w);
        // With no pieces the loops below would find no fault and the case would pass, so a minimum
        // count proves that the screen really opened.
        Assert.True(pieces.Count >= 3, "pieces found on " + screen);
        var canvas = w.Interface.CanvasSize;
        var faults = new List<string>();
        foreach (var p in pieces)
        {
            if (!Inside(p.Box, new Rect(0f, 0f, canvas.X, canvas.Y), 0.5f))
                faults.Add($"{p.Name} {p.Box} leaves the {canvas} canvas");
            // A child may stick out of its owner by up to HaloAllowance, while the canvas edge
            // above allows half a unit.
            if (p.Parent is { } parent && !Inside(p.Box, parent.Box, HaloAllowance))
                faults.Add($"{p.Name} {p.Box} sticks out of {parent.Name} {parent.Box}");
        }
        // Each pair is visited once. Pieces without an owner count as siblings, because two null
        // parents are the same reference. A child is not compared with another owner's children;
        // it is held in place by the check against its own owner.
        for (int i = 0; i < pieces.Count; i++)
            for (int k = i + 1; k < pieces.Count; k++)
                if (ReferenceEquals(pieces[i].Parent, pieces[k].Parent) && Overlap(pieces[i], pieces[k]) && !Layered(pieces[i], pieces[k]))
                    faults.Add($"{pieces[i].Name} {pieces[i].Box} overlaps {pieces[k].Name} {pieces[k].Box}");

        // Text shrunk to fit a small window stays readable.
        foreach (var p in pieces)
            if (p.Object.GetComponent<Label>() is { } label && Seen(label))
            {
                // Font size times canvas scale gives window pixels, and the width ratio adds the
                // shrinking of the card around the label. A size of 20 at scale 0.5 on a label 200
                // wide but drawn 180 wide gives 20 x 0.5 x 0.9 = 9 pixels, which just passes. The
                // lower bound on the divisor keeps a label of zero width from dividing by zero.
                float pixels = label.EffectiveFontSize * w.Interface.CanvasScale * label.Rect.CanvasRect.Width / Math.Max(0.001f, label.Rect.Size.X);
                if (pixels < MinTextPixels) faults.Add($"{p.Name} \"{label.Text}\" is drawn {pixels:0.0} px high");
            }

        var buttons = new List<Button>();
        w.Interface.FindVisibleButtons(buttons);
        foreach (var b in buttons)
        {
            // Buttons that cannot be pressed are skipped, and so are those without a piece, such
            // as the ones Pieces dropped for lying under a backdrop or a notice.
            if (!b.Interactable || !b.Touchable || pieces.All(p => !ReferenceEquals(p.Object, b.Object))) continue;
            // One ray at the button's centre stands for a press. A hit on a child, such as the
            // caption, counts as the button itself, hence IsWithin and not a plain comparison.
            var hit = w.Interface.Raycast(b.Rect.CanvasRect.Center);
            if (hit == null || !IsWithin(hit.Transform, b.Object.Transform))
                faults.Add($"{b.Object.Name} ({b.Binding}) is covered by {hit?.Name ?? "nothing"}");
        }
        Assert.True(faults.Count == 0, $"{screen} at {width} x {height}:\n" + string.Join("\n", faults));
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1000)]
    public void The_menu_fighter_stands_whole_in_view_beside_the_fighter_card(int width, int height)
    {
        var w = Menu(width, height);
        SceneFixture.Click(w, "main_menu_1." + nameof(main_menu_1.play_btn_presssed_G3));
        w.Seconds(1f);
        var camera = w.MainCamera!;
        var fighter = w.FindByName(MenuBackdrop.TurntableName)!.Transform.Position;
        var canvas = w.Interface.CanvasSize;
        var box = FighterBox(camera, fighter, canvas);
        Assert.True(box.X > 0f && box.XMax < canvas.X && box.Y > 0f && box.YMax < canvas.Y, $"the fighter at {box} in the {canvas} canvas");
        // On a canvas 1000 units high the fighter has to be taller than 180, which catches a
        // camera pulled back so far that the fighter fits but is tiny.
        Assert.True(box.Height > canvas.Y * 0.18f, $"the fighter stands {box.Height} of {canvas.Y} high");
        var card = w.FindByName("Jax Card")!.GetComponent<UiRect>()!.CanvasRect;
        // The card is to the left of the fighter, and touching edges still pass.
        Assert.True(box.X >= card.XMax, $"the fighter {box} stands clear of its card {card}");
        var turn = w.FindByName("Turn Area")!.GetComponent<UiRect>()!.CanvasRect;
        // Either the whole fighter lies in the drag area or at least the centre of its box does,
        // so arms reaching past the area are accepted.
        Assert.True(Inside(box, turn, 0f) || turn.Contains(box.Center), $"the drag area {turn} lies over the fighter {box}");
    }

    /// <summary>
    /// Both windows are wide, at ratios of about 1.78 and 2.37. The field of view has to equal the
    /// street camera's at both, to three decimals, with one frame after the resize for the camera
    /// to react.
    /// </summary>
    [Fact]
    public void The_wide_menu_keeps_its_view()
    {
        var w = Menu(1280, 720);
        Assert.Equal(BrawlStreet.Content.Level.StreetBuilder.CameraLook.FieldOfView, w.MainCamera!.FieldOfView, 3);
        w.Screen.Resize(2560, 1080);
        w.Frames(1);
        Assert.Equal(BrawlStreet.Content.Level.StreetBuilder.CameraLook.FieldOfView, w.MainCamera!.FieldOfView, 3);
    }

    [Fact]
    public void The_cards_shrunk_to_fit_still_pop_up_in_the_menu_and_in_a_level()
    {
        // The narrow window is used because its cards are the ones shrunk to fit, and the
        // shrinking must not cost them their pop-up component.
        var w = Menu(720, 1000);
        foreach (var name in new[] { "store_panel", "setting_menu_panel", "want_to_rate", "rate_us_panel", "share_panel", "languages_panel" })
        {
            var card = FindHidden(w, name + " Card");
            // A missing card also fails here, since the null-conditional call then yields null.
            Assert.True(card?.GetComponent<PopupScale>() != null, name + " pops up");
        }
        // The level's panels carry other components than the menu's: popup_scaling on the pause
        // card and curveMove on the success card.
        var level = SceneFixture.StartedLevel();
        Assert.NotNull(FindHidden(level, "pause_panel Card")?.GetComponent<popup_scaling>());
        Assert.NotNull(FindHidden(level, "level_success_panel Card")?.GetComponent<curveMove>());
    }

    /// <summary>
    /// Goes through the world's whole object list without asking whether an object is active, since
    /// these cards belong to panels that have not been opened. The first living object with the
    /// name wins, and null means none was found.
    /// </summary>
    private static SceneObject? FindHidden(World w, string name)
    {
        foreach (var o in w.Objects)
            if (o.Name == name && o.IsAlive) return o;
        return null;
    }

    /// <summary>
    /// In canvas units, and applied to a child against its owner, not to the canvas edge.
    /// </summary>
    private const float HaloAllowance = 8f;
    /// <summary>
    /// In window pixels, so the same label can pass in a large window and fail in a small one.
    /// </summary>
    private const float MinTextPixels = 9f;
    /// <summary>
    /// Object names that Pieces treats as notices lying over their screen. A notice with another
    /// name would be reported as overlapping what it covers.
    /// </summary>
    private static readonly HashSet<string> PopUps = new() { "not_enough_coinobj", "not_enough_coins" };

    /// <summary>
    /// The saved keys and the window size are set before the scene is activated, so the menu starts
    /// up with a language chosen, five levels unlocked and its final size.
    /// </summary>
    private static World Menu(int width, int height)
    {
        var w = SceneFixture.Create(withAds: true);
        w.SavedKeys().SetInt(SavedKeyTable.language_selected, 1);
        w.SavedKeys().SetInt(SavedKeyTable.levels_unlocked, 5);
        w.Screen.Resize(width, height);
        w.ActivateScene(MainMenuScene.Name);
        w.Frames(2);
        return w;
    }

    /// <summary>
    /// Expects the main menu to be up. Screens with a button are reached by clicking its
    /// "Type.Method" binding, with an argument where the binding has one; panels and notices that
    /// depend on other conditions are switched on directly.
    /// </summary>
    private static void Open(World w, string screen)
    {
        const string hub = nameof(main_menu_1) + ".";
        var menu = w.FindObjectOfType<main_menu_1>()!;
        switch (screen)
        {
            case "main": break;
            case "languages": SceneFixture.Click(w, hub + nameof(main_menu_1.language_change)); break;
            case "settings": SceneFixture.Click(w, hub + nameof(main_menu_1.setting_btn_pressed)); break;
            case "controls":
                SceneFixture.Click(w, hub + nameof(main_menu_1.setting_btn_pressed));
                w.Seconds(1f);
                SceneFixture.Click(w, nameof(ControlsPanel) + "." + nameof(ControlsPanel.Show));
                break;
            case "want_to_rate": menu.want_to_rate!.SetActive(true); break;
            case "rate_us": menu.rate_us_panel!.SetActive(true); break;
            case "share": menu.share_panel!.SetActive(true); break;
            case "fighter": SceneFixture.Click(w, hub + nameof(main_menu_1.play_btn_presssed_G3)); break;
            case "fighter_banner":
                SceneFixture.Click(w, hub + nameof(main_menu_1.play_btn_presssed_G3));
                SceneFixture.Click(w, nameof(custom_banner) + "." + nameof(custom_banner.on_btn_banner));
                break;
            case "fighter_notice":
                SceneFixture.Click(w, hub + nameof(main_menu_1.play_btn_presssed_G3));
                w.FindObjectOfType<character_selection>()!.not_enough_coinobj!.SetActive(true);
                break;
            case "mode":
            case "gun":
                SceneFixture.Click(w, hub + nameof(main_menu_1.play_btn_presssed_G3));
                SceneFixture.Click(w, nameof(character_selection) + "." + nameof(character_selection.next_pressed), "1");
                // Both screens share the path through the fighter; "gun" goes one press further by
                // choosing mode 2 after a second on the mode panel.
                if (screen == "gun")
                {
                    w.Seconds(1f);
                    SceneFixture.Click(w, hub + nameof(main_menu_1.ModeSelected), "2");
                }
                break;
            case "levels": SceneFixture.Click(w, hub + nameof(main_menu_1.play_btn_presssed)); break;
            case "weapons": SceneFixture.Click(w, hub + nameof(main_menu_1.OpenWeaponScreen)); break;
            case "weapons_notice":
                SceneFixture.Click(w, hub + nameof(main_menu_1.OpenWeaponScreen));
                w.FindObjectOfType<Weapon_selection>()!.not_enough_coinobj!.SetActive(true);
                break;
            case "store": SceneFixture.Click(w, hub + nameof(main_menu_1.open_store)); break;
            case "store_notice":
                SceneFixture.Click(w, hub + nameof(main_menu_1.open_store));
                w.FindObjectOfType<store_selection>()!.not_enough_coins!.SetActive(true);
                break;
            case "loading": menu.loading_panel!.SetActive(true); break;
            case "consent":
            case "title_loading":
                // These two screens belong to the title scene, so the menu is left first. The
                // dialog and the loading panel get opposite states, which leaves one of them
                // showing.
                w.ActivateScene(TitleScreen.Name);
                w.Frames(2);
                var pre = w.FindObjectOfType<preloadingscene>()!;
                pre.dialog!.SetActive(screen == "consent");
                pre.loading_panel!.SetActive(screen == "title_loading");
                break;
            default: throw new ArgumentException(screen);
        }
    }

    /// <summary>The promotions as they stand once their pictures and links arrived: the same rectangles, shown.</summary>
    private static void ShowPromotions(World w, string screen)
    {
        // The store puts the banner away while it is up.
        if (!screen.StartsWith("store", StringComparison.Ordinal))
            w.FindByName("promo_banner_host")!.Transform.Find(PromoSurfaces.BannerName)!.Object.SetActive(true);
        // Null in the title scene, where there is no main menu panel; the null-conditional calls
        // below then skip the icon and the new games row.
        var main = w.FindByName("main_menu_panel");
        var icon = main?.Transform.Find(PromoSurfaces.IconName)?.Object;
        if (icon != null)
        {
            // The gate is disabled before the icon is activated, so it is already off when the
            // icon comes up and cannot take part in deciding whether it shows.
            var gate = icon.GetComponent<can_enable>();
            if (gate != null) gate.Enabled = false;
            icon.SetActive(true);
        }
        var board = w.FindObjectOfType<custom_ad_panel>();
        // A panel that is already up is kept. Otherwise the first is shown, and null entries count
        // as not showing.
        if (board != null && board.panels.All(p => p?.ActiveSelf != true)) board.panels[0]?.SetActive(true);
        main?.Transform.Find("NewGames")?.Object.SetActive(true);
    }

    /// <summary>
    /// Parent is the nearest piece above in the hierarchy, not the direct transform parent, and
    /// null when no ancestor is a piece. Round is passed on to the overlap test so that a circle is
    /// not judged by its square box.
    /// </summary>
    private sealed record Piece(string Name, SceneObject Object, Rect Box, bool Round, Piece? Parent);

    /// <summary>
    /// The pieces a player sees: every object drawing something of its own, each owned by the nearest piece above it.
    /// What lies under a full-window backdrop (a modal's dim, the loading page) is out of sight and out of reach.
    /// </summary>
    private static List<Piece> Pieces(World w)
    {
        var widgets = new List<Widget>();
        w.Interface.GetWidgetsInDrawOrder(widgets);
        var canvas = w.Interface.CanvasSize;
        // Ends up as the last touchable picture in draw order that covers the canvas, or -1 when
        // there is none, in which case nothing is dropped for being underneath.
        int lastBackdrop = -1;
        for (int i = 0; i < widgets.Count; i++)
            if (widgets[i] is Picture { Touchable: true } p && Covers(p.Rect.CanvasRect, canvas)) lastBackdrop = i;
        var backdrop = lastBackdrop >= 0 ? widgets[lastBackdrop].Object : null;

        var pieces = new Dictionary<SceneObject, Piece>();
        var list = new List<Piece>();
        for (int i = 0; i < widgets.Count; i++)
        {
            var o = widgets[i].Object;
            // An object holding both a picture and a label yields one piece, made at its first
            // visible widget.
            if (pieces.ContainsKey(o) || !Seen(widgets[i])) continue;
            bool full = Covers(widgets[i].Rect.CanvasRect, canvas);
            // Full-window pictures are left out as pieces, so what stands on them has no owner
            // there and is compared as top-level siblings.
            if (full) continue;
            // Widgets drawn before the backdrop are hidden by it. Those drawn later, or belonging
            // to the backdrop's own subtree, stay.
            if (i < lastBackdrop && !IsWithin(o.Transform, backdrop!.Transform)) continue;
            Piece? parent = null;
            // Climbs until an ancestor is found in the dictionary. This relies on owners coming
            // earlier in draw order than what they own.
            for (var t = o.Transform.Parent; t != null && parent == null; t = t.Parent)
                pieces.TryGetValue(t.Object, out parent);
            var picture = o.GetComponent<Picture>();
            var piece = new Piece(o.Name, o, Box(o), picture?.Shape is PictureShape.Circle or PictureShape.Ring, parent);
            pieces[o] = piece;
            list.Add(piece);
        }
        // A notice pops up over its screen on purpose: what it hides is out of reach until it closes.
        foreach (var notice in list.Where(p => PopUps.Contains(p.Name)).ToList())
            list.RemoveAll(p => list.IndexOf(p) < list.IndexOf(notice) && !IsWithin(p.Object.Transform, notice.Object.Transform)
                && !IsWithin(notice.Object.Transform, p.Object.Transform) && Overlap(p, notice));
        return list;
    }

    /// <summary>
    /// Nearly transparent pictures and labels, and labels with empty text, count as unseen, as does
    /// any other kind of widget.
    /// </summary>
    private static bool Seen(Widget widget) => widget switch
    {
        Picture p => p.Color.A > 0.01f,
        Label l => l.Text.Length > 0 && l.Color.A > 0.01f,
        _ => false,
    };

    /// <summary>A picture's rectangle; a label's is the text as laid out, placed as its alignment says.</summary>
    private static Rect Box(SceneObject o)
    {
        var rect = o.GetComponent<UiRect>()!.CanvasRect;
        // A visible picture decides the box even if the object also has a label. Past this point
        // the label must exist, which holds for objects that Pieces found visible.
        if (o.GetComponent<Picture>() is { } p && Seen(p)) return rect;
        var label = o.GetComponent<Label>()!;
        // Laid-out text is measured in the label's own units; this ratio brings it to canvas units
        // when a parent is scaled. The result is then capped at the rectangle's size.
        float scale = rect.Width / Math.Max(0.001f, label.Rect.Size.X);
        var size = Vector2.Min(label.LaidOutSize * scale, new Vector2(rect.Width, rect.Height));
        // For a rectangle from x 100 to 300 and text 80 wide, left gives 100, right gives 220 and
        // centred gives 160.
        float x = label.Alignment switch
        {
            LabelAlignment.TopLeft or LabelAlignment.Left or LabelAlignment.BottomLeft => rect.X,
            LabelAlignment.TopRight or LabelAlignment.Right or LabelAlignment.BottomRight => rect.XMax - size.X,
            _ => rect.Center.X - size.X / 2f,
        };
        // Since y grows upwards, top alignment starts from YMax: in a rectangle from 50 to 90,
        // text 20 high starts at 70 for top, 50 for bottom and 60 for middle.
        float y = label.Alignment switch
        {
            LabelAlignment.TopLeft or LabelAlignment.Top or LabelAlignment.TopRight => rect.YMax - size.Y,
            LabelAlignment.BottomLeft or LabelAlignment.Bottom or LabelAlignment.BottomRight => rect.Y,
            _ => rect.Center.Y - size.Y / 2f,
        };
        return new Rect(x, y, size.X, size.Y);
    }

    /// <summary>
    /// Half a unit of slack on each side absorbs rounding in the layout.
    /// </summary>
    private static bool Covers(Rect r, Vector2 canvas) => r.X <= 0.5f && r.Y <= 0.5f && r.XMax >= canvas.X - 0.5f && r.YMax >= canvas.Y - 0.5f;

    /// <summary>
    /// The allowance widens the outer box on all four sides; with 0, shared edges still count as
    /// inside.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer, float allowance) =>
        inner.X >= outer.X - allowance && inner.Y >= outer.Y - allowance && inner.XMax <= outer.XMax + allowance && inner.YMax <= outer.YMax + allowance;

    /// <summary>
    /// A transform counts as within itself, which the button and backdrop checks rely on.
    /// </summary>
    private static bool IsWithin(Transform t, Transform ancestor)
    {
        for (var c = t; c != null; c = c.Parent)
            if (ReferenceEquals(c, ancestor)) return true;
        return false;
    }

    /// <summary>A face drawn whole over a backing, or a caption on its face: one lies entirely on the other.</summary>
    private static bool Layered(Piece a, Piece b) => Inside(a.Box, b.Box, 0f) || Inside(b.Box, a.Box, 0f);

    private static bool Overlap(Piece a, Piece b) => ShapeOverlap.Overlap(a.Box, a.Round, b.Box, b.Round, 0.5f);

    /// <summary>Where a standing fighter (1.9 high, about 1.3 across with the arms out) falls on the canvas.</summary>
    private static Rect FighterBox(BrawlStreet.Engine.Camera camera, Vector3 feet, Vector2 canvas)
    {
        // The extremes start inverted so that the first projected corner replaces both.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        // Projects the eight corners of a box around the fighter and keeps their bounds, so the
        // result is slightly larger than the visible figure.
        foreach (var dx in new[] { -0.65f, 0.65f })
            foreach (var dy in new[] { 0f, 1.9f })
                foreach (var dz in new[] { -0.4f, 0.4f })
                {
                    var v = camera.WorldToViewport(feet + new Vector3(dx, dy, dz));
                    // Viewport coordinates run from 0 to 1 across the view, so (0.25, 0.5) on an
                    // 800 by 600 canvas becomes (200, 300).
                    var c = new Vector2(v.X * canvas.X, v.Y * canvas.Y);
                    min = Vector2.Min(min, c);
                    max = Vector2.Max(max, c);
                }
        return Rect.FromMinMax(min, max);
    }
}
