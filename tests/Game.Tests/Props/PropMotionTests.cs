/*
 * Builds decorative props in a bare test world, steps frames and compares a number that each
 * prop's motion changes. For the pause test, Prop adds the component and hands back a closure over
 * it, so one test body can read a rotation, a position, a scale or a brightness in the same way.
 * The remaining tests set up their own objects to check turning speed, the route and facing of a
 * car, and the rhythm of a light. They count on Frames running at 60 frames a second.
 */
using System.Numerics;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Props;

/// <summary>The decorative props: which keep going while the game is paused, the drive of a car, the blink of a light.</summary>
public class PropMotionTests
{
    /// <summary>
    /// Stops the clock before any prop exists, so a prop never gets a frame with running time;
    /// whatever still moves does so without scaled time.
    /// </summary>
    private static World Paused()
    {
        var w = GameTestWorld.Create();
        w.Clock.TimeScale = 0f;
        return w;
    }

    /// <summary>Builds one prop in the world and returns a reading that changes when the prop acts.</summary>
    private static Func<float> Prop(World w, string kind)
    {
        var o = w.CreateObject(kind);
        switch (kind)
        {
            // The angle is measured from the unturned pose, so a fresh object reads 0 and a turn
            // in either direction reads as a positive number.
            case "rotate y": o.AddComponent<rotate>(); return () => MathEx.Angle(Quaternion.Identity, o.Transform.Rotation);
            case "rotate x": o.AddComponent<rotate>().rotate_along = "x"; return () => MathEx.Angle(Quaternion.Identity, o.Transform.Rotation);
            case "SimpleRotate": o.AddComponent<SimpleRotate>(); return () => MathEx.Angle(Quaternion.Identity, o.Transform.Rotation);
            case "tazo_rotate": o.AddComponent<tazo_rotate>().rotate_y = 90f; return () => MathEx.Angle(Quaternion.Identity, o.Transform.Rotation);
            case "Blinking_Shader":
                var r = ShapeRenderer.Add(o, ShapeKind.Box, Vector3.One, Color.White);
                o.AddComponent<Blinking_Shader>().brightness = 0.5f;
                return () => r.GetFloat(Blinking_Shader.BrightnessProperty);
            case "moving_car_script":
                var car = o.AddComponent<moving_car_script>();
                var stop = w.CreateObject("stop");
                // The stop lies 50 units along +X, so a car that drove at all would raise the X
                // that is read.
                stop.Transform.Position = new Vector3(50f, 0f, 0f);
                car.position = new[] { stop.Transform };
                return () => o.Transform.Position.X;
            case "curveMove":
                o.AddComponent<UiRect>();
                o.AddComponent<curveMove>();
                return () => o.GetComponent<UiRect>()!.AnchoredPosition.X;
            case "popup_scaling":
                o.AddComponent<popup_scaling>();
                return () => o.Transform.LocalScale.X;
            // A misspelt kind fails here at once; otherwise a row that expects no motion could
            // pass without a prop.
            default: throw new ArgumentException(kind);
        }
    }

    /// <summary>
    /// The same rotate component stands on both sides: about y it turns by a fixed step each frame
    /// and goes on, about x its step is scaled by the frame's time, which is 0 in a paused world.
    /// </summary>
    [Theory]
    [InlineData("rotate y", true)]
    [InlineData("curveMove", true)]
    [InlineData("popup_scaling", true)]
    [InlineData("rotate x", false)]
    [InlineData("SimpleRotate", false)]
    [InlineData("tazo_rotate", false)]
    [InlineData("Blinking_Shader", false)]
    [InlineData("moving_car_script", false)]
    public void While_the_game_is_paused_only_the_per_frame_props_and_the_interface_motion_go_on(string kind, bool moves)
    {
        var w = Paused();
        var read = Prop(w, kind);
        w.Frames(2); // first frames: pop-ups and slides take their start pose
        float before = read();
        w.Frames(10);
        float after = read();
        if (moves) Assert.NotEqual(before, after, 4);
        else Assert.Equal(before, after, 5);
    }

