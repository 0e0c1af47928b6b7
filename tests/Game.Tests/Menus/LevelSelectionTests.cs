/*
 * Tests how the single saved number levels_unlocked decides what the level menus show: which level
 * buttons are open, which page comes first, which mission groups are open, and how the buttons are
 * labelled. The components do their work when their object becomes active, so each test stores the
 * number first and then builds the scene or switches the object off and on. Levels wires a full
 * set of 24 buttons, Pages a set of level pages, and Span writes the expected runs of indexes.
 * Entry 0 is unused in the level lists but is a real group in the mission lists.
 */
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Menus;

public sealed class LevelSelectionTests
{
    /// <summary>24 open and 24 locked level buttons (entry 0 unused); every open button has an "unlocked" flag.</summary>
    private sealed class Levels
    {
        public readonly World W = GameTestWorld.Create();
        public level_selection_locking Locking = null!;
        public ClickCounter Ear = null!;

        public Levels(int? levelsUnlocked)
        {
            // Null leaves the key out altogether, which is the fresh install case and differs from
            // a stored 0.
            if (levelsUnlocked is { } n) W.SavedKeys().SetInt("levels_unlocked", n);
            var controller = new AnimatorController("level button").AddBool("unlocked");
            W.Build(w =>
            {
                Ear = w.AddMainCamera();
                var open = w.Row("open", 25, shown: true);
                var locked = w.Row("locked", 25, shown: true);
                // Entry 0 gets no animator, so Flagged also has to begin at 1 or it would fail on
                // a null component.
                for (int i = 1; i < open.Count; i++) open[i]!.AddComponent<Animator>().Controller = controller;
                Locking = w.CreateObject("levels").AddComponent<level_selection_locking>();
                Locking.unlocked_levels = open;
                Locking.locked_levels = locked;
            });
            W.Frames(1);
        }

        public int[] Flagged() => Enumerable.Range(1, 24)
            .Where(i => Locking.unlocked_levels[i]!.GetComponent<Animator>()!.GetBool("unlocked")).ToArray();
    }

    /// <summary>
    /// Both ends are included, so Span(1, 3) is 1, 2, 3 and Span(25, 24) is empty. The Math.Max is
    /// there because Enumerable.Range throws on a negative count.
    /// </summary>
    private static int[] Span(int from, int to) => Enumerable.Range(from, Math.Max(0, to - from + 1)).ToArray();

    /// <summary>
    /// A flagged value of 0 means that no button is highlighted. With 7 saved, buttons 1 to 7 are
    /// open, but only 7, the newest, carries the flag.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 1)] // fresh install
    [InlineData(1, 1, 1)]
    [InlineData(7, 7, 7)]
    [InlineData(24, 24, 24)]
    [InlineData(30, 24, 0)] // the newest level is beyond the buttons, so none is highlighted
    [InlineData(0, 0, 0)]
    public void Buttons_up_to_the_highest_unlocked_level_are_open(int? saved, int lastOpen, int flagged)
    {
        var l = new Levels(saved);

        // Entry 0 is no level and stays as authored.
        Assert.Equal(Span(1, lastOpen), l.Locking.unlocked_levels.Shown().Where(i => i > 0));
        // The locked buttons must be the exact complement, so no level shows both of its buttons
        // or neither.
        Assert.Equal(Span(lastOpen + 1, 24), l.Locking.locked_levels.Shown().Where(i => i > 0));
        Assert.Equal(flagged == 0 ? Array.Empty<int>() : new[] { flagged }, l.Flagged());
        Assert.Equal(1, l.Ear.Clicks);
    }

    [Fact]
    public void Buttons_without_an_animator_or_missing_entries_are_skipped_quietly()
    {
        var w = GameTestWorld.Create();
        w.SavedKeys().SetInt("levels_unlocked", 3);
        var locking = w.CreateObject("levels").AddComponent<level_selection_locking>();
        // The component was added to an active object with its lists unset. Switching it off now
        // and on again below makes it open with the lists filled.
        locking.Object.SetActive(false);
        locking.unlocked_levels = w.Row("open", 4, shown: false);
        locking.unlocked_levels[2] = null;
        // This list is shorter than the open one, so levels 2 and 3 have no locked button. Locked
        // button 1 is hidden because level 1 is open, which leaves only the unused entry 0.
        locking.locked_levels = w.Row("locked", 2, shown: true);

        locking.Object.SetActive(true);

        Assert.Equal(new[] { 1, 3 }, locking.unlocked_levels.Shown());
        Assert.Equal(new[] { 0 }, locking.locked_levels.Shown());
        Assert.Empty(w.Log.Errors);
    }

