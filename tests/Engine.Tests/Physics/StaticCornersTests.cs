using System.Numerics;

namespace BrawlStreet.Engine.Tests.Physics;

public class StaticCornersTests
{
    /// <summary>
    /// Eight at a time or one by one, the first static met from any starting place is the one Bounds.Intersects
    /// finds first: with bounds that only touch, past the end of a vector, and for bounds of NaN that meet nothing.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(8, 2)]
    [InlineData(13, 3)]
    public void The_next_static_met_is_the_first_whose_bounds_intersect(int count, int seed)
    {
        var random = new Random(seed);
        float R() => (float)Math.Round(random.NextDouble() * 6.0 - 3.0, 1); // tenths, so edges often touch exactly
        var statics = new List<int>();
        var min = new Vector3[count + 2];
        var max = new Vector3[count + 2];
        var bounds = new Bounds[count + 2];
        for (int k = 0; k < count; k++)
        {
            int index = k + 2; // listed by collider index, not by place in the list
            statics.Add(index);
            var a = new Vector3(R(), R(), R());
            var b = a + new Vector3(Math.Abs(R()), Math.Abs(R()), Math.Abs(R()));
            bounds[index] = Bounds.FromMinMax(a, b);
            min[index] = bounds[index].Min;
            max[index] = bounds[index].Max;
        }
        var corners = new StaticCorners();
        corners.Fill(statics, min, max);
        var queries = Enumerable.Range(0, 60).Select(_ =>
        {
            var a = new Vector3(R(), R(), R());
            return Bounds.FromMinMax(a, a + new Vector3(Math.Abs(R()), Math.Abs(R()), Math.Abs(R())));
        }).Append(new Bounds(new Vector3(float.NaN), Vector3.One));
        foreach (var q in queries)
        {
            for (int from = 0; from <= count; from++)
            {
                int expected = from;
                while (expected < count && !q.Intersects(bounds[statics[expected]])) expected++;
                Assert.Equal(expected, corners.NextMeeting(q.Min, q.Max, from));
            }
        }
    }
}
