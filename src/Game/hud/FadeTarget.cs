namespace BrawlStreet.Game;

/// <summary>A kind of object the controls fade over: its tag and the box it fills on screen.</summary>
public sealed class FadeTarget
{
    public string Tag = "";
    public float Height = 1.8f;
    public float HalfWidth = 0.4f;

    public FadeTarget() { }

    public FadeTarget(string tag, float height, float halfWidth)
    {
        Tag = tag;
        Height = height;
        HalfWidth = halfWidth;
    }
}