    /// <summary>
    /// Each mission takes its full set away from the total: 30 - 1 * 24 = 6, and 30 - 2 * 24 is
    /// negative and becomes 0. The result has no upper limit, so mission 0 reports all 30.
    /// </summary>
    [Theory]
    [InlineData(7, 0, 24, 7)]
    [InlineData(30, 0, 24, 30)]
    [InlineData(30, 1, 24, 6)]
    [InlineData(30, 2, 24, 0)]
    [InlineData(5, 0, 0, 5)]
    public void Open_count_of_a_mission_group(int levels, int mission, int perMission, int expected) =>
        Assert.Equal(expected, level_selection_locking.OpenCount(levels, mission, perMission));

    /// <summary>Pages 0..pages; the controller sits on its own object.</summary>
    private static level_next_controller Pages(World w, int? levelsUnlocked, int perPage, int pages = 5)
    {
        if (levelsUnlocked is { } n) w.SavedKeys().SetInt("levels_unlocked", n);
        level_next_controller c = null!;
        w.Build(b =>
        {
            c = b.CreateObject("pages").AddComponent<level_next_controller>();
            // One extra entry makes the index equal the page number. All pages start shown, so a
            // single visible page proves that the others were hidden.
            c.panels = b.Row("page", pages + 1, shown: true);
            c.how_many_level_in_one_panel = perPage;
        });
        w.Frames(1);
        return c;
    }

    /// <summary>
    /// The page is the level divided by the page size, rounded up: 6 / 6 gives page 1, 7 / 6 gives
    /// 2 and 13 / 6 gives 3. While nothing is chosen, count is 0 and entry 0 is the one shown.
    /// </summary>
    [Theory]
    [InlineData(null, 6, 1)]
    [InlineData(6, 6, 1)]
    [InlineData(7, 6, 2)]
    [InlineData(13, 6, 3)]
    [InlineData(30, 6, 5)]
    [InlineData(31, 6, 0)] // beyond five pages the previous choice stays, and nothing was chosen yet
    [InlineData(7, 0, 0)] // no page size: no page can be worked out
    public void The_first_page_shown_holds_the_highest_open_level(int? saved, int perPage, int page)
    {
        var w = GameTestWorld.Create();
        var c = Pages(w, saved, perPage);

        Assert.Equal(page, c.count);
        Assert.Equal(new[] { page }, c.panels.Shown());
    }

    [Fact]
    public void Seven_levels_at_six_a_page_give_a_page_number_of_about_one_and_a_sixth()
    {
        var w = GameTestWorld.Create();
        var c = Pages(w, 7, 6);
        // panel_no keeps the fraction before rounding, while count holds the whole page.
        Assert.Equal(7f / 6f, c.panel_no, 4);
    }

    [Fact]
    public void Page_buttons_wrap_both_ways()
    {
        var w = GameTestWorld.Create();
        var ear = w.AddMainCamera();
        var c = Pages(w, 1, 6, pages: 3);

        // Starting on page 1 of 3, the presses lead to 3, 1, 2, 3 and 1, never to entry 0. Five
        // presses give five clicks, so opening the pages adds none.
        c.pre_btn_click();
        Assert.Equal(new[] { 3 }, c.panels.Shown());
        c.next_btn_click();
        Assert.Equal(new[] { 1 }, c.panels.Shown());
        c.next_btn_click();
        c.next_btn_click();
        Assert.Equal(new[] { 3 }, c.panels.Shown());
        c.next_btn_click();
        Assert.Equal(new[] { 1 }, c.panels.Shown());
        Assert.Equal(5, ear.Clicks);
    }

    [Fact]
    public void Page_buttons_click_without_needing_a_listener()
    {
        var w = GameTestWorld.Create();
        // The camera is built by hand because AddMainCamera would attach a ClickCounter, and here
        // nothing may be listening.
        var cam = w.CreateObject("Main Camera");
        cam.Tag = BrawlStreet.Engine.Camera.MainCameraTag;
        cam.AddComponent<BrawlStreet.Engine.Camera>();
        var c = Pages(w, 1, 6);

        c.next_btn_click();
        c.off_panels();

        Assert.Empty(w.Log.Errors);
        Assert.Empty(c.panels.Shown());
    }

