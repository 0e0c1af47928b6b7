/*
 * Paints a HouseAdvert's colours into an opaque RGBA sprite, one pixel at a time. Paint settles
 * each pixel by overwriting: the sky gradient first, then the sun's disc, then the skyline, so
 * towers hide the sun. It needs a width of at least 8 and a height of at least 2 to keep its
 * divisors above zero.
 */
using BrawlStreet.Engine;

namespace BrawlStreet.Content.Ads;

/// <summary>Paints a built-in promotional picture as pixels: the game's sky fading down, its sun and its skyline.</summary>
public static class PosterArt
{
    private static readonly float[] Towers = [0.35f, 0.6f, 0.28f, 0.72f, 0.45f, 0.62f, 0.32f, 0.52f];

    public static Sprite Paint(string name, HouseAdvert art, int width, int height)
    {
        var rgba = new byte[width * height * 4];
        float sunX = width * 0.5f, sunY = height * 0.42f, sunR = Math.Min(width, height) * 0.22f;
        for (int y = 0; y < height; y++)
        {
            float t = y / (float)(height - 1);
            for (int x = 0; x < width; x++)
            {
                Color c = Lerp(art.Sky, art.Accent, t * 0.45f);
                float dx = x - sunX, dy = y - sunY;
                if (dx * dx + dy * dy <= sunR * sunR) c = art.Accent;
                int tower = x * Towers.Length / width;
                // At 288 by 162 a tower is 36 pixels wide with its first three columns left as a
                // gap, and tower 0 rises 0.35 * 162 * 0.55, about 31 rows.
                if (height - y < Towers[tower] * height * 0.55f && x % (width / Towers.Length) > 2) c = art.Skyline;
                int i = (y * width + x) * 4;
                rgba[i] = (byte)(c.R * 255f);
                rgba[i + 1] = (byte)(c.G * 255f);
                rgba[i + 2] = (byte)(c.B * 255f);
                rgba[i + 3] = 255;
            }
        }
        return new Sprite(name, width, height, rgba);
    }

    private static Color Lerp(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);
}
