using System.Buffers;
using System.Net;
using System.Net.Http;
using System.Text;

namespace BrawlStreet.Engine.Net;

/// <summary>
/// GET downloads of text and pictures with a timeout and size caps, on one shared HttpClient.
/// Requests run on the thread pool; the game thread only polls the returned <see cref="HttpRequest"/>.
/// The log is written from the game thread only (the calls below), never from the workers.
/// </summary>
public sealed class HttpService : IDisposable
{
    private const int ReadChunkBytes = 16 * 1024;
    private const int MaxRedirects = 5;

    private readonly Log _log;
    private readonly HttpClient _client;
    private readonly CancellationTokenSource _shutdown = new();
    private volatile bool _disposed;

    public HttpService(Log log, HttpLimits? limits = null)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
        Limits = limits ?? new HttpLimits();
        var handler = new SocketsHttpHandler
        {
            UseCookies = false,
            // Redirects are followed by hand below: the built-in handler would try a redirect to file: and
            // throw out of the request instead of refusing it.
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.None,
            ConnectTimeout = Limits.Timeout,
        };
        _client = new HttpClient(handler, disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
        _client.DefaultRequestHeaders.UserAgent.ParseAdd("BrawlStreet/1.0");
    }

    public HttpLimits Limits { get; }

    public HttpRequest GetText(string url) => Start(url, wantPicture: false);

    /// <summary>Downloads a JPEG or PNG and decodes it to RGBA.</summary>
    public HttpRequest GetPicture(string url) => Start(url, wantPicture: true);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _shutdown.Cancel();
        _client.Dispose();
    }

    private HttpRequest Start(string url, bool wantPicture)
    {
        var cancel = CancellationTokenSource.CreateLinkedTokenSource(_shutdown.Token);
        var request = new HttpRequest(url ?? "", cancel);
        if (!WebAddress.TryParseHttp(url, out Uri uri))
        {
            _log.Warning("HTTP: refused \"" + url + "\": not an http or https address");
            request.Fail("not an http or https address");
            cancel.Dispose();
            return request;
        }
        if (_disposed)
        {
            request.Fail("network service closed");
            cancel.Dispose();
            return request;
        }
        cancel.CancelAfter(Limits.Timeout);
        _ = Task.Run(() => RunAsync(request, uri, wantPicture, cancel));
        return request;
    }

    private async Task RunAsync(HttpRequest request, Uri uri, bool wantPicture, CancellationTokenSource cancel)
    {
        CancellationToken token = cancel.Token;
        int status = 0;
        try
        {
            using HttpResponseMessage? response = await SendFollowingRedirectsAsync(request, uri, token).ConfigureAwait(false);
            if (response is null) return;
            status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                request.Fail("HTTP " + status, status);
                return;
            }

            long cap = wantPicture ? Limits.MaxPictureBytes : Limits.MaxTextBytes;
            long? declared = response.Content.Headers.ContentLength;
            if (declared > cap)
            {
                request.Fail("too large", status);
                return;
            }

            byte[]? body = await ReadCappedAsync(response.Content, declared, cap, token).ConfigureAwait(false);
            if (body is null)
            {
                request.Fail("too large", status);
                return;
            }

            if (wantPicture)
            {
                DecodedPicture? picture = PictureDecoder.Decode(body, Limits.MaxPictureSide, out string? error);
                if (picture is null) request.Fail(error!, status);
                else request.SucceedWithPicture(status, picture);
            }
            else
            {
                request.SucceedWithText(status, DecodeText(body, response.Content.Headers.ContentType?.CharSet));
            }
        }
        catch (OperationCanceledException)
        {
            // Cancel() has already published "cancelled"; otherwise the clock or shutdown stopped it.
            request.Fail(StoppedReason(), status);
        }
        catch (HttpRequestException e)
        {
            request.Fail(token.IsCancellationRequested ? StoppedReason() : Describe(e), status);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
            request.Fail(token.IsCancellationRequested || _disposed ? StoppedReason() : "connection lost", status);
        }
        catch (Exception e)
        {
            // Whatever went wrong, the request must end: a routine may be waiting on it.
            request.Fail("failed (" + e.GetType().Name + ")", status);
        }
        finally
        {
            cancel.Dispose();
        }
    }

    /// <summary>
    /// Sends the GET and follows up to five redirects, each only to an http or https address and never from https
    /// down to http. Returns null when the request has already been failed.
    /// </summary>
    private async Task<HttpResponseMessage?> SendFollowingRedirectsAsync(HttpRequest request, Uri uri, CancellationToken token)
    {
        for (int hop = 0; ; hop++)
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, uri);
            HttpResponseMessage response = await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            bool isRedirect = status is 301 or 302 or 303 or 307 or 308;
            Uri? location = response.Headers.Location;
            if (!isRedirect || location is null) return response;
            response.Dispose();

            if (!location.IsAbsoluteUri) location = new Uri(uri, location);
            if (!WebAddress.TryParseHttp(location.AbsoluteUri, out Uri next)
                || (uri.Scheme == Uri.UriSchemeHttps && next.Scheme != Uri.UriSchemeHttps))
            {
                request.Fail("redirected to a refused address", status);
                return null;
            }
            if (hop == MaxRedirects)
            {
                request.Fail("too many redirects", status);
                return null;
            }
            uri = next;
        }
    }

    /// <summary>Reads the body, giving up (null) as soon as it passes the cap rather than after buffering it all.</summary>
    private static async Task<byte[]?> ReadCappedAsync(HttpContent content, long? declared, long cap, CancellationToken token)
    {
        using Stream stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var body = new MemoryStream((int)Math.Min(declared ?? ReadChunkBytes, cap));
        byte[] chunk = ArrayPool<byte>.Shared.Rent(ReadChunkBytes);
        try
        {
            while (true)
            {
                int read = await stream.ReadAsync(chunk.AsMemory(0, ReadChunkBytes), token).ConfigureAwait(false);
                if (read == 0) break;
                if (body.Length + read > cap) return null;
                body.Write(chunk, 0, read);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
        return body.ToArray();
    }

    private static string DecodeText(byte[] body, string? charset)
    {
        Encoding encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try
            {
                encoding = Encoding.GetEncoding(charset.Trim().Trim('"'));
            }
            catch (ArgumentException)
            {
                // Unknown charset names fall back to UTF-8, which is what the servers send anyway.
            }
        }
        using var reader = new StreamReader(new MemoryStream(body, writable: false), encoding, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private string StoppedReason() => _shutdown.IsCancellationRequested ? "cancelled" : "timed out";

    private static string Describe(HttpRequestException e) => e.HttpRequestError switch
    {
        HttpRequestError.NameResolutionError => "host not found",
        HttpRequestError.ConnectionError => "could not connect",
        HttpRequestError.SecureConnectionError => "secure connection failed",
        HttpRequestError.ResponseEnded => "connection lost",
        HttpRequestError.InvalidResponse => "invalid answer",
        _ => "network error",
    };
}
