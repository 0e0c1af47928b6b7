namespace BrawlStreet.Engine;

/// <summary>How a curve moves between its keys.</summary>
public enum CurveInterpolation
{
    /// <summary>Straight lines between keys (slerp for rotations).</summary>
    Linear,

    /// <summary>Cubic Hermite with automatic tangents: flat at the ends and at turning points, so poses ease in and out.</summary>
    Smooth,
}
