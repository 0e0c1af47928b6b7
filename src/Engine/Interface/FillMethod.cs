namespace BrawlStreet.Engine;

/// <summary>How a filled picture shows its FillAmount.</summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }
