namespace BrawlStreet.Content.Models;

public enum HairStyle { Bald, Buzz, Short, Spiky, FlatTop, Ponytail, Mohawk, Slick }

public enum Headwear { None, Headband, FlatCap, Beanie }

/// <summary>What the figure wears on top; it decides which of the arms and the waist show skin.</summary>
public enum TopStyle
{
    /// <summary>Short sleeves.</summary>
    Tee,
    /// <summary>Sleeveless.</summary>
    Tank,
    /// <summary>Long sleeves, open over the trim colour, a raised collar.</summary>
    Jacket,
    /// <summary>Sleeveless and open over bare skin.</summary>
    Vest,
    /// <summary>Short sleeves and a bare waist.</summary>
    Crop,
}

/// <summary>
/// The clothes and features that give a fighter its silhouette: hair or headwear, the top, and a few marks
/// (beard, belly, shoulder studs, a chain, gloves, boots, a mask). Every option adds at most a few shapes.
/// </summary>
public sealed record FigureLook
{
    public static readonly FigureLook Plain = new();

    public HairStyle Hair { get; init; } = HairStyle.Short;
    public Headwear Hat { get; init; }
    public TopStyle Top { get; init; }

    /// <summary>Brow tilt in degrees: positive pulls the inner ends down into a scowl.</summary>
    public float Brows { get; init; }

    /// <summary>Head size against the standard head; a heavy body reads heavier under a smaller head.</summary>
    public float HeadSize { get; init; } = 1f;

    public bool Beard { get; init; }
    public bool Belly { get; init; }
    public bool ShoulderStuds { get; init; }
    public bool Chain { get; init; }
    /// <summary>Fists in the accent colour.</summary>
    public bool Gloves { get; init; }
    public bool Boots { get; init; }
    /// <summary>A bandana in the accent colour over the mouth.</summary>
    public bool Mask { get; init; }
    /// <summary>A wide belt in the accent colour instead of the plain one.</summary>
    public bool WideBelt { get; init; }
}
