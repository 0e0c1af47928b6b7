namespace BrawlStreet.Engine.Net;

/// <summary>Caps on every download: a slow or hostile server costs at most this much time and memory.</summary>
public sealed record HttpLimits
{
    /// <summary>For the whole request, headers and body together.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(10);
    public long MaxTextBytes { get; init; } = 1024 * 1024;
    public long MaxPictureBytes { get; init; } = 8 * 1024 * 1024;

    /// <summary>Larger pictures are refused before decoding (4096 x 4096 RGBA is already 64 MiB).</summary>
    public int MaxPictureSide { get; init; } = 4096;
}
