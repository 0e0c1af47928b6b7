namespace BrawlStreet.Engine;

/// <summary>
/// Keeps a camera's sideways view on windows narrower than the aspect it was framed for: the vertical field of view
/// opens up so the width seen stays that of <see cref="ReferenceAspect"/> (up to <see cref="MaxFieldOfView"/>). On
/// that aspect and wider the camera keeps <see cref="FieldOfView"/> as it is.
/// </summary>
public sealed class HorizontalViewKeeper : Behaviour
{
    /// <summary>The vertical field of view, in degrees, at the reference aspect.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float ReferenceAspect { get; set; } = 16f / 9f;
    public float MaxFieldOfView { get; set; } = 100f;

    protected internal override void OnEnabled() => Apply();

    protected internal override void OnFrame() => Apply();

    public void Apply()
    {
        var camera = Object.GetComponent<Camera>();
        if (camera == null) return;
        camera.FieldOfView = FieldOfViewFor(camera.Aspect);
    }

    /// <summary>The vertical field of view that shows the reference width at this aspect.</summary>
    public float FieldOfViewFor(float aspect)
    {
        if (!(aspect > 0f) || aspect >= ReferenceAspect) return FieldOfView;
        float half = MathF.Atan(MathF.Tan(FieldOfView * 0.5f * MathEx.Deg2Rad) * ReferenceAspect / aspect);
        return Math.Min(MaxFieldOfView, 2f * half / MathEx.Deg2Rad);
    }
}
