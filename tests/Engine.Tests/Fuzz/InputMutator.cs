using System.Buffers.Binary;
using System.Text;

namespace BrawlStreet.Engine.Tests.Fuzz;

/// <summary>
/// Seeded mutations of valid inputs, the kinds damaged downloads and files show: flipped bits, cut-off ends,
/// pieces of other files spliced in, and counts or lengths set huge. The same seed gives the same inputs.
/// </summary>
internal sealed class InputMutator
{
    private static readonly uint[] Huge32 = [0xFFFFFFFF, 0x7FFFFFFF, 0x80000000, 0x7FFFFFF0, 0x00FFFFFF, 0x10000];
    private static readonly ushort[] Huge16 = [0xFFFF, 0x7FFF, 0x8000, 0xFFFE, 0x0000];
    private static readonly string[] HugeTexts = ["1e999", "-1e999", "99999999999999999999", "4294967296", "-2147483649", "1e-999", "0.0000001e-320"];

    private readonly Random _random;
    private readonly byte[][] _valid;

    public InputMutator(int seed, params byte[][] valid)
    {
        _random = new Random(seed);
        _valid = valid;
    }

    /// <summary>A valid input with one to four mutations; <paramref name="focus"/> limits where bytes change.</summary>
    public byte[] Next(Func<byte[], (int Start, int Length)>? focus = null)
    {
        byte[] data = (byte[])_valid[_random.Next(_valid.Length)].Clone();
        int rounds = 1 + _random.Next(4);
        for (int i = 0; i < rounds && data.Length > 0; i++)
        {
            var (start, length) = focus?.Invoke(data) ?? (0, data.Length);
            start = Math.Clamp(start, 0, data.Length - 1);
            length = Math.Clamp(length, 1, data.Length - start);
            data = _random.Next(6) switch
            {
                0 => FlipBits(data, start, length),
                1 => Truncate(data),
                2 => Splice(data, start, length),
                3 => SetHugeBinary(data, start, length),
                4 => SetHugeText(data),
                _ => SetBytes(data, start, length),
            };
        }
        return data;
    }

    private int At(int start, int length) => start + _random.Next(length);

    private byte[] FlipBits(byte[] data, int start, int length)
    {
        for (int n = 1 + _random.Next(8); n > 0; n--) data[At(start, length)] ^= (byte)(1 << _random.Next(8));
        return data;
    }

    private byte[] Truncate(byte[] data) => data[.._random.Next(data.Length)];

    /// <summary>Copies a run of bytes from any valid input (this one included) over or into this one.</summary>
    private byte[] Splice(byte[] data, int start, int length)
    {
        byte[] donor = _valid[_random.Next(_valid.Length)];
        if (donor.Length == 0) return data;
        int from = _random.Next(donor.Length);
        int count = 1 + _random.Next(Math.Min(64, donor.Length - from));
        int at = At(start, length);
        if (_random.Next(2) == 0)
        {
            count = Math.Min(count, data.Length - at);
            Array.Copy(donor, from, data, at, count);
            return data;
        }
        return [.. data.AsSpan(0, at), .. donor.AsSpan(from, count), .. data.AsSpan(at)];
    }

    private byte[] SetHugeBinary(byte[] data, int start, int length)
    {
        int at = At(start, length);
        bool aligned = _random.Next(2) == 0;
        if (_random.Next(2) == 0 && data.Length >= 4)
        {
            at = Math.Min(aligned ? at & ~3 : at, data.Length - 4);
            BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(at), Huge32[_random.Next(Huge32.Length)]);
        }
        else if (data.Length >= 2)
        {
            at = Math.Min(aligned ? at & ~1 : at, data.Length - 2);
            BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(at), Huge16[_random.Next(Huge16.Length)]);
        }
        return data;
    }

    /// <summary>Replaces a run of ASCII digits (a number in a text format) with an extreme one.</summary>
    private byte[] SetHugeText(byte[] data)
    {
        int at = Array.FindIndex(data, _random.Next(data.Length), b => b is >= (byte)'0' and <= (byte)'9');
        if (at < 0) return data;
        int end = at;
        while (end < data.Length && data[end] is >= (byte)'0' and <= (byte)'9' or (byte)'.' or (byte)'e' or (byte)'-') end++;
        byte[] huge = Encoding.ASCII.GetBytes(HugeTexts[_random.Next(HugeTexts.Length)]);
        return [.. data.AsSpan(0, at), .. huge, .. data.AsSpan(end)];
    }

    private byte[] SetBytes(byte[] data, int start, int length)
    {
        byte value = _random.Next(3) switch { 0 => 0x00, 1 => 0xFF, _ => (byte)_random.Next(256) };
        for (int n = 1 + _random.Next(4); n > 0; n--) data[At(start, length)] = value;
        return data;
    }
}
