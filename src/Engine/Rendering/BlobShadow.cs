namespace BrawlStreet.Engine;

/// <summary>A soft dark disc on the ground under the object, shrinking as it rises.</summary>
public sealed class BlobShadow : Behaviour
{
    public float Radius { get; set; } = 0.5f;
    public float GroundHeight { get; set; }
    public float Opacity { get; set; } = 0.45f;
}
