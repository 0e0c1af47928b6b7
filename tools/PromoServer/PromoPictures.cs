/*
 * Paints a picture into a byte array of three bytes per pixel, rows from the top. Paint derives
 * two colours from the number through FromHue, blends them down the picture under diagonal
 * stripes, and then has DrawText put the text on top, cell by cell through Fill. The same
 * arguments give the same bytes.
 */
namespace BrawlStreet.Tools.PromoServer;

/// <summary>Numbered promotional pictures painted as RGB: a colour of its own per number, stripes, and "GAME n" in block letters.</summary>
public static class PromoPictures
{
    /// <summary>
    /// A glyph must have 7 rows of 5 characters, as DrawText reads exactly that many. Characters
    /// without one leave a gap.
    /// </summary>
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['0'] = ["01110", "10001", "10011", "10101", "11001", "10001", "01110"],
        ['1'] = ["00100", "01100", "00100", "00100", "00100", "00100", "01110"],
        ['2'] = ["01110", "10001", "00001", "00010", "00100", "01000", "11111"],
        ['3'] = ["11110", "00001", "00001", "01110", "00001", "00001", "11110"],
        ['4'] = ["00010", "00110", "01010", "10010", "11111", "00010", "00010"],
        ['5'] = ["11111", "10000", "11110", "00001", "00001", "10001", "01110"],
        ['6'] = ["00110", "01000", "10000", "11110", "10001", "10001", "01110"],
        ['7'] = ["11111", "00001", "00010", "00100", "01000", "01000", "01000"],
        ['8'] = ["01110", "10001", "10001", "01110", "10001", "10001", "01110"],
        ['9'] = ["01110", "10001", "10001", "01111", "00001", "00010", "01100"],
        ['G'] = ["01110", "10001", "10000", "10111", "10001", "10001", "01111"],
        ['A'] = ["01110", "10001", "10001", "11111", "10001", "10001", "10001"],
        ['M'] = ["10001", "11011", "10101", "10101", "10001", "10001", "10001"],
        ['E'] = ["11111", "10000", "10000", "11110", "10000", "10000", "11111"],
        [' '] = ["00000", "00000", "00000", "00000", "00000", "00000", "00000"],
    };

    public static byte[] Paint(int number, int width, int height, string text)
    {
        var rgb = new byte[width * height * 3];
        // Steps of 47 degrees keep neighbouring numbers apart: 1 gives 47, 2 gives 94 and 8 wraps
        // to 16. Hues repeat only after 360 numbers.
        double hue = (number * 47) % 360;
        (byte r0, byte g0, byte b0) = FromHue(hue, 0.75, 0.45);
        (byte r1, byte g1, byte b1) = FromHue(hue + 30, 0.85, 0.2);
        for (int y = 0; y < height; y++)
        {
            // Runs from 0 in the top row to 1 in the bottom one; Max avoids a division by zero for
            // a single row.
            double t = y / (double)Math.Max(1, height - 1);
            for (int x = 0; x < width; x++)
            {
                bool stripe = ((x + y) / Math.Max(4, width / 16)) % 2 == 0;
                double k = stripe ? 1.0 : 0.85;
                int i = (y * width + x) * 3;
                rgb[i] = (byte)((r0 + (r1 - r0) * t) * k);
                rgb[i + 1] = (byte)((g0 + (g1 - g0) * t) * k);
                rgb[i + 2] = (byte)((b0 + (b1 - b0) * t) * k);
            }
        }
        DrawText(rgb, width, height, text);
        return rgb;
    }

    private static void DrawText(byte[] rgb, int width, int height, string text)
    {
        // A character takes 6 cells, the last one a gap. "GAME 7" on 304 x 240 allows 304 / 38 = 8
        // by width and 20 by height, so cells are 8 pixels and the text is 280 wide, starting at x
        // = 12.
        int cell = Math.Max(1, Math.Min(width / (text.Length * 6 + 2), height / 12));
        int textWidth = (text.Length * 6 - 1) * cell;
        int left = (width - textWidth) / 2, top = (height - 7 * cell) / 2;
        for (int c = 0; c < text.Length; c++)
        {
            if (!Glyphs.TryGetValue(text[c], out string[]? glyph)) continue;
            for (int gy = 0; gy < 7; gy++)
                for (int gx = 0; gx < 5; gx++)
                    if (glyph[gy][gx] == '1') Fill(rgb, width, height, left + (c * 6 + gx) * cell, top + gy * cell, cell);
        }
    }

    /// <summary>
    /// Cuts the square off at the right and bottom edges only, so x0 and y0 must not be negative.
    /// </summary>
    private static void Fill(byte[] rgb, int width, int height, int x0, int y0, int size)
    {
        for (int y = y0; y < y0 + size && y < height; y++)
            for (int x = x0; x < x0 + size && x < width; x++)
            {
                int i = (y * width + x) * 3;
                rgb[i] = rgb[i + 1] = rgb[i + 2] = 250;
            }
    }

    /// <summary>
    /// Converts hue, saturation and lightness to RGB; the last two must lie in 0 to 1 for the bytes
    /// to fit. Hue 120 with 1 and 0.5 gives c = 1, h = 2 and x = 0, so (0, 255, 0).
    /// </summary>
    private static (byte, byte, byte) FromHue(double hue, double saturation, double lightness)
    {
        double c = (1 - Math.Abs(2 * lightness - 1)) * saturation;
        double h = (hue % 360) / 60.0;
        double x = c * (1 - Math.Abs(h % 2 - 1));
        (double r, double g, double b) = h switch
        {
            < 1 => (c, x, 0.0),
            < 2 => (x, c, 0.0),
            < 3 => (0.0, c, x),
            < 4 => (0.0, x, c),
            < 5 => (x, 0.0, c),
            _ => (c, 0.0, x),
        };
        double m = lightness - c / 2;
        return ((byte)((r + m) * 255), (byte)((g + m) * 255), (byte)((b + m) * 255));
    }
}
