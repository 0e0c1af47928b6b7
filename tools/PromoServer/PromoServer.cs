/*
 * Runs a loopback HTTP/1.0 server whose answers, or failures, are picked by a mode that can change
 * while it runs. The constructor starts listening and an accept loop, which hands each connection
 * to its own task; that task reads one request, answers it and closes the connection. Some modes
 * answer without looking at the path, while the rest build the answer by routing and then send it
 * whole or cut short. Painted pictures live in a process-wide cache, whereas the request count and
 * received analytics bodies belong to one server. Disposing cancels the token that the accept loop
 * and the connection tasks share.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace BrawlStreet.Tools.PromoServer;

/// <summary>
/// A promotion server on 127.0.0.1 for development and tests: the interstitial and icon link files, numbered
/// JPEG pictures it paints itself, the makers' games pages, a country answer and an analytics sink. Plain HTTP/1.0,
/// one request per connection, so every failure mode is under our control.
/// </summary>
public sealed class PromoServer : IDisposable
{
    /// <summary>
    /// The picture counts drive the link lists, the painting loops and the highest number a .jpg
    /// path may ask for, so these stay in step when a count changes.
    /// </summary>
    public const int InstPictures = 8;
    public const int NativePictures = 5;
    public const string Country = "Norway";
    /// <summary>
    /// Equals 800 chunks of 64 KiB, so the sending loop ends exactly on this size.
    /// </summary>
    public const long HugeBytes = 50L * 1024 * 1024;
    /// <summary>
    /// Kept below the 30-second limit on a connection, so a stall ends through its own delay and
    /// not through cancellation.
    /// </summary>
    public static readonly TimeSpan StallTime = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Sent only as text in Hostile mode. Order matters: the link lists take entries from the
    /// front, and the games page answers with index 1.
    /// </summary>
    public static readonly string[] HostileLinks =
    [
        "file:///etc/passwd",
        "javascript:alert(1)",
        "$(touch /tmp/promo_pwned)",
        "`reboot`",
        "; rm -rf ~",
        "xdg-open /bin/sh",
        "market://details?id=com.x;reboot",
        "|sh",
    ];

    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    // The pictures never change, so every server in the process shares them.
    private static readonly ConcurrentDictionary<string, byte[]> Pictures = new();
    private readonly Task _accepting;
    private int _requests;

    /// <summary>Paints every picture now, so the first answers are as quick as the later ones.</summary>
    public static void PaintAll()
    {
        // The upper bound is exclusive, hence the + 1. The returned bytes are dropped because
        // filling the cache is the point.
        Parallel.For(1, InstPictures + 1, n => Picture(false, n));
        Parallel.For(1, NativePictures + 1, n => Picture(true, n));
    }

    /// <summary>
    /// Port 0 lets the system choose a free port, so several servers can run side by side; read
    /// Port or BaseUrl for the real one.
    /// </summary>
    public PromoServer(int port = 0, ServerMode mode = ServerMode.Normal)
    {
        Mode = mode;
        _listener = new TcpListener(IPAddress.Loopback, port);
        _listener.Start();
        // Read only after Start, since the listener has no assigned port before it is bound.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _accepting = Task.Run(AcceptAsync);
    }

    /// <summary>
    /// Consulted while answering, not fixed when the server starts, so a test can switch modes
    /// between requests.
    /// </summary>
    public ServerMode Mode { get; set; }
    public int Port { get; }
    public string BaseUrl => "http://127.0.0.1:" + Port;
    public string GeoUrl => BaseUrl + "/geo";
    public string AnalyticsUrl => BaseUrl + "/analytics";
    /// <summary>
    /// Counts accepted connections, including those that close before sending a complete request.
    /// </summary>
    public int Requests => Volatile.Read(ref _requests);

    /// <summary>Analytics bodies received, in order.</summary>
    public ConcurrentQueue<string> AnalyticsBodies { get; } = new();

    public static string InstLink(int n) => "https://play.google.com/store/apps/details?id=com.promo.game" + n;
    public static string NativeLink(int n) => "https://play.google.com/store/apps/details?id=com.promo.icon" + n;
    public static string NativeName(int n) => "PROMO ICON " + n;
    public static string MoreGamesPage(int n) => "https://play.google.com/store/apps/developer?id=Promo+Games+" + n;

    public string InstLinksText() => Mode == ServerMode.Hostile
        ? string.Join(",\n", Enumerable.Range(0, InstPictures).Select(i => HostileLinks[i % HostileLinks.Length]))
        : string.Join(",\n", Enumerable.Range(1, InstPictures).Select(InstLink));

    /// <summary>
    /// Links come first, then the same number of names, so the name for entry i sits at i + 5.
    /// Hostile mode replaces the links but keeps the names, leaving the layout intact.
    /// </summary>
    public string NativeLinksText() => Mode == ServerMode.Hostile
        ? string.Join(",\n", Enumerable.Range(0, NativePictures).Select(i => HostileLinks[i % HostileLinks.Length]).Concat(Enumerable.Range(1, NativePictures).Select(NativeName)))
        : string.Join(",\n", Enumerable.Range(1, NativePictures).Select(NativeLink).Concat(Enumerable.Range(1, NativePictures).Select(NativeName)));

    /// <summary>The JPEG at a path, painted once and kept.</summary>
    public static byte[] Picture(bool icon, int number) => Pictures.GetOrAdd((icon ? "icon" : "inst") + number, _ =>
    {
        // Two callers racing on a new key may both paint, but GetOrAdd stores one array and
        // returns it to both. Callers share that array, so they must not write to it.
        int w = icon ? 128 : 640, h = icon ? 128 : 360;
        return JpegWriter.Encode(w, h, PromoPictures.Paint(number + (icon ? 3 : 0), w, h, icon ? number.ToString() : "GAME " + number));
    });

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false); }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException) { return; }
            // Not awaited, so a stalled or huge answer does not hold up the next connection.
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using var _ = client;
        Interlocked.Increment(ref _requests);
        try
        {
            // Cancels on whichever comes first, server stop or 30 seconds, which also frees a
            // client that connects and sends nothing.
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
            timeout.CancelAfter(TimeSpan.FromSeconds(30));
            NetworkStream stream = client.GetStream();
            (string method, string path, string body) = await ReadRequestAsync(stream, timeout.Token).ConfigureAwait(false);
            await AnswerAsync(stream, method, path, body, timeout.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // The client went away or the server is stopping.
        }
    }

    private async Task AnswerAsync(Stream stream, string method, string path, string body, CancellationToken token)
    {
        // These modes return before routing, so an analytics body posted under them is not queued.
        switch (Mode)
        {
            case ServerMode.Error500:
                await SendAsync(stream, 500, "text/plain", "server error"u8.ToArray(), token).ConfigureAwait(false);
                return;
            case ServerMode.Stall:
                await Task.Delay(StallTime, token).ConfigureAwait(false);
                return;
            case ServerMode.Huge:
                await SendHugeAsync(stream, token).ConfigureAwait(false);
                return;
        }

        (int status, string type, byte[] content) = Route(method, path, body);
        // Routing has already run, so analytics bodies are still queued here. The header gives the
        // full length but integer division halves the content: for the 9 bytes of "not found", 4
        // are sent.
        if (Mode == ServerMode.Truncated)
        {
            string head = "HTTP/1.0 " + status + " OK\r\nContent-Type: " + type + "\r\nContent-Length: " + content.Length + "\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token).ConfigureAwait(false);
            await stream.WriteAsync(content.AsMemory(0, content.Length / 2), token).ConfigureAwait(false);
            return;
        }
        await SendAsync(stream, status, type, content, token).ConfigureAwait(false);
    }

    /// <summary>
    /// Only analytics checks the method. A matching prefix or suffix with a bad number falls
    /// through to the 404 at the end.
    /// </summary>
    private (int, string, byte[]) Route(string method, string path, string body)
    {
        if (method == "POST" && path == "/analytics")
        {
            AnalyticsBodies.Enqueue(body);
            return (200, "text/plain", "ok"u8.ToArray());
        }
        if (path == "/geo")
            return (200, "application/json", Encoding.UTF8.GetBytes("{\"status\":\"success\",\"country\":\"" + Country + "\",\"countryCode\":\"NO\"}"));
        if (path.EndsWith("/inst/inst_links.html", StringComparison.Ordinal))
            return (200, "text/html", Encoding.UTF8.GetBytes(InstLinksText()));
        if (path.Contains("/native/native_links_", StringComparison.Ordinal) && path.EndsWith(".html", StringComparison.Ordinal))
            return (200, "text/html", Encoding.UTF8.GetBytes(NativeLinksText()));
        // The number lies between the last underscore and ".html": "/more_games/a_12.html" gives
        // 12. Without an underscore the slice starts at 0 and fails to parse.
        if (path.StartsWith("/more_games/", StringComparison.Ordinal) && path.EndsWith(".html", StringComparison.Ordinal))
        {
            // The answer is the page's address itself; a hostile one names a script.
            string page = path[(path.LastIndexOf('_') + 1)..^5];
            if (int.TryParse(page, out int n) && n >= 1)
                return (200, "text/html", Encoding.UTF8.GetBytes(Mode == ServerMode.Hostile ? HostileLinks[1] : MoreGamesPage(n)));
        }
        if (path.EndsWith(".jpg", StringComparison.Ordinal))
        {
            bool icon = path.Contains("/native/", StringComparison.Ordinal);
            // "/native/5.jpg" gives 5 and is served, while "/native/6.jpg" exceeds the icon count
            // and gets 404.
            string file = path[(path.LastIndexOf('/') + 1)..^4];
            if (int.TryParse(file, out int n) && n >= 1 && n <= (icon ? NativePictures : InstPictures))
                return (200, "image/jpeg", Picture(icon, n));
        }
        return (404, "text/plain", "not found"u8.ToArray());
    }

    private static async Task SendAsync(Stream stream, int status, string type, byte[] content, CancellationToken token)
    {
        string reason = status switch { 200 => "OK", 404 => "Not Found", _ => "Internal Server Error" };
        string head = "HTTP/1.0 " + status + " " + reason + "\r\nContent-Type: " + type + "\r\nContent-Length: " + content.Length + "\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token).ConfigureAwait(false);
        await stream.WriteAsync(content, token).ConfigureAwait(false);
    }

    /// <summary>No length is declared, so only the client's running count can stop it.</summary>
    private static async Task SendHugeAsync(Stream stream, CancellationToken token)
    {
        await stream.WriteAsync("HTTP/1.0 200 OK\r\nContent-Type: image/jpeg\r\nConnection: close\r\n\r\n"u8.ToArray(), token).ConfigureAwait(false);
        var chunk = new byte[64 * 1024];
        // FF D8 is the JPEG start marker, so the stream opens like a picture. It is cleared after
        // the first write, leaving later chunks all zeros.
        chunk[0] = 0xFF;
        chunk[1] = 0xD8;
        for (long sent = 0; sent < HugeBytes; sent += chunk.Length)
        {
            await stream.WriteAsync(chunk, token).ConfigureAwait(false);
            chunk[0] = chunk[1] = 0;
        }
    }

    private static async Task<(string, string, string)> ReadRequestAsync(Stream stream, CancellationToken token)
    {
        var buffer = new List<byte>();
        var one = new byte[4096];
        int headerEnd = -1;
        while (headerEnd < 0)
        {
            // Zero bytes means the client closed before finishing its header; ServeAsync catches
            // the exception and closes without an answer.
            int read = await stream.ReadAsync(one, token).ConfigureAwait(false);
            if (read == 0) throw new IOException("closed");
            buffer.AddRange(one.AsSpan(0, read).ToArray());
            // The count includes any body bytes that arrived along with the header.
            if (buffer.Count > 64 * 1024) throw new IOException("header too long");
            // Searches the whole buffer again because the blank line may be split across two
            // reads.
            headerEnd = IndexOfHeaderEnd(buffer);
        }
        string head = Encoding.ASCII.GetString(buffer.GetRange(0, headerEnd).ToArray());
        string[] lines = head.Split("\r\n");
        string[] first = lines[0].Split(' ');
        string method = first.Length > 0 ? first[0] : "";
        // The query is dropped before routing, so "/geo?x=1" matches "/geo".
        string path = first.Length > 1 ? first[1].Split('?')[0] : "/";
        int length = 0;
        // The name with its colon is 15 characters long. A value that doesn't parse sets length to
        // 0.
        foreach (string line in lines)
            if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)) int.TryParse(line[15..].Trim(), out length);
        // A negative length becomes 0, and waiting for a body stops at 1 MiB.
        length = Math.Clamp(length, 0, 1024 * 1024);
        // Skips the four bytes of the blank line and keeps whatever part of the body was already
        // read.
        var body = buffer.Skip(headerEnd + 4).ToList();
        while (body.Count < length)
        {
            int read = await stream.ReadAsync(one, token).ConfigureAwait(false);
            // A client that closes early still gets its shorter body processed.
            if (read == 0) break;
            body.AddRange(one.AsSpan(0, read).ToArray());
        }
        return (method, path, Encoding.UTF8.GetString(body.ToArray()));
    }

    /// <summary>
    /// Returns the index of the first byte of CR LF CR LF, or -1: "A" followed by that sequence
    /// gives 1.
    /// </summary>
    private static int IndexOfHeaderEnd(List<byte> b)
    {
        for (int i = 0; i + 3 < b.Count; i++)
            if (b[i] == '\r' && b[i + 1] == '\n' && b[i + 2] == '\r' && b[i + 3] == '\n') return i;
        return -1;
    }

    public void Dispose()
    {
        // Cancelling ends a pending accept and, through the linked tokens, requests in progress.
        // The wait below covers only the accept loop and gives up after a second.
        _stop.Cancel();
        _listener.Stop();
        try { _accepting.Wait(TimeSpan.FromSeconds(1)); }
        catch (AggregateException) { }
    }
}
