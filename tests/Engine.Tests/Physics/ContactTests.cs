/*
 * Checks which contact calls a physics step makes, on which components and in what order. The
 * tests build a small world, attach recorders that write into one shared list, and run steps
 * through StepLog, which empties the list first so that its text covers a single step. A test then
 * compares that text with the expected calls, so order matters as much as content. Several tests
 * change the world between steps or from inside a callback, to pin down when a contact begins,
 * stays, ends or goes silent. In the expected texts, the pair's object that was created first
 * hears the contact first.
 */
using System.Numerics;
using BrawlStreet.Engine;
using static BrawlStreet.Engine.Tests.Physics.PhysicsTestWorld;

namespace BrawlStreet.Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>
    /// The recorders of a test share one list, so the order of calls across different objects can
    /// be seen. With no label the recorder logs its object's name; a label tells apart recorders on
    /// the same object. The recorder is returned so that a test can set React on it.
    /// </summary>
    private static ContactRecorder Record(SceneObject o, List<string> log, string? label = null)
    {
        var r = o.AddComponent<ContactRecorder>();
        r.Log = log;
        r.Label = label;
        return r;
    }

    /// <summary>The calls one step produced, joined; "-" for none.</summary>
    private static string StepLog(World w, List<string> log)
    {
        // Without this the text would also hold the calls of earlier steps, and a silent step
        // could not be told from a busy one.
        log.Clear();
        w.Step(Step);
        return log.Count == 0 ? "-" : string.Join(" | ", log);
    }

    /// <summary>A ball (r 0.25, no gravity) gliding at 1 m/s along x through a static trigger cube spanning x 2.5 .. 3.5.</summary>
    private static (World W, SceneObject Ball, SceneObject Zone) BallThroughZone()
    {
        // The zone is created before the ball, which is why the zone's call comes first in the
        // expected texts. At 0.02 m a step the ball's front reaches x 2.5 when its centre is at
        // 2.25, after about 113 steps, and its back leaves x 3.5 at centre 3.75, about 75 steps
        // later. A run of 250 steps covers 5 m and so takes in the whole pass.
        var w = Create();
        var zone = Box(w, "zone", new Vector3(3f, 0f, 0f), Vector3.One, trigger: true);
        var ball = Sphere(w, "ball", Vector3.Zero, 0.25f);
        Body(ball, gravity: false).Velocity = new Vector3(1f, 0f, 0f);
        return (w, ball, zone);
    }

    [Fact]
    public void Trigger_contact_begins_once_stays_every_step_and_ends_once_for_both_sides()
    {
        var (w, ball, zone) = BallThroughZone();
        var log = new List<string>();
        // The ball's recorder is added first, yet the zone is expected first, so the order cannot
        // come from the order in which recorders were added.
        Record(ball, log);
        Record(zone, log);

        var steps = new List<string>();
        int touchingSteps = 0;
        for (int i = 0; i < 250; i++)
        {
            steps.Add(StepLog(w, log));
            float x = ball.Transform.Position.X;
            // Works out contact from the ball's position alone, independently of the recorded
            // calls. The 1e-4 margin absorbs rounding that builds up over many small moves.
            if (x + 0.25f >= 2.5f - 1e-4f && x - 0.25f <= 3.5f + 1e-4f) touchingSteps++;
        }

        var seen = steps.Where(s => s != "-").ToList();
        Assert.Equal("TriggerBegin zone ball | TriggerBegin ball zone", seen[0]);
        // Skips the first entry, the begin, and the last, the end, so everything between them must
        // be a stay.
        Assert.All(seen.Skip(1).Take(seen.Count - 2), s => Assert.Equal("TriggerStay zone ball | TriggerStay ball zone", s));
        Assert.Equal("TriggerEnd zone ball | TriggerEnd ball zone", seen[^1]);
        // The end entry is left out of the count. One step of slack is allowed either way because
        // the position is read after the step, while contact may be judged at a slightly different
        // moment.
        Assert.InRange(seen.Count - 1, touchingSteps - 1, touchingSteps + 1); // begin and stays cover the touching steps
        // Nothing before, nothing after, no gaps in between.
        int first = steps.IndexOf(seen[0]);
        // Takes as many consecutive steps as there were busy ones, starting at the begin. A silent
        // step in the middle would put "-" into this slice and break the equality.
        Assert.Equal(seen, steps.Skip(first).Take(seen.Count));
    }

    [Fact]
    public void Collision_contact_of_a_landing_box_begins_once_stays_while_resting_and_ends_when_lifted()
    {
        var w = Create();
        var ground = Ground(w);
        var box = Box(w, "box", new Vector3(0f, 1f, 0f), Vector3.One);
        Body(box);
        var log = new List<string>();
        Record(box, log);
        Record(ground, log);

        var steps = new List<string>();
        for (int i = 0; i < 100; i++) steps.Add(StepLog(w, log));

        int begin = steps.FindIndex(s => s != "-");
        // The box's underside starts at y 0.5 and the floor's top is at 0, so the first step must
        // be silent. This also fails on -1, which FindIndex gives if the box never landed.
        Assert.True(begin > 0);
        Assert.Equal("CollisionBegin ground box | CollisionBegin box ground", steps[begin]);
        Assert.All(steps.Skip(begin + 1), s => Assert.Equal("CollisionStay ground box | CollisionStay box ground", s));

        // Puts the box's underside at 4.5, far clear of the floor. The next step must report the
        // end, and the one after it nothing, since one step of falling cannot close that gap.
        box.Transform.Position = new Vector3(0f, 5f, 0f);
        Assert.Equal("CollisionEnd ground box | CollisionEnd box ground", StepLog(w, log));
        Assert.Equal("-", StepLog(w, log));
    }

    /// <summary>
    /// The ball reaches x 0.4, which is 0.1 inside the block's face at 0.5, so the shapes overlap
    /// in every row. Only the body and the trigger flag decide the result: two static colliders
    /// give nothing, a kinematic body is enough for a trigger, and a solid pair needs a dynamic
    /// body.
    /// </summary>
    [Theory]
    [InlineData(true, "none", "-")]
    [InlineData(true, "kinematic", "TriggerBegin")]
    [InlineData(true, "dynamic", "TriggerBegin")]
    [InlineData(false, "none", "-")]
    [InlineData(false, "kinematic", "-")]
    [InlineData(false, "dynamic", "CollisionBegin")]
    public void A_pair_needs_a_body_and_a_solid_pair_a_dynamic_one(bool trigger, string body, string expected)
    {
        var w = Create();
        var block = Box(w, "block", Vector3.Zero, Vector3.One, trigger: trigger);
        var ball = Sphere(w, "ball", new Vector3(0.6f, 0f, 0f), 0.2f);
        if (body != "none") Body(ball, gravity: false, kinematic: body == "kinematic");
        var log = new List<string>();
        Record(ball, log);

        string first = StepLog(w, log);
        Assert.Equal(expected == "-" ? "-" : $"{expected} ball block", first);
    }

    [Fact]
    public void Contacts_reach_every_component_of_the_collider_s_object_and_of_the_body_s_object_in_order()
    {
        var w = Create();
        var root = w.CreateObject("root");
        var log = new List<string>();
        Record(root, log, "root-first");
        // The body is added between the two recorders on purpose. Both must still be called, in
        // the order they were added.
        Body(root, gravity: false);
        Record(root, log, "root-second");
        var hand = Sphere(w, "hand", Vector3.Zero, 0.25f);
        // The hand has no body of its own and belongs to the root's body through this parenting.
        // That is why the root's recorders hear the hand's contact, while the zone is told of the
        // hand, the object that holds the collider.
        hand.Transform.SetParent(root.Transform, keepWorldPose: false);
        Record(hand, log, "hand");
        var zone = Box(w, "zone", new Vector3(0.5f, 0f, 0f), Vector3.One, trigger: true);
        Record(zone, log, "zone");

        Assert.Equal("TriggerBegin hand zone | TriggerBegin root-first zone | TriggerBegin root-second zone | TriggerBegin zone hand", StepLog(w, log));
    }

    [Theory]
    [InlineData("zone")]
    [InlineData("ball")]
    public void An_object_destroyed_in_a_contact_callback_gets_no_more_contacts_and_causes_no_end(string destroyer)
    {
        var (w, ball, zone) = BallThroughZone();
        var log = new List<string>();
        var zoneRec = Record(zone, log);
        var ballRec = Record(ball, log);
        var killer = destroyer == "zone" ? zoneRec : ballRec;
        // React runs inside the contact callback, so the object is destroyed while the step is
        // still handing out calls for the same pair.
        killer.React = (self, kind, _) => { if (kind == "TriggerBegin") self.World.Destroy(self.Object); };

        // Steps the world directly instead of through StepLog, so the list keeps the calls of the
        // whole pass and a late stay or end would show up.
        for (int i = 0; i < 250; i++) w.Step(Step);

        // The one who destroys itself hears its own begin; the other still hears that begin, and nothing follows.
        Assert.Equal(new[] { "TriggerBegin zone ball", "TriggerBegin ball zone" }, log);
    }

    [Fact]
    public void Switching_a_collider_off_while_touching_ends_nothing_and_switching_it_on_begins_again()
    {
        var w = Create();
        var item = Box(w, "knife", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        var enemy = Sphere(w, "enemy", new Vector3(0.3f, 0f, 0f), 0.5f, trigger: true);
        // The enemy is kinematic and has no velocity, so the two shapes stay overlapped
        // throughout. Every change in the log therefore comes from the switching below.
        Body(enemy, kinematic: true);
        var log = new List<string>();
        Record(enemy, log);
        Record(item, log);
        Assert.Equal("TriggerBegin knife enemy | TriggerBegin enemy knife", StepLog(w, log));
        Assert.Equal("TriggerStay knife enemy | TriggerStay enemy knife", StepLog(w, log));

        // An enemy switches a pickup's collider off and picks it up a moment later: it must stay "in range".
        var col = item.GetComponent<BoxCollider>()!;
        col.Enabled = false;
        Assert.Equal("-", StepLog(w, log));
        Assert.Equal("-", StepLog(w, log));

        col.Enabled = true;
        Assert.Equal("TriggerBegin knife enemy | TriggerBegin enemy knife", StepLog(w, log));
        // Off and on again between two steps still counts as leaving.
        col.Enabled = false;
        // The collider is on again before the next step, yet the contact starts over with a begin
        // instead of carrying on with a stay.
        col.Enabled = true;
        Assert.Equal("TriggerBegin knife enemy | TriggerBegin enemy knife", StepLog(w, log));
        // Hiding the whole object is as silent as switching off its collider: no end is sent.
        item.SetActive(false);
        Assert.Equal("-", StepLog(w, log));
    }

    [Fact]
    public void Callbacks_may_create_destroy_and_relayer_objects()
    {
        var (w, ball, zone) = BallThroughZone();
        ball.Transform.Position = new Vector3(2.3f, 0f, 0f); // touching from the first step
        // Spans x 2.2 to 2.4, so it touches the ball but not the zone, and would hear a begin if
        // it lived.
        var bystander = Box(w, "bystander", new Vector3(2.3f, 0f, 0f), new Vector3(0.2f, 0.2f, 0.2f), trigger: true);
        var log = new List<string>();
        Record(bystander, log);
        var zoneRec = Record(zone, log);
        zoneRec.React = (self, kind, other) =>
        {
            // React is called for every kind of contact, so without this check the zone's later
            // end would spawn a second sphere.
            if (kind != "TriggerBegin") return;
            var spawned = Sphere(self.World, "spawned", other.Transform.Position, 0.5f, trigger: true);
            spawned.AddComponent<ContactRecorder>().Log = log;
            self.World.Destroy(bystander);
            // Moving to an ignored layer does end the contact with a call, unlike switching the
            // collider off.
            self.Object.Layer = 7; // onto a layer that no longer meets the ball
            self.World.Physics.IgnoreLayerCollision(7, 0);
        };

        // The bystander is marked before its turn comes, so it hears nothing.
        Assert.Equal("TriggerBegin zone ball", StepLog(w, log));
        // The spawned trigger's contact starts with the next step; the relayered zone's contact ends there.
        Assert.Equal("TriggerBegin spawned ball | TriggerEnd zone ball", StepLog(w, log));
        Assert.Equal("TriggerStay spawned ball", StepLog(w, log));
        Assert.False(bystander.IsAlive);
    }

    [Fact]
    public void Making_a_collider_a_trigger_turns_its_collision_into_a_trigger_contact()
    {
        var w = Create();
        var ground = Ground(w);
        var stone = Sphere(w, "stone", new Vector3(0f, 0.5f, 0f), 0.5f);
        Body(stone);
        var log = new List<string>();
        Record(stone, log);
        Assert.Equal("CollisionBegin stone ground", StepLog(w, log));

        stone.GetComponent<SphereCollider>()!.IsTrigger = true;
        // One step both opens the trigger contact and closes the solid one, with the begin first.
        Assert.Equal("TriggerBegin stone ground | CollisionEnd stone ground", StepLog(w, log));
        Steps(w, 30);
        Assert.True(stone.Transform.Position.Y < 0f, "a trigger is not held by the floor");
    }

    [Fact]
    public void A_failing_contact_handler_is_logged_and_the_others_still_run()
    {
        var (w, ball, zone) = BallThroughZone();
        // Create turns rethrowing on, which would let the handler's exception escape from Step and
        // stop the test.
        w.RethrowComponentExceptions = false;
        w.Log.Sink = null;
        ball.Transform.Position = new Vector3(2.3f, 0f, 0f);
        var log = new List<string>();
        // The recorder writes its entry before it calls React, so the zone's begin is logged
        // although its handler throws.
        Record(zone, log).React = (_, _, _) => throw new InvalidOperationException("boom");
        Record(ball, log);

        Assert.Equal("TriggerBegin zone ball | TriggerBegin ball zone", StepLog(w, log));
        Assert.Contains(w.Log.Errors, e => e.Contains("boom") && e.Contains(nameof(Behaviour.OnTriggerBegin)));
    }

    [Fact]
    public void A_switched_off_component_hears_no_contacts()
    {
        var (w, ball, _) = BallThroughZone();
        ball.Transform.Position = new Vector3(2.3f, 0f, 0f);
        var log = new List<string>();
        Record(ball, log, "on");
        Record(ball, log, "off").Enabled = false;
        Assert.Equal("TriggerBegin on zone", StepLog(w, log));
    }

    private class BeginListener : Behaviour
    {
        public List<string>? Log;
        /// <summary>
        /// GetType gives the runtime type, so this handler logs "begin StayListener" when a
        /// StayListener inherits it. Log must be set before a contact arrives, or the call throws.
        /// </summary>
        protected internal override void OnTriggerBegin(Collider other) => Log!.Add("begin " + GetType().Name);
    }

    private sealed class StayListener : BeginListener
    {
        protected internal override void OnTriggerStay(Collider other) => Log!.Add("stay " + GetType().Name);
    }

    private sealed class Deaf : Behaviour { }

    /// <summary>
    /// Only components that take a contact call are called; one inherited from a parent class counts, and components
    /// that take none do not change who hears what, or in what order.
    /// </summary>
    [Fact]
    public void Contact_calls_reach_the_components_that_take_them_including_inherited_ones()
    {
        var (w, ball, _) = BallThroughZone();
        var log = new List<string>();
        ball.AddComponent<Deaf>();
        ball.AddComponent<StayListener>().Log = log;
        ball.AddComponent<Deaf>();
        ball.AddComponent<BeginListener>().Log = log;
        // Stops as soon as four entries exist: two begins in the first touching step, then one
        // stay in each of the next two. The limit of 250 keeps the loop finite if no contact
        // comes.
        for (int i = 0; i < 250 && log.Count < 4; i++) w.Step(Step);
        Assert.Equal(new[] { "begin StayListener", "begin BeginListener", "stay StayListener", "stay StayListener" }, log);
    }
}
