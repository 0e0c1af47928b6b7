/*
 * Names where text sits within a label's rectangle.
 */
namespace BrawlStreet.Engine;

/// <summary>
/// The zero value is TopLeft, whereas Label starts at Center.
/// </summary>
public enum LabelAlignment { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }
