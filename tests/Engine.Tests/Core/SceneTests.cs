/*
 * Covers scene changes and the lookup of named resources. WithScenes registers two small scenes
 * whose objects record into a journal, one of them with an object marked to survive. The tests
 * switch between the scenes directly, or through a load operation that advances as the world is
 * stepped, then look at which objects, events and errors result.
 */
using BrawlStreet.Engine;

namespace BrawlStreet.Engine.Tests.Core;

public class SceneTests
{
    private static World WithScenes(List<string> journal)
    {
        var w = TestWorld.Create();
        w.Scenes.Register("first", world =>
        {
            var keeper = world.CreateObject("keeper");
            keeper.Tag = "ads_obj";
            // Exempts this object from the clean-up at a scene change; its neighbour below has no
            // such mark and is destroyed.
            keeper.KeepAcrossSceneLoads();
            world.CreateObject("first_only").AddComponent(new Recorder { Journal = journal, Id = "first" });
        });
        w.Scenes.Register("main_menu", world => world.CreateObject("menu").AddComponent(new Recorder { Journal = journal, Id = "menu" }));
        return w;
    }

    [Fact]
    public void Background_load_reports_exactly_point_nine_while_held_then_activates_when_allowed()
    {
        var journal = new List<string>();
        var w = WithScenes(journal);
        var loaded = new List<string>();
        w.SceneLoaded += loaded.Add;
        w.ActivateScene("first");
        Assert.Equal(new[] { "first" }, loaded);

        var op = w.LoadSceneInBackground("main_menu");
        // Holds the finished load back, so the old scene stays in place however many frames pass.
        op.AllowActivation = false;
        w.Frames(10);
        // Compared without tolerance: code that waits for a held load may test for exactly 0.9.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.NotNull(w.FindByName("first_only"));

        op.AllowActivation = true;
        w.Step(TestWorld.Frame);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("main_menu", w.ActiveSceneName);
        Assert.Null(w.FindByName("first_only"));
        Assert.NotNull(w.FindWithTag("ads_obj")); // survives
        Assert.Contains("first.destroyed", journal);
        Assert.Equal(new[] { "first", "main_menu" }, loaded);
    }

    [Fact]
    public void Loading_an_unknown_scene_is_logged_and_changes_nothing()
    {
        var journal = new List<string>();
        var w = WithScenes(journal);
        w.ActivateScene("first");
        var op = w.LoadScene("nowhere");
        w.Frames(2);
        Assert.Equal("first", w.ActiveSceneName);
        Assert.Contains(w.Log.Errors, e => e.Contains("nowhere"));
        // A failed load still ends as done, so code waiting on the operation does not wait
        // forever.
        Assert.True(op.IsDone);
    }

    [Fact]
    public void Resources_by_name_return_nothing_when_missing()
    {
        var w = TestWorld.Create();
        w.Resources.RegisterTemplate(new Template("ProjectileKnife", world => world.CreateObject("knife")));
        w.Resources.RegisterText("names", "a\nb");
        Assert.NotNull(w.Resources.Load<Template>("ProjectileKnife"));
        // A missing name gives null and no exception, so callers have to check the result.
        Assert.Null(w.Resources.Load<Template>("ProjectileStone"));
        Assert.Equal("a\nb", w.Resources.Load<TextAsset>("names")!.Text);
        Assert.Null(w.Resources.Load<Template>("names")); // wrong type
    }
}
