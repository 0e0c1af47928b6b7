/*
 * Turns RGB bytes into a complete JPEG file in memory. Encode writes the headers, then walks the
 * picture in 8 x 8 blocks, and EncodeBlock transforms, quantizes and codes each one through a
 * BitWriter. The headers and the block coder must agree: both use the same quantizers, the same
 * zigzag order and the same symbol list, so a change to one alone gives a file that decodes
 * wrongly. Blocks must be coded in order, because each DC value is stored as the difference from
 * the previous block of its component.
 */
namespace BrawlStreet.Tools.PromoServer;

/// <summary>
/// A small baseline JPEG encoder (YCbCr, no subsampling). The Huffman tables are our own flat ones (every DC code
/// 4 bits, every AC code 8 bits): a little larger than the usual tables, but any decoder reads them from the file.
/// </summary>
public static class JpegWriter
{
    /// <summary>
    /// Maps a position in the file to row * 8 + column; it begins 0, 1, 8, 16, 9, 2.
    /// </summary>
    private static readonly int[] ZigZag = MakeZigZag();
    /// <summary>
    /// A symbol's index is also its 8-bit code, since equal-length codes are numbered in the listed
    /// order. The 162 entries leave the all-ones code unused, which JPEG reserves.
    /// </summary>
    private static readonly byte[] AcSymbols = MakeAcSymbols();
    private static readonly double[,] Cos = MakeCos();

    public static byte[] Encode(int width, int height, byte[] rgb)
    {
        if (width <= 0 || height <= 0 || width > 65535 || height > 65535) throw new ArgumentOutOfRangeException(nameof(width));
        if (rgb.Length != width * height * 3) throw new ArgumentException("RGB length does not match the size", nameof(rgb));
        var quant = new int[64];
        // Steps grow from 4 at the top left to 46 at the bottom right, so fine detail is rounded
        // more coarsely. Each must fit the single byte it gets in the header.
        for (int r = 0; r < 8; r++)
            for (int c = 0; c < 8; c++) quant[r * 8 + c] = 4 + (r + c) * 3;

        var output = new MemoryStream();
        WriteHeaders(output, width, height, quant);
        var bits = new BitWriter(output);
        int[] previousDc = new int[3];
        var block = new double[64];
        for (int by = 0; by < height; by += 8)
        {
            for (int bx = 0; bx < width; bx += 8)
            {
                for (int component = 0; component < 3; component++)
                {
                    for (int y = 0; y < 8; y++)
                    {
                        for (int x = 0; x < 8; x++)
                        {
                            // Blocks that stick out repeat the last column or row: at width 10,
                            // the second block reads columns 8 and 9, then 9 six more times.
                            int px = Math.Min(bx + x, width - 1), py = Math.Min(by + y, height - 1);
                            int i = (py * width + px) * 3;
                            block[y * 8 + x] = Channel(component, rgb[i], rgb[i + 1], rgb[i + 2]) - 128.0;
                        }
                    }
                    EncodeBlock(bits, block, quant, ref previousDc[component]);
                }
            }
        }
        // Pushes out the last partial byte before the end marker, which goes straight to the
        // output so that no zero is put after its 0xFF.
        bits.Flush();
        output.WriteByte(0xFF);
        output.WriteByte(0xD9);
        return output.ToArray();
    }

    private static double Channel(int component, byte r, byte g, byte b) => component switch
    {
        0 => 0.299 * r + 0.587 * g + 0.114 * b,
        1 => -0.168736 * r - 0.331264 * g + 0.5 * b + 128.0,
        _ => 0.5 * r - 0.418688 * g - 0.081312 * b + 128.0,
    };

    private static void EncodeBlock(BitWriter bits, double[] block, int[] quant, ref int previousDc)
    {
        // Separable DCT: the rows first, then the columns of the result.
        var rows = new double[64];
        // A flat block of 100 gives 282.8 in column 0 of each row; the column pass makes that 800,
        // and the quantizer 4 leaves a DC of 200.
        for (int y = 0; y < 8; y++)
            for (int u = 0; u < 8; u++)
            {
                double sum = 0;
                for (int x = 0; x < 8; x++) sum += block[y * 8 + x] * Cos[x, u];
                rows[y * 8 + u] = sum * (u == 0 ? Math.Sqrt(0.125) : 0.5);
            }
        var coefficients = new int[64];
        for (int u = 0; u < 8; u++)
            for (int v = 0; v < 8; v++)
            {
                double sum = 0;
                for (int y = 0; y < 8; y++) sum += rows[y * 8 + u] * Cos[y, v];
                sum *= v == 0 ? Math.Sqrt(0.125) : 0.5;
                coefficients[v * 8 + u] = (int)Math.Round(sum / quant[v * 8 + u]);
            }

        // After a DC of 200, a DC of 197 gives -3: size 2 as the code 0010, then the amplitude
        // bits 00. The 4-bit code equals the size because the header lists the sizes from 0
        // upwards.
        int dc = coefficients[0];
        int diff = dc - previousDc;
        previousDc = dc;
        int size = Category(diff);
        bits.Write(size, 4);
        if (size > 0) bits.Write(Amplitude(diff, size), size);

        int run = 0;
        for (int k = 1; k < 64; k++)
        {
            int value = coefficients[ZigZag[k]];
            if (value == 0)
            {
                run++;
                continue;
            }
            // A symbol has room for a run of 15 at most, so 0xF0 stands for 16 zeros. Twenty zeros
            // before a 5 give 0xF0, then 0x43 (run 4, size 3) and the bits 101.
            while (run > 15)
            {
                bits.Write(AcCode(0xF0), 8);
                run -= 16;
            }
            // Values past category 10 cannot occur with these quantizers; clamp rather than write a bad code.
            value = Math.Clamp(value, -1023, 1023);
            size = Category(value);
            bits.Write(AcCode((byte)((run << 4) | size)), 8);
            bits.Write(Amplitude(value, size), size);
            run = 0;
        }
        // Ends the block early when only zeros remain. If the last coefficient is not zero, all 64
        // places are filled and no end code may follow.
        if (run > 0) bits.Write(AcCode(0x00), 8);
    }