    [Fact]
    public void Level_labels_number_each_list_from_one_and_skip_locked_texts()
    {
        var w = GameTestWorld.Create();
        var labels = new Dictionary<string, Label>();
        Label Text(string name, SceneObject parent, string text = "", bool shown = true)
        {
            var l = w.CreateObject(name, parent.Transform).AddComponent<Label>();
            l.Text = text;
            l.Object.SetActive(shown);
            return labels[name] = l;
        }
        var locking = w.CreateObject("levels").AddComponent<level_selection_locking>();
        locking.unlocked_levels = w.Row("open", 4, shown: true);
        locking.locked_levels = w.Row("locked", 3, shown: true);
        Text("open0", locking.unlocked_levels[0]!); // entry 0 is no level
        Text("open1", locking.unlocked_levels[1]!);
        // Numbers are counted per label, not per button: both labels of button 2 take one, 2 and
        // 3, although the second is hidden. The null entry is passed over, and the locked list
        // starts again at 1.
        Text("open2a", locking.unlocked_levels[2]!);
        Text("open2b", locking.unlocked_levels[2]!, shown: false);
        locking.unlocked_levels[3] = null;
        Text("lock1", locking.locked_levels[1]!);
        // A label reading LOCKED keeps its text and uses up no number, so lock2 becomes LEVEL 2.
        Text("lock1tag", locking.locked_levels[1]!, "LOCKED");
        Text("lock2", locking.locked_levels[2]!);

        var give = w.CreateObject("numbers").AddComponent<GiveLevelNo>();
        // The reference is set only after the component was added, so the object is switched off
        // and on to run the numbering with it.
        give.LockUnLock = locking.Object;
        give.Object.SetActive(false);
        give.Object.SetActive(true);

        Assert.Equal("", labels["open0"].Text);
        Assert.Equal("LEVEL 1", labels["open1"].Text);
        Assert.Equal("LEVEL 2", labels["open2a"].Text);
        Assert.Equal("LEVEL 3", labels["open2b"].Text);
        Assert.Equal("LEVEL 1", labels["lock1"].Text);
        Assert.Equal("LOCKED", labels["lock1tag"].Text);
        Assert.Equal("LEVEL 2", labels["lock2"].Text);

        // Leaving resets the count, so coming back writes the same numbers.
        give.Object.SetActive(false);
        Assert.Equal(1, give.count);
        give.Object.SetActive(true);
        Assert.Equal("LEVEL 3", labels["open2b"].Text);
    }

    [Fact]
    public void Level_labels_without_the_locking_component_log_the_object()
    {
        var w = GameTestWorld.Create();
        var give = w.CreateObject("numbers").AddComponent<GiveLevelNo>();
        // The error appears as soon as the component is added, with no frame run, and the count
        // stays at its starting value.
        Assert.Equal(new[] { "No level_selection_locking (LockUnLock) found for numbers" }, w.Log.Errors);
        Assert.Equal(1, give.count);
    }

    /// <summary>
    /// The number of open groups is the saved level divided by 24, rounded down, plus 1, and at
    /// most 3: 23 gives 1, 24 gives 2, 48 gives 3, and 100 would give 5.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(23, 1)]
    [InlineData(24, 2)]
    [InlineData(47, 2)]
    [InlineData(48, 3)]
    [InlineData(100, 3)]
    public void Mission_groups_open_one_per_full_set_of_levels(int? saved, int openGroups)
    {
        var w = GameTestWorld.Create();
        if (saved is { } n) w.SavedKeys().SetInt("levels_unlocked", n);
        var m = w.CreateObject("missions").AddComponent<mission_sel_locking>();
        m.Object.SetActive(false);
        m.mission_unlocked = w.Row("open", 3);
        m.mission_locked = w.Row("locked", 3);

        m.Object.SetActive(true);

        Assert.Equal(Span(0, openGroups - 1), m.mission_unlocked.Shown());
        Assert.Equal(Span(openGroups, 2), m.mission_locked.Shown());
    }

    [Fact]
    public void The_menu_statics_start_at_mission_0_and_24_levels()
    {
        // The world is created only for its effect and not kept; the statics are read directly
        // afterwards.
        GameTestWorld.Create();
        Assert.Equal(0, MenuRoute.mission_no);
        Assert.Equal(24, mission_sel_locking.levels_in_mission);
    }
}
