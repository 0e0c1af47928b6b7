using System.Runtime.InteropServices;
using Raylib_cs;

namespace BrawlStreet.Engine.Desktop.Text;

/// <summary>
/// Makes a glyph atlas's smaller levels on the CPU, each pixel the rounded mean of the 2 x 2 block above it (what
/// the GL's own mipmap generation computes), so they go up with the texture. The software GL builds its mipmaps
/// with a blit shader it compiles on first use, which cost about 70 ms of the first frame and 4 ms a rebuild after.
/// </summary>
internal static unsafe class AtlasMipmaps
{
    /// <summary>Levels from full size down to 1 x 1, the full size included.</summary>
    public static int LevelCount(int width, int height)
    {
        int levels = 1;
        for (int size = Math.Max(width, height); size > 1; size /= 2) levels++;
        return levels;
    }

    /// <summary>Bytes for every level, laid out one after the other as Raylib uploads them.</summary>
    public static long TotalBytes(int width, int height, int bytesPerPixel)
    {
        long total = 0;
        for (int level = 0, w = width, h = height; level < LevelCount(width, height); level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += (long)w * h * bytesPerPixel;
        return total;
    }

    /// <summary>
    /// Fills the levels after the first, which must already be at the start of <paramref name="levels"/>.
    /// An odd last row or column is averaged with itself, as the edge pixel repeats.
    /// </summary>
    public static void Fill(Span<byte> levels, int width, int height, int bytesPerPixel)
    {
        int w = width, h = height, from = 0;
        for (int level = 1; level < LevelCount(width, height); level++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            int to = from + w * h * bytesPerPixel;
            var src = levels.Slice(from, w * h * bytesPerPixel);
            var dst = levels.Slice(to, nw * nh * bytesPerPixel);
            for (int y = 0; y < nh; y++)
            {
                int y0 = Math.Min(2 * y, h - 1) * w, y1 = Math.Min(2 * y + 1, h - 1) * w;
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                    for (int c = 0; c < bytesPerPixel; c++)
                    {
                        int sum = src[(y0 + x0) * bytesPerPixel + c] + src[(y0 + x1) * bytesPerPixel + c]
                            + src[(y1 + x0) * bytesPerPixel + c] + src[(y1 + x1) * bytesPerPixel + c];
                        dst[(y * nw + x) * bytesPerPixel + c] = (byte)((sum + 2) >> 2);
                    }
                }
            }
            from = to;
            w = nw;
            h = nh;
        }
    }

    /// <summary>
    /// Gives a grey-alpha image its full chain of levels in place (its pixel memory is replaced by Raylib's
    /// allocator, so UnloadImage still frees it). False, with the image untouched, for any other format.
    /// </summary>
    public static bool AddTo(ref Image image)
    {
        const int bytesPerPixel = 2;
        if (image.Format != PixelFormat.UncompressedGrayAlpha || image.Mipmaps != 1 || image.Data == null) return false;
        long total = TotalBytes(image.Width, image.Height, bytesPerPixel);
        if (total > int.MaxValue) return false;
        var data = (byte*)Raylib.MemAlloc((uint)total);
        if (data == null) return false;
        var levels = new Span<byte>(data, (int)total);
        new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * bytesPerPixel).CopyTo(levels);
        Fill(levels, image.Width, image.Height, bytesPerPixel);
        Raylib.MemFree(image.Data);
        image.Data = data;
        image.Mipmaps = LevelCount(image.Width, image.Height);
        return true;
    }
}