    /// <summary>
    /// The number of bits in the absolute value: 0 gives 0, 5 gives 3 and -1023 gives 10.
    /// </summary>
    private static int Category(int value)
    {
        int a = Math.Abs(value), size = 0;
        while (a > 0) { size++; a >>= 1; }
        return size;
    }

    /// <summary>
    /// Negative values are shifted to start with a 0 bit, which is how a decoder knows the sign:
    /// with size 2, -3 becomes 0 and -2 becomes 1, while 2 and 3 stay.
    /// </summary>
    private static int Amplitude(int value, int size) => value >= 0 ? value : value + (1 << size) - 1;

    private static int AcCode(byte symbol) => Array.IndexOf(AcSymbols, symbol);

    private static void WriteHeaders(Stream o, int width, int height, int[] quant)
    {
        o.Write([0xFF, 0xD8]);
        o.Write([0xFF, 0xE0, 0, 16, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0]);

        o.Write([0xFF, 0xDB, 0, 67, 0]);
        for (int k = 0; k < 64; k++) o.WriteByte((byte)quant[ZigZag[k]]);

        o.Write([0xFF, 0xC0, 0, 17, 8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 3,
            1, 0x11, 0, 2, 0x11, 0, 3, 0x11, 0]);

        var dcCounts = new byte[16];
        // Index 3 counts the codes of 4 bits, and index 7 below those of 8 bits.
        dcCounts[3] = 12;
        var acCounts = new byte[16];
        acCounts[7] = (byte)AcSymbols.Length;
        int length = 2 + (1 + 16 + 12) + (1 + 16 + AcSymbols.Length);
        o.Write([0xFF, 0xC4, (byte)(length >> 8), (byte)length, 0x00]);
        o.Write(dcCounts);
        for (byte s = 0; s < 12; s++) o.WriteByte(s);
        o.WriteByte(0x10);
        o.Write(acCounts);
        o.Write(AcSymbols);

        o.Write([0xFF, 0xDA, 0, 12, 3, 1, 0x00, 2, 0x00, 3, 0x00, 0, 63, 0]);
    }

    private static int[] MakeZigZag()
    {
        var order = new int[64];
        int k = 0;
        // Walks the 15 diagonals where row + column = s, downwards for odd s and upwards for even
        // s.
        for (int s = 0; s < 15; s++)
        {
            int low = Math.Max(0, s - 7), high = Math.Min(s, 7);
            if (s % 2 == 1)
                for (int row = low; row <= high; row++) order[k++] = row * 8 + (s - row);
            else
                for (int row = high; row >= low; row--) order[k++] = row * 8 + (s - row);
        }
        return order;
    }

    private static byte[] MakeAcSymbols()
    {
        var list = new List<byte> { 0x00, 0xF0 };
        for (int run = 0; run < 16; run++)
            for (int size = 1; size <= 10; size++) list.Add((byte)((run << 4) | size));
        return list.ToArray();
    }

    private static double[,] MakeCos()
    {
        var t = new double[8, 8];
        for (int x = 0; x < 8; x++)
            for (int u = 0; u < 8; u++) t[x, u] = Math.Cos((2 * x + 1) * u * Math.PI / 16.0);
        return t;
    }

    /// <summary>Entropy-coded bits, most significant first, with a zero after every 0xFF byte.</summary>
    private sealed class BitWriter(Stream output)
    {
        private int _buffer;
        private int _count;

        public void Write(int value, int length)
        {
            for (int i = length - 1; i >= 0; i--)
            {
                _buffer = (_buffer << 1) | ((value >> i) & 1);
                if (++_count == 8) Emit();
            }
        }

        public void Flush()
        {
            while (_count != 0)
            {
                // JPEG pads the last byte with ones.
                _buffer = (_buffer << 1) | 1;
                if (++_count == 8) Emit();
            }
        }

        private void Emit()
        {
            output.WriteByte((byte)_buffer);
            // Without the zero, a decoder would take 0xFF and the next byte for a marker.
            if (_buffer == 0xFF) output.WriteByte(0);
            _buffer = 0;
            _count = 0;
        }
    }
}
