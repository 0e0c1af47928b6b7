namespace BrawlStreet.Engine.Desktop;

/// <summary>
/// Refills a GPU buffer by handing it new storage of the data's size (glBufferData) rather than writing into
/// the storage it has (glBufferSubData, Raylib's UpdateMeshBuffer). Writing in place into a buffer that queued
/// drawing may still read made the software GL hold on to more memory (a level window peaked a few MB higher),
/// and new storage needs no spare room kept for a busier frame.
/// </summary>
internal static unsafe class BufferRefill
{
    private const uint ArrayBuffer = 0x8892, DynamicDraw = 0x88E8;

    private static delegate* unmanaged<uint, uint, void> _bind;
    private static delegate* unmanaged<uint, nint, void*, uint, void> _data;
    private static bool _looked;

    /// <summary>False when the GL library lacks the calls; refills then go through Raylib.</summary>
    public static bool Available
    {
        get
        {
            if (!_looked)
            {
                _looked = true;
                _bind = (delegate* unmanaged<uint, uint, void>)GlLibrary.Export("glBindBuffer");
                _data = (delegate* unmanaged<uint, nint, void*, uint, void>)GlLibrary.Export("glBufferData");
            }
            return _bind != null && _data != null;
        }
    }

    /// <summary>Replaces the buffer's contents (vertex or index data alike) with exactly these items.</summary>
    public static void Refill<T>(uint buffer, ReadOnlySpan<T> items) where T : unmanaged
    {
        // Any target will do for re-specifying storage; the array target leaves the bound vertex array alone.
        _bind(ArrayBuffer, buffer);
        fixed (T* p = items) _data(ArrayBuffer, (nint)items.Length * sizeof(T), p, DynamicDraw);
        _bind(ArrayBuffer, 0);
    }
}
