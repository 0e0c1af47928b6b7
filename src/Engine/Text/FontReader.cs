/*
 * Gives the font parsers one place where offsets are checked: each numeric read goes through Span,
 * and Span reports a bad offset through Fail, which puts the font's path in the message.
 */
using System.Buffers.Binary;

namespace BrawlStreet.Engine.Text;

/// <summary>Bounds-checked big-endian reads over a font file.</summary>
internal readonly struct FontReader
{
    private readonly byte[] _data;
    private readonly string _path;

    public FontReader(string path, byte[] data)
    {
        _path = path;
        _data = data;
    }

    public int Length => _data.Length;

    public int U16(int offset, string where) => BinaryPrimitives.ReadUInt16BigEndian(Span(offset, 2, where));
    public int S16(int offset, string where) => BinaryPrimitives.ReadInt16BigEndian(Span(offset, 2, where));
    public uint U32(int offset, string where) => BinaryPrimitives.ReadUInt32BigEndian(Span(offset, 4, where));

    private ReadOnlySpan<byte> Span(int offset, int size, string where)
    {
        // Added as long, since an offset near int.MaxValue would overflow to a negative sum and
        // pass the check.
        if (offset < 0 || (long)offset + size > _data.Length)
            Fail($"is truncated ({where} at byte {offset} is past its end of {_data.Length} bytes)");
        return new ReadOnlySpan<byte>(_data, offset, size);
    }

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    public void Fail(string problem) => throw new InvalidDataException($"Font '{_path}' {problem}.");
}
