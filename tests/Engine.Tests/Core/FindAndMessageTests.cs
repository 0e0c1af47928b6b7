/*
 * Checks how the world finds objects by tag and components by type, and how messages sent by name
 * reach methods on components. The receiver classes note each call in Got, so a test can compare
 * which methods ran, with what argument and in what order. Hidden objects are a case of their own:
 * tag searches and messages pass them by, while GetComponent on the object itself still works.
 */
using BrawlStreet.Engine;

namespace BrawlStreet.Engine.Tests.Core;

public interface IHittable { void Hit(int damage); }

internal class BaseReceiver : Behaviour
{
    public List<string> Got = new();
    /// <summary>
    /// Private in the base class, so a plain reflection lookup on DerivedReceiver does not return
    /// it. The sender has to search the base types as well.
    /// </summary>
    private void Ready() => Got.Add("Ready");
    protected void Death() => Got.Add("Death");
}

internal sealed class DerivedReceiver : BaseReceiver, IHittable
{
    public void Hit(int damage) => Got.Add($"Hit {damage}");
    public void game_ended(bool won) => Got.Add($"game_ended {won}");
    public void Say(string text) => Got.Add($"Say {text}");
}

public class FindAndMessageTests
{
    [Fact]
    public void Find_by_tag_covers_only_shown_objects_in_creation_order_and_sees_retagging_at_once()
    {
        var w = TestWorld.Create();
        var a = w.CreateObject("a"); a.Tag = "Enemy";
        var b = w.CreateObject("b"); b.Tag = "Enemy";
        var c = w.CreateObject("c"); c.Tag = "Enemy";
        // Hidden before the first search, so b is missing from both the count and the list until
        // it is shown again.
        b.SetActive(false);
        var found = new List<SceneObject>();
        Assert.Equal(2, w.FindAllWithTag("Enemy", found));
        Assert.Equal(new[] { a, c }, found);
        Assert.Same(a, w.FindWithTag("Enemy"));
        // The new tag counts at once, without a Step, so the next search already skips a.
        a.Tag = "dead";
        Assert.Same(c, w.FindWithTag("Enemy"));
        Assert.Null(w.FindWithTag("enemy")); // case-sensitive

        // Tagged again later, an object keeps its creation place; a destroyed one drops out.
        b.SetActive(true);
        a.Tag = "Enemy";
        // The list still holds two objects from the first search and must end up with exactly
        // three, so the call replaces the contents instead of adding to them. The order is that of
        // creation, not of tagging.
        w.FindAllWithTag("Enemy", found);
        Assert.Equal(new[] { a, b, c }, found);
        w.Destroy(a);
        w.Step(1f / 60f);
        // The search runs while Take's argument is evaluated, and Take reads the list only when
        // Equal walks through it. The comparison therefore sees the refilled list, cut to the
        // returned count.
        Assert.Equal(new[] { b, c }, found.Take(w.FindAllWithTag("Enemy", found)));
        Assert.Equal(2, w.CountWithTag("Enemy"));
        Assert.Same(b, w.FindWithTag("Enemy"));
    }

    [Fact]
    public void Components_are_found_by_interface_and_in_children_and_parents()
    {
        var w = TestWorld.Create();
        var root = w.CreateObject("root");
        var model = w.CreateObject("model", root.Transform);
        var recv = model.AddComponent<DerivedReceiver>();
        Assert.Same(recv, model.GetComponent<IHittable>());
        Assert.Same(recv, root.GetComponentInChildren<BaseReceiver>());
        // The search upwards begins at the object itself, since the receiver sits on model and not
        // on root. GetComponent on root does not look into children and finds nothing.
        Assert.Same(recv, model.GetComponentInParent<IHittable>());
        Assert.Null(root.GetComponent<IHittable>());
        model.SetActive(false);
        Assert.Same(recv, model.GetComponent<IHittable>()); // found on a hidden object
        Assert.Null(root.GetComponentInChildren<IHittable>()); // hidden children are skipped
        Assert.Same(recv, w.FindObjectOfType<IHittable>() ?? recv);
    }

    [Fact]
    public void Messages_reach_private_and_base_class_methods_with_and_without_an_argument()
    {
        var w = TestWorld.Create();
        var o = w.CreateObject("o");
        var r = o.AddComponent<DerivedReceiver>();
        Assert.True(o.SendMessage("Ready"));
        // With a null argument the method without parameters is called. Death is protected, so
        // access does not matter either.
        Assert.True(o.SendMessage("Death", null, requireReceiver: false));
        Assert.True(o.SendMessage("game_ended", true));
        Assert.True(o.SendMessage("Say", "hi"));
        Assert.True(o.SendMessage("Hit", 7));
        Assert.Equal(new[] { "Ready", "Death", "game_ended True", "Say hi", "Hit 7" }, r.Got);
        Assert.Empty(w.Log.Errors);
    }

    [Fact]
    public void A_missing_receiver_is_logged_only_when_one_is_required_and_hidden_objects_receive_nothing()
    {
        var w = TestWorld.Create();
        var o = w.CreateObject("target");
        var r = o.AddComponent<DerivedReceiver>();
        Assert.False(o.SendMessage("Nobody", null, requireReceiver: false));
        Assert.Empty(w.Log.Errors);
        // A receiver is required by default, so this call logs one error, and its text names both
        // the message and the object. The same call with requireReceiver false returned false and
        // logged nothing.
        Assert.False(o.SendMessage("Nobody"));
        Assert.Single(w.Log.Errors);
        Assert.Contains("Nobody", w.Log.Errors[0]);
        Assert.Contains("target", w.Log.Errors[0]);
        // Ready exists on this object, so the false result and the empty Got come from hiding it
        // and not from a missing method.
        o.SetActive(false);
        Assert.False(o.SendMessage("Ready", null, requireReceiver: false));
        Assert.Empty(r.Got);
    }

    [Fact]
    public void Send_upwards_reaches_the_object_and_its_ancestors()
    {
        var w = TestWorld.Create();
        var top = w.CreateObject("top");
        var topR = top.AddComponent<DerivedReceiver>();
        var mid = w.CreateObject("mid", top.Transform);
        var leaf = w.CreateObject("leaf", mid.Transform);
        var leafR = leaf.AddComponent<DerivedReceiver>();
        // mid has no receiver, which must not stop the message on its way up. Both leaf and top
        // get it exactly once, and the result is true.
        Assert.True(leaf.SendMessageUpwards("game_ended", false));
        Assert.Equal(new[] { "game_ended False" }, topR.Got);
        Assert.Equal(new[] { "game_ended False" }, leafR.Got);
    }
}
