/*
 * Pins down how game_data.Instance finds, creates, keeps and replaces the one shared object, and
 * how its getters use the saved keys. Instance works on GameWorld.Current, so a test must create a
 * world, which also clears the class-wide state, before reading it. The scene tests add
 * WithScenes(), which registers two small scenes that the test then activates itself. The last
 * test covers the settings resource, which has to be registered before it is loaded.
 */
using BrawlStreet.Content.Settings;
using BrawlStreet.Engine;

namespace BrawlStreet.Game.Tests.Core;

public class GameDataTests
{
    /// <summary>
    /// Registers the scenes without activating one, so a test can add objects or further scenes
    /// first.
    /// </summary>
    private static World WithScenes()
    {
        var w = GameTestWorld.Create();
        w.Scenes.Register("main_menu", world => world.CreateObject("menu"));
        w.Scenes.Register("1", world => world.CreateObject("street"));
        return w;
    }

    [Fact]
    public void A_fresh_instance_has_the_default_fields()
    {
        // Called for its effect: it clears the previous instance and sets the current world that
        // Instance reads.
        GameTestWorld.Create();
        var d = game_data.Instance;
        Assert.Equal((1, 1, 1, 1, 1, 0), (d.ist_clip_size, d.ist_damage, d.zoom, d.level_no, d.SelectedMode, d.SelectedGun));
        Assert.Equal("game_data", d.Object.Name);
    }

    [Fact]
    public void The_created_instance_is_the_same_one_across_scene_loads_and_keeps_the_picked_level()
    {
        var w = WithScenes();
        w.ActivateScene("main_menu");
        var d = game_data.Instance;
        d.level_no = 7;
        d.SelectedMode = 2;
        d.SelectedGun = 1;

        w.ActivateScene("1");
        // Gives a late removal the chance to happen before the instance is compared again.
        w.Frames(2);
        Assert.Same(d, game_data.Instance);
        w.ActivateScene("main_menu");
        Assert.Same(d, game_data.Instance);
        Assert.Equal((7, 2, 1), (game_data.Instance.level_no, game_data.Instance.SelectedMode, game_data.Instance.SelectedGun));

        var all = new List<game_data>();
        // The call fills the list and returns the count, so 1 proves that the scene loads left no
        // second copy behind.
        Assert.Equal(1, w.FindObjectsOfType(all));
    }

    [Fact]
    public void A_single_scene_copy_is_adopted_and_renamed_but_goes_with_its_scene()
    {
        var w = WithScenes();
        game_data? authored = null;
        w.Scenes.Register("with_copy", world =>
        {
            // Made inside the scene's builder, so it belongs to that scene, unlike an instance
            // that Instance creates itself.
            authored = world.CreateObject("SceneData").AddComponent<game_data>();
            authored.level_no = 5;
        });
        w.ActivateScene("with_copy");

        Assert.Same(authored, game_data.Instance);
        Assert.Equal("game_data", authored!.Object.Name);

        w.ActivateScene("1");
        var next = game_data.Instance;
        Assert.NotSame(authored, next);
        // The adopted copy had level 5; reading 1 shows that the replacement starts from defaults
        // and copies nothing over.
        Assert.Equal(1, next.level_no);
        // A created instance survives scene loads, where the adopted one went with its scene.
        Assert.True(next.Object.SurvivesSceneLoad);
    }

    [Fact]
    public void Duplicates_found_on_first_read_are_all_destroyed_and_a_fresh_one_made()
    {
        var w = WithScenes();
        var a = w.CreateObject("a").AddComponent<game_data>();
        var b = w.CreateObject("b").AddComponent<game_data>();
        a.level_no = 4;
        b.level_no = 9;

        // This first read meets two copies, with levels 4 and 9, and picks neither: the result is
        // a third object with level 1.
        var d = game_data.Instance;
        Assert.NotSame(a, d);
        Assert.NotSame(b, d);
        Assert.Equal(1, d.level_no);
        Assert.Same(d, game_data.Instance); // the doomed copies are not counted again before they go

        // Destroyed objects go when the world steps, so their end can be checked only after a
        // frame.
        w.Frames(1);
        Assert.False(a.Object.IsAlive);
        Assert.False(b.Object.IsAlive);
        Assert.True(d.Object.IsAlive);
    }

    [Fact]
    public void A_destroyed_instance_or_one_from_another_world_is_replaced()
    {
        var first = GameTestWorld.Create();
        var old = game_data.Instance;
        old.level_no = 3;

        // Built by hand because GameTestWorld.Create would reset the class-wide state, and this
        // test needs the old instance still held when the world changes.
        var second = new World(2) { RethrowComponentExceptions = true };
        second.Log.Sink = null;
        GameWorld.Current = second;
        var fresh = game_data.Instance;
        Assert.NotSame(old, fresh);
        Assert.Same(second, fresh.World);
        // Asking for the first world's instance gives null, because the one now held belongs to
        // the second world.
        Assert.Null(Singleton<game_data>.Existing(first));

        second.Destroy(fresh.Object);
        // The step completes the destruction, so the next read meets a dead instance and has to
        // make another.
        second.Frames(1);
        var again = game_data.Instance;
        Assert.NotSame(fresh, again);
        Assert.True(again.Object.IsAlive);
    }

    /// <summary>
    /// Public because it is a parameter type of a public test method, which C# requires to be at
    /// least as accessible.
    /// </summary>
    public enum Selection { Character, Weapon, UnlockedLevel }

    /// <summary>
    /// Pairs a getter and setter with the saved key they should share, so one test body serves all
    /// three selections.
    /// </summary>
    private static (Func<game_data, int> get, Action<game_data, int> set, string key) Accessors(Selection s) => s switch
    {
        Selection.Character => (d => d.get_ist_character_no(), (d, v) => d.set_ist_character_no(v), "character_sel_1"),
        Selection.Weapon => (d => d.get_ist_weapon_no(), (d, v) => d.set_ist_weapon_no(v), "weapon_sel_1"),
        _ => (d => d.get_level_no(), (d, v) => d.set_level_no(v), "levels_unlocked"),
    };

    [Theory]
    [InlineData(Selection.Character)]
    [InlineData(Selection.Weapon)]
    [InlineData(Selection.UnlockedLevel)]
    public void Selection_getters_create_one_on_a_fresh_install_and_then_read_what_was_stored(Selection which)
    {
        var w = GameTestWorld.Create();
        var (get, set, key) = Accessors(which);
        var d = game_data.Instance;
        var store = w.SavedKeys();

        Assert.False(store.HasKey(key));
        Assert.Equal(1, get(d));
        // The getter must write its default, not just return it. The fallback of -1 tells a stored
        // 1 from a missing key.
        Assert.Equal(1, store.GetInt(key, -1));

        set(d, 3);
        // Reads the store directly as well as through the getter, so a setter that kept the value
        // in memory alone would fail.
        Assert.Equal(3, store.GetInt(key));
        Assert.Equal(3, get(d));
        // The level getter is the unlocked level: the field of the same name is not touched.
        Assert.Equal(1, d.level_no);
    }

    [Fact]
    public void Game_settings_resource_loads_by_name_with_its_values()
    {
        var w = GameTestWorld.Create();
        GameSettingsResource.Register(w);
        var s = w.Resources.Load<GameSettings>("GameSettings");
        Assert.NotNull(s);
        Assert.Equal((1f, 60, false, 0.7f, 0.9f), (s!.timeScale, s.framerate, s.showFPSCounter, s.MusicVolume, s.SFXVolume));
    }
}
