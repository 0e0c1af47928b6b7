namespace BrawlStreet.Engine;

/// <summary>What a label does with text larger than its rectangle.</summary>
public enum LabelOverflow
{
    /// <summary>Drawn past the edges.</summary>
    Visible,
    /// <summary>Cut at the edges.</summary>
    Clip,
    /// <summary>The font shrinks until the text fits (long translations).</summary>
    Shrink,
}
