using System.Buffers.Binary;

namespace BrawlStreet.Engine.Net;

/// <summary>
/// Walks the header of a JPEG or PNG before the decoder sees it. The decoder can loop forever on a header that
/// runs past the end of the data, so only pictures whose header structure is complete and in bounds go on to it.
/// This also gives the size for the side cap without decoding anything.
/// </summary>
internal static class PictureHeader
{
    public static bool TryReadSize(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = 0;
        height = 0;
        if (IsPng(data)) return TryReadPng(data, out width, out height);
        if (data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF) return TryReadJpeg(data, out width, out height);
        return false;
    }

    private static bool IsPng(ReadOnlySpan<byte> d) =>
        d.Length >= 8 && d[0] == 0x89 && d[1] == (byte)'P' && d[2] == (byte)'N' && d[3] == (byte)'G'
        && d[4] == 0x0D && d[5] == 0x0A && d[6] == 0x1A && d[7] == 0x0A;

    /// <summary>Every chunk must fit, IHDR must come first, and there must be image data and an end chunk.</summary>
    private static bool TryReadPng(ReadOnlySpan<byte> d, out int width, out int height)
    {
        width = 0;
        height = 0;
        int pos = 8;
        bool first = true, sawData = false;
        while (true)
        {
            if (d.Length - pos < 12) return false;
            uint length = BinaryPrimitives.ReadUInt32BigEndian(d.Slice(pos));
            if (length > int.MaxValue || length > (uint)(d.Length - pos - 12)) return false;
            ReadOnlySpan<byte> type = d.Slice(pos + 4, 4);
            ReadOnlySpan<byte> body = d.Slice(pos + 8, (int)length);
            if (first)
            {
                if (!type.SequenceEqual("IHDR"u8) || length != 13) return false;
                uint w = BinaryPrimitives.ReadUInt32BigEndian(body);
                uint h = BinaryPrimitives.ReadUInt32BigEndian(body.Slice(4));
                if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue) return false;
                width = (int)w;
                height = (int)h;
                first = false;
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                sawData = true;
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                return sawData;
            }
            pos += 12 + (int)length;
        }
    }

    /// <summary>Marker segments from the start up to the first scan must fit, with a frame header before the scan.</summary>
    private static bool TryReadJpeg(ReadOnlySpan<byte> d, out int width, out int height)
    {
        width = 0;
        height = 0;
        int pos = 2;
        while (true)
        {
            if (pos >= d.Length || d[pos] != 0xFF) return false;
            while (pos < d.Length && d[pos] == 0xFF) pos++; // fill bytes before a marker
            if (pos >= d.Length) return false;
            byte marker = d[pos++];
            if (marker == 0x01 || (marker >= 0xD0 && marker <= 0xD7)) continue; // markers without a segment
            if (marker == 0x00 || marker == 0xD8 || marker == 0xD9) return false; // no scan before the end
            if (d.Length - pos < 2) return false;
            int length = BinaryPrimitives.ReadUInt16BigEndian(d.Slice(pos));
            if (length < 2 || length > d.Length - pos) return false;
            ReadOnlySpan<byte> segment = d.Slice(pos + 2, length - 2);
            if (IsFrameMarker(marker))
            {
                if (segment.Length < 6) return false;
                height = BinaryPrimitives.ReadUInt16BigEndian(segment.Slice(1));
                width = BinaryPrimitives.ReadUInt16BigEndian(segment.Slice(3));
                int components = segment[5];
                if (width == 0 || height == 0 || components == 0 || segment.Length < 6 + 3 * components) return false;
            }
            else if (marker == 0xDA)
            {
                // Entropy-coded data follows; the decoder copes with it ending early.
                return width > 0 && pos + length < d.Length;
            }
            pos += length;
        }
    }

    // Start-of-frame markers: C0-CF except C4 (Huffman tables), C8 (reserved) and CC (arithmetic conditioning).
    private static bool IsFrameMarker(byte m) => m >= 0xC0 && m <= 0xCF && m != 0xC4 && m != 0xC8 && m != 0xCC;
}
