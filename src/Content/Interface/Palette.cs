/*
 * Keeps shared colours as read-only fields that the builders read directly, so changing one value
 * recolours whatever is built from it.
 */
using BrawlStreet.Engine;

namespace BrawlStreet.Content.Interface;

/// <summary>The dusk street palette shared by the scenes and the interface.</summary>
public static class Palette
{
    /// <summary>
    /// The second argument is the opacity: at 0.96 a trace of the dimmed scene shows through the
    /// card.
    /// </summary>
    public static readonly Color Card = Color.FromHex(0x1C1833, 0.96f);
    public static readonly Color CardEdge = Color.FromHex(0xFF3D8B);
    public static readonly Color Title = Color.FromHex(0xFFD166);
    public static readonly Color Text = Color.FromHex(0xF4EEFF);
    public static readonly Color MutedText = Color.FromHex(0xB9B0D6);
    public static readonly Color Button = Color.FromHex(0xFF3D8B);
    public static readonly Color ButtonText = Color.FromHex(0xFFFFFF);
    public static readonly Color Cyan = Color.FromHex(0x2FE0F0);

    public static readonly Color Asphalt = Color.FromHex(0x2A2833);
    public static readonly Color Pavement = Color.FromHex(0x8F8A99);
    public static readonly Color LaneMark = Color.FromHex(0xE8D9A8);
    public static readonly Color Brick = Color.FromHex(0x8A4B45);
    public static readonly Color Teal = Color.FromHex(0x2E6F73);
    public static readonly Color Sand = Color.FromHex(0xB59A72);
    public static readonly Color Window = Color.FromHex(0xFFD38A);
    /// <summary>
    /// Has the same value as CardEdge and Button but is a separate field, so recolouring one leaves
    /// the other two as they were.
    /// </summary>
    public static readonly Color Neon = Color.FromHex(0xFF3D8B);
}
