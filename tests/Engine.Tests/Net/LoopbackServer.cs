/*
 * Accepts connections in a background loop that starts in the constructor and hands each one to
 * its own task. That task reads the request head, takes the path from its first line, counts the
 * request and lets the responder write whatever it likes to the raw stream. One stop token runs
 * through accepting, reading and responding, so Dispose can end them even while a responder is
 * stalling.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace BrawlStreet.Engine.Tests.Net;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 for the download tests. Raw sockets give full control over
/// Content-Length, chunk timing and stalls. Each connection answers one request and closes.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// The stream is closed once the returned task ends, so a responder that wants to keep the
    /// client waiting must not complete.
    /// </summary>
    public delegate Task Responder(string path, Stream client, CancellationToken stop);

    /// <summary>
    /// Port 0 lets the system pick a free one, so servers can run side by side; the real number is
    /// known only after Start.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Responder _respond;
    private readonly Task _acceptLoop;
    /// <summary>
    /// Raised by connection tasks and read by the test thread, hence Interlocked and Volatile.
    /// </summary>
    private int _requests;

    public LoopbackServer(Responder respond)
    {
        // Set before the accept loop starts, since a connection may need it at once.
        _respond = respond;
        _listener.Start();
        _acceptLoop = AcceptAsync();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public int RequestCount => Volatile.Read(ref _requests);

    public string Url(string path) => "http://127.0.0.1:" + Port + path;

    public static async Task Answer(Stream client, int status, byte[] body, string contentType = "text/plain; charset=utf-8",
        bool sendLength = true, string extraHeaders = "")
    {
        var head = new StringBuilder();
        head.Append("HTTP/1.1 ").Append(status).Append(' ').Append(status == 200 ? "OK" : "Status").Append("\r\n");
        head.Append("Content-Type: ").Append(contentType).Append("\r\n");
        // Without this header the client learns the body's end only from the connection closing.
        if (sendLength) head.Append("Content-Length: ").Append(body.Length).Append("\r\n");
        // Added as it stands, so each extra header must bring its own line ending.
        head.Append(extraHeaders);
        head.Append("Connection: close\r\n\r\n");
        await client.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()));
        await client.WriteAsync(body);
        await client.FlushAsync();
    }

    public static Task Answer(Stream client, int status, string body) => Answer(client, status, Encoding.UTF8.GetBytes(body));

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            // Not awaited, so a stalled connection does not keep the next one from being accepted.
            _ = ServeAsync(client);
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                NetworkStream stream = client.GetStream();
                string? path = await ReadRequestPathAsync(stream);
                if (path is null) return;
                // Counted before responding, so stalled requests are included, while connections
                // that close before sending a full head are not.
                Interlocked.Increment(ref _requests);
                await _respond(path, stream, _stop.Token);
            }
            catch (Exception)
            {
                // The client hung up (a cap or timeout did its job) or the server is stopping.
            }
        }
    }

    private async Task<string?> ReadRequestPathAsync(NetworkStream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        // Reads byte by byte up to the blank line that ends the head. The limit of 16 KB keeps an
        // endless head from growing the list for ever.
        while (head.Count < 16 * 1024)
        {
            if (await stream.ReadAsync(one, _stop.Token) == 0) return null;
            head.Add(one[0]);
            int n = head.Count;
            if (n >= 4 && head[n - 4] == '\r' && head[n - 3] == '\n' && head[n - 2] == '\r' && head[n - 1] == '\n') break;
        }
        string requestLine = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n")[0];
        string[] parts = requestLine.Split(' ');
        // "GET /1.jpg HTTP/1.1" splits into three parts and gives "/1.jpg"; a line without a space
        // gives null, and the connection is closed unanswered.
        return parts.Length >= 2 ? parts[1] : null;
    }

    public void Dispose()
    {
        // Cancelling comes first, so the pending accept and stalled responders are released. The
        // wait covers the accept loop only, for at most a second.
        _stop.Cancel();
        _listener.Stop();
        try { _acceptLoop.Wait(1000); } catch (AggregateException) { }
    }
}
