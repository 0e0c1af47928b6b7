namespace BrawlStreet.Engine;

/// <summary>The two faces of the interface: plain for text, display (heavy) for titles and numbers.</summary>
public enum LabelFont { Plain, Display }
