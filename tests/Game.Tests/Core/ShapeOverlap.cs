using System.Numerics;
using BrawlStreet.Engine;

namespace BrawlStreet.Game.Tests.Core;

/// <summary>Whether two laid-out widgets overlap on the canvas; a round one is its circle, not its box.</summary>
internal static class ShapeOverlap
{
    public static bool Overlap(Rect a, bool aRound, Rect b, bool bRound, float slack)
    {
        if (aRound && bRound)
            return Vector2.Distance(a.Center, b.Center) < (a.Width + b.Width) / 2f - slack;
        if (aRound || bRound)
        {
            var (circle, box) = aRound ? (a, b) : (b, a);
            var c = circle.Center;
            var nearest = new Vector2(Math.Clamp(c.X, box.X, box.XMax), Math.Clamp(c.Y, box.Y, box.YMax));
            return Vector2.Distance(c, nearest) < circle.Width / 2f - slack;
        }
        return a.X < b.XMax - slack && b.X < a.XMax - slack && a.Y < b.YMax - slack && b.Y < a.YMax - slack;
    }
}
