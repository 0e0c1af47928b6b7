using System.Net.Http;
using System.Text;

namespace BrawlStreet.Engine.Analytics;

/// <summary>
/// Posts queued event lines to the endpoint as JSON-lines batches on a worker task. The game thread only enqueues
/// (under a short lock), so a slow or dead endpoint never holds a frame. A failed batch stays at the head of the
/// queue and is tried again after a growing pause; past the queue cap the oldest lines are dropped.
/// </summary>
public sealed class AnalyticsUploader : IDisposable
{
    private readonly Uri _endpoint;
    private readonly AnalyticsLimits _limits;
    private readonly HttpClient _client;
    private readonly LinkedList<(long Number, string Line)> _queue = new();
    private long _nextNumber;
    private readonly SemaphoreSlim _wake = new(0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _worker;
    private int _uploaded;
    private int _failures;
    private int _dropped;

    public AnalyticsUploader(Uri endpoint, AnalyticsLimits limits)
    {
        _endpoint = endpoint ?? throw new ArgumentNullException(nameof(endpoint));
        if (endpoint.Scheme != Uri.UriSchemeHttp && endpoint.Scheme != Uri.UriSchemeHttps)
            throw new ArgumentException("The analytics endpoint must be an http or https address.", nameof(endpoint));
        _limits = limits;
        _client = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false }) { Timeout = limits.RequestTimeout };
        _worker = Task.Run(RunAsync);
    }

    public int Uploaded => Volatile.Read(ref _uploaded);
    public int Failures => Volatile.Read(ref _failures);
    public int Dropped => Volatile.Read(ref _dropped);

    public int Pending
    {
        get { lock (_queue) return _queue.Count; }
    }

    public void Enqueue(IReadOnlyList<string> lines)
    {
        lock (_queue)
        {
            foreach (string line in lines) _queue.AddLast((_nextNumber++, line));
            while (_queue.Count > _limits.MaxPendingUploads)
            {
                _queue.RemoveFirst();
                _dropped++;
            }
        }
        _wake.Release();
    }

    private async Task RunAsync()
    {
        CancellationToken token = _stop.Token;
        TimeSpan pause = _limits.FirstRetryDelay;
        try
        {
            while (!token.IsCancellationRequested)
            {
                (List<string> batch, long last) = Peek();
                if (batch.Count == 0)
                {
                    await _wake.WaitAsync(token).ConfigureAwait(false);
                    continue;
                }
                if (await PostAsync(batch, token).ConfigureAwait(false))
                {
                    Remove(last);
                    Interlocked.Add(ref _uploaded, batch.Count);
                    pause = _limits.FirstRetryDelay;
                    continue;
                }
                Interlocked.Increment(ref _failures);
                await Task.Delay(pause, token).ConfigureAwait(false);
                pause = TimeSpan.FromTicks(Math.Min(pause.Ticks * 2, _limits.MaxRetryDelay.Ticks));
            }
        }
        catch (OperationCanceledException)
        {
            // Shut down; what is left stays in the local file.
        }
    }

    private (List<string> Batch, long Last) Peek()
    {
        lock (_queue)
        {
            var batch = new List<string>(Math.Min(_queue.Count, _limits.BatchSize));
            long last = -1;
            for (var node = _queue.First; node != null && batch.Count < _limits.BatchSize; node = node.Next)
            {
                batch.Add(node.Value.Line);
                last = node.Value.Number;
            }
            return (batch, last);
        }
    }

    /// <summary>Drops the posted lines by number, so lines the cap dropped meanwhile never take unposted ones with them.</summary>
    private void Remove(long last)
    {
        lock (_queue)
        {
            while (_queue.First is { } first && first.Value.Number <= last) _queue.RemoveFirst();
        }
    }

    private async Task<bool> PostAsync(List<string> batch, CancellationToken token)
    {
        var body = new StringBuilder();
        foreach (string line in batch) body.Append(line).Append('\n');
        try
        {
            using var content = new StringContent(body.ToString(), Encoding.UTF8, "application/x-ndjson");
            using HttpResponseMessage answer = await _client.PostAsync(_endpoint, content, token).ConfigureAwait(false);
            return answer.IsSuccessStatusCode;
        }
        catch (Exception) when (!token.IsCancellationRequested)
        {
            // Whatever failed (refused, timed out, cut off), the batch stays queued for the next try.
            return false;
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        try { _worker.Wait(TimeSpan.FromSeconds(1)); }
        catch (AggregateException) { }
        _client.Dispose();
    }
}
