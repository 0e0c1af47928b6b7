/*
 * Converts float samples to 16-bit integers in unmanaged memory, either bare or behind a WAV
 * header. Both public methods scale through ToShort, so a clip sounds the same by either route.
 * The returned pointer belongs to the caller, and the garbage collector won't reclaim it.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace BrawlStreet.Engine.Desktop;

/// <summary>Turns a clip's float samples into 16-bit PCM (and a WAV file image) in native memory.</summary>
internal static unsafe class PcmEncoding
{
    private const int WavHeaderSize = 44;

    /// <summary>Interleaved 16-bit samples; free with NativeMemory.Free.</summary>
    public static short* ToPcm16(AudioClip clip)
    {
        var src = clip.Samples;
        var dst = (short*)NativeMemory.Alloc((nuint)Math.Max(1, src.Length), sizeof(short));
        // Alloc doesn't clear the memory, so this loop gives the samples their values; for an
        // empty clip the single element is left unset.
        for (int i = 0; i < src.Length; i++) dst[i] = ToShort(src[i]);
        return dst;
    }

    /// <summary>A whole RIFF/WAV file of the clip, for Raylib's streaming loader; free with NativeMemory.Free.</summary>
    public static byte* ToWav(AudioClip clip, out int size)
    {
        int dataBytes = clip.Samples.Length * 2;
        size = WavHeaderSize + dataBytes;
        var p = (byte*)NativeMemory.Alloc((nuint)size);
        var header = new Span<byte>(p, WavHeaderSize);
        int blockAlign = clip.Channels * 2;
        "RIFF"u8.CopyTo(header);
        // The RIFF length leaves out its own eight leading bytes: 100 samples make 200 data bytes,
        // a size of 244 and 236 here.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], size - 8);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1); // integer PCM
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], clip.SampleRate);
        // Bytes per second: 44100 Hz stereo has a block of 4 bytes, giving 176400.
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], clip.SampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
        var data = (short*)(p + WavHeaderSize);
        var src = clip.Samples;
        // WAV samples are little-endian, so a big-endian machine swaps them.
        for (int i = 0; i < src.Length; i++) data[i] = BitConverter.IsLittleEndian ? ToShort(src[i]) : BinaryPrimitives.ReverseEndianness(ToShort(src[i]));
        return p;
    }

    private static short ToShort(float s)
    {
        // NaN and infinities become silence before the integer cast. Finite overshoots clamp: 1.5
        // scales to about 49150 and is stored as 32767.
        if (!float.IsFinite(s)) return 0;
        return (short)Math.Clamp((int)MathF.Round(s * 32767f), -32768, 32767);
    }
}
