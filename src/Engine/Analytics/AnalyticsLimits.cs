namespace BrawlStreet.Engine.Analytics;

/// <summary>How much the analytics keep and how they post: the file never grows past its cap, the upload queue neither.</summary>
public sealed record AnalyticsLimits
{
    public int MaxFileEvents { get; init; } = 5000;

    /// <summary>A file larger than this at start is not read (it is not one we wrote).</summary>
    public long MaxFileBytes { get; init; } = 4 * 1024 * 1024;

    public int BatchSize { get; init; } = 50;
    public int MaxPendingUploads { get; init; } = 5000;
    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(10);
    public TimeSpan FirstRetryDelay { get; init; } = TimeSpan.FromSeconds(2);
    public TimeSpan MaxRetryDelay { get; init; } = TimeSpan.FromMinutes(2);
}
