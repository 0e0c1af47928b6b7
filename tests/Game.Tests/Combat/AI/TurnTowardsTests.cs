using System.Numerics;
using BrawlStreet.Engine;
using BrawlStreet.Game.Tests.Core;

namespace BrawlStreet.Game.Tests.Combat.AI;

public class TurnTowardsTests
{
    private static void TurnAfresh(Transform t, Vector3 goal, float step)
    {
        var forward = MathEx.RotateTowards(t.Forward, goal, step, 0f);
        if (forward != Vector3.Zero) t.Rotation = MathEx.LookRotation(forward);
    }

    private static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) &&
        BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y) &&
        BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z) &&
        BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    /// <summary>
    /// The turn an enemy reuses must be the turn it would work out, to the bit: while it swings from one side to the
    /// other, once it has settled, when frames change length, when it is carried under a turned parent, and when
    /// something else turns it between two frames.
    /// </summary>
    [Fact]
    public void A_reused_turn_is_the_turn_worked_out_afresh()
    {
        var w = GameTestWorld.Create();
        var holder = w.CreateObject("holder");
        var reused = w.CreateObject("reused");
        var fresh = w.CreateObject("fresh");
        var turn = new TurnTowards();
        var random = new Random(5);
        var lastStart = Quaternion.Identity;
        for (int frame = 0; frame < 600; frame++)
        {
            var goal = new Vector3(0f, 0f, (frame / 90) % 2 == 0 ? 1f : -1f);
            if (frame % 97 == 1) goal = -goal;
            float step = frame % 200 < 100 ? 15f / 60f : 15f * (float)random.NextDouble() / 30f;
            if (frame % 97 == 0)
            {
                var knocked = MathEx.Euler(0f, random.Next(360), 0f);
                reused.Transform.Rotation = knocked;
                fresh.Transform.Rotation = knocked;
            }
            if (frame == 300)
            {
                // Carried from here on: the turn starts from the world rotation.
                holder.Transform.Rotation = MathEx.Euler(0f, 30f, 0f);
                reused.Transform.SetParent(holder.Transform, keepWorldPose: false);
                fresh.Transform.SetParent(holder.Transform, keepWorldPose: false);
            }
            if (frame % 50 == 49)
            {
                // Turned back to where the last frame started, then stepped by a different amount.
                reused.Transform.Rotation = lastStart;
                fresh.Transform.Rotation = lastStart;
                step *= 0.5f;
            }
            lastStart = fresh.Transform.Rotation;
            TurnAfresh(fresh.Transform, goal, step);
            turn.Turn(reused.Transform, goal, step);
            Assert.True(SameBits(fresh.Transform.Rotation, reused.Transform.Rotation), $"frame {frame}: {reused.Transform.Rotation} vs {fresh.Transform.Rotation}");
        }
    }
}
