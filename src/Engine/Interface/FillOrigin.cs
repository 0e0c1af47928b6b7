namespace BrawlStreet.Engine;

/// <summary>The edge a fill grows from; for a radial fill, the side where the sweep starts.</summary>
public enum FillOrigin { Left, Right, Bottom, Top }