    /// <summary>
    /// About y the step ignores the frame length: speed 10 gives 10 degrees at 1/30 and at 1/60 of
    /// a second. About x it is speed times frame, 10 / 30 = 0.33 degrees. An axis name that is not
    /// known turns nothing.
    /// </summary>
    [Theory]
    [InlineData("y", 1f / 30f, 10f, 10f)]
    [InlineData("y", 1f / 60f, 10f, 10f)]
    [InlineData("x", 1f / 30f, 10f, 10f / 30f)]
    [InlineData("x", 1f / 60f, 10f, 10f / 60f)]
    [InlineData("-z", 1f / 60f, 30f, 30f / 60f)]
    [InlineData("sideways", 1f / 60f, 30f, 0f)]
    public void Rotate_turns_by_the_frame_about_y_and_by_the_second_about_the_other_axes(string axis, float frame, float speed, float degreesPerFrame)
    {
        var w = GameTestWorld.Create();
        var o = w.CreateObject("spinner");
        var spin = o.AddComponent<rotate>();
        spin.rotate_along = axis;
        spin.speed = speed;
        // Two steps show that the turn adds up: the -z row expects 2 * 30 / 60 = 1 degree, the y
        // rows 20.
        w.Step(frame);
        w.Step(frame);
        Assert.Equal(2f * degreesPerFrame, MathEx.Angle(Quaternion.Identity, o.Transform.Rotation), 2);
    }

    [Fact]
    public void A_car_with_three_waypoints_drives_them_out_and_back_along_the_reversed_list()
    {
        var w = GameTestWorld.Create();
        var stops = new Transform[3];
        for (int i = 0; i < 3; i++)
        {
            var s = w.CreateObject("stop " + i);
            s.Transform.Position = new Vector3(i * 4f, 0f, 0f);
            stops[i] = s.Transform;
        }
        // The car gets the stops array itself and may reverse it in place. The copy keeps the
        // starting order, so index 1 still means the stop at X = 4 after the car has turned back.
        var first = (Transform[])stops.Clone();
        var car = w.CreateObject("car");
        car.Transform.Position = new Vector3(-4f, 0f, 0f);
        var drive = car.AddComponent<moving_car_script>();
        drive.position = stops;
        drive.speed = 12f;

        var visited = new List<int>();
        for (int f = 0; f < 60 * 8 && visited.Count < 7; f++)
        {
            w.Frames(1);
            // A stop is noted when the car is within 0.01 of it, and only if it differs from the
            // last one noted, so several frames spent at one stop count once.
            for (int i = 0; i < 3; i++)
                if (Vector3.Distance(car.Transform.Position, first[i].Position) < 0.01f && (visited.Count == 0 || visited[^1] != i))
                    visited.Add(i);
        }
        Assert.Equal(new[] { 0, 1, 2, 1, 0, 1, 2 }, visited);
    }

    [Fact]
    public void A_car_faces_the_waypoint_it_drives_to()
    {
        var w = GameTestWorld.Create();
        var stop = w.CreateObject("stop");
        stop.Transform.Position = new Vector3(-20f, 0f, 0f);
        var car = w.CreateObject("car");
        car.AddComponent<moving_car_script>().position = new[] { stop.Transform };
        w.Frames(3);
        Assert.True(Vector3.Dot(car.Transform.Forward, -Vector3.UnitX) > 0.999f);
        Assert.True(car.Transform.Position.X < -0.4f, "it moves towards the stop");
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(3f)]
    [InlineData(15f)]
    public void A_blinking_light_swings_between_its_bounds_with_a_steady_period(float speed)
    {
        var w = GameTestWorld.Create();
        var o = w.CreateObject("neon");
        var shape = ShapeRenderer.Add(o, ShapeKind.Box, Vector3.One, Color.White);
        // Ties the shape's emission to the property the blinker writes, so that Emission below
        // follows the light's brightness.
        shape.EmissionProperty = Blinking_Shader.BrightnessProperty;
        var blink = o.AddComponent<Blinking_Shader>();
        blink.brighet_speed = speed;

        var turns = new List<int>();
        bool wasRising = true;
        for (int f = 0; f < 600; f++)
        {
            w.Frames(1);
            Assert.InRange(shape.Emission, Blinking_Shader.Floor, Blinking_Shader.Ceiling);
            // Only the change from rising to falling is noted, so two neighbouring entries lie one
            // full rise and fall apart. At speed 1.5 that is 1.25 / 1.5 * 60 = 50 frames, at 15 it
            // is 5.
            if (wasRising && !blink.direction_is_positive) turns.Add(f);
            wasRising = blink.direction_is_positive;
        }
        // Up from 0.35 past 1, then down from 0.9 past 0.3: 1.25 of brightness a swing, give or take a frame each way.
        float expectedFrames = 1.25f / speed * 60f;
        // Three turns give at least two gaps to measure; with fewer than two turns the loop below
        // would check nothing.
        Assert.True(turns.Count >= 3, $"{turns.Count} swings");
        for (int i = 1; i < turns.Count; i++)
            Assert.InRange(turns[i] - turns[i - 1], expectedFrames - 2f, expectedFrames + 2f);
    }
}
