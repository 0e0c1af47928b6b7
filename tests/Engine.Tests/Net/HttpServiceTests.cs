/*
 * Runs the download service against a real server on the loopback address and checks the text,
 * picture, status or error each request ends with. RespondAsync picks a canned behaviour by path,
 * such as a redirect, a stall or an endless body. Tests make services through Service, which keeps
 * them for Dispose, and wait with Finish, which polls until the request is done. xUnit builds a
 * new instance for each test case, so the server and its request count are not shared between
 * cases.
 */
using System.Diagnostics;
using System.Text;
using BrawlStreet.Engine.Net;

namespace BrawlStreet.Engine.Tests.Net;

public sealed class HttpServiceTests : IDisposable
{
    /// <summary>
    /// Mixes several scripts and an emoji, so a wrong charset or a character split between reads
    /// would show up as a difference.
    /// </summary>
    private const string Unicode = "entries,market://details?id=com.maker.game\nnames: Việt, Русский, 日本語 👊";

    private readonly Log _log = new() { Sink = null };
    private readonly LoopbackServer _server;
    private readonly List<HttpService> _services = new();

    public HttpServiceTests()
    {
        _server = new LoopbackServer(RespondAsync);
    }

    public void Dispose()
    {
        // Services go first, so that their running requests are ended while the server is still
        // there.
        foreach (HttpService service in _services) service.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// Stalling paths wait on the server's stop token, so they hold the connection open until the
    /// server is disposed and then end by cancellation.
    /// </summary>
    private static async Task RespondAsync(string path, Stream client, CancellationToken stop)
    {
        switch (path)
        {
            case "/links.html":
                await LoopbackServer.Answer(client, 200, Unicode);
                break;
            case "/latin1.txt":
                // The text holds bytes that are not valid UTF-8, so it only reads back correctly
                // if the charset in the header is used.
                await LoopbackServer.Answer(client, 200, Encoding.Latin1.GetBytes("Ação"), "text/plain; charset=iso-8859-1");
                break;
            case "/missing.html":
                // A body is sent along with the 404 so that a test can check it does not reach
                // Text.
                await LoopbackServer.Answer(client, 404, "no such page");
                break;
            case "/1.jpg":
                await LoopbackServer.Answer(client, 200, PictureFixtures.RedBlueJpeg, "image/jpeg");
                break;
            case "/1.png":
                await LoopbackServer.Answer(client, 200, PictureFixtures.GreenMagentaPng, "image/png");
                break;
            case "/broken.jpg":
                await LoopbackServer.Answer(client, 200, PictureFixtures.JpegMarkerThenNoise, "image/jpeg");
                break;
            case "/page.jpg":
                // Status 200 with HTML under a .jpg name: only the content shows that this is no
                // picture.
                await LoopbackServer.Answer(client, 200, "<html>not found</html>");
                break;
            case "/big-declared":
                // The header declares all 5000 bytes, so a reader can refuse the body before
                // reading it.
                await LoopbackServer.Answer(client, 200, new byte[5000]);
                break;
            case "/big-streamed":
                // No Content-Length, and the body never ends: only a reader that counts as it goes can stop.
                await LoopbackServer.Answer(client, 200, new byte[2000], sendLength: false);
                await Task.Delay(Timeout.Infinite, stop);
                break;
            case "/slow-head":
                await Task.Delay(Timeout.Infinite, stop);
                break;
            case "/slow-body":
                // Promises 100 bytes and sends 4, which leaves the client waiting in the middle of
                // the body.
                await client.WriteAsync("HTTP/1.1 200 OK\r\nContent-Length: 100\r\nConnection: close\r\n\r\nhalf"u8.ToArray(), stop);
                await Task.Delay(Timeout.Infinite, stop);
                break;
            case "/to-links":
                // A relative Location, which the client has to resolve against the address it
                // asked for.
                await LoopbackServer.Answer(client, 302, Array.Empty<byte>(), extraHeaders: "Location: /links.html\r\n");
                break;
            case "/loop":
                // This static method has no server at hand, so it takes the port from the
                // connection's own socket to build an absolute address that leads back here.
                await LoopbackServer.Answer(client, 302, Array.Empty<byte>(), extraHeaders: "Location: http://127.0.0.1:" + ((System.Net.IPEndPoint)((System.Net.Sockets.NetworkStream)client).Socket.LocalEndPoint!).Port + "/loop\r\n");
                break;
            case "/to-file":
                await LoopbackServer.Answer(client, 302, Array.Empty<byte>(), extraHeaders: "Location: file:///etc/passwd\r\n");
                break;
            default:
                await LoopbackServer.Answer(client, 500, "unexpected path " + path);
                break;
        }
    }

    private HttpService Service(HttpLimits? limits = null)
    {
        // The default timeout of 1.5 s is shorter than the 5 s Finish allows, so a stalled request
        // ends with its own error before the helper gives up.
        var service = new HttpService(_log, limits ?? new HttpLimits { Timeout = TimeSpan.FromSeconds(1.5) });
        _services.Add(service);
        return service;
    }

    /// <summary>
    /// Polls IsDone against a real clock. It returns failed requests too, so callers must check the
    /// outcome themselves.
    /// </summary>
    private static HttpRequest Finish(HttpRequest request)
    {
        var clock = Stopwatch.StartNew();
        while (!request.IsDone)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), "request did not finish: " + request.Url);
            Thread.Sleep(2);
        }
        return request;
    }

    [Fact]
    public void DownloadsTextInItsCharset()
    {
        HttpService http = Service();
        HttpRequest utf8 = http.GetText(_server.Url("/links.html"));
        // Both requests are started before either is waited for, so each must keep its own charset
        // and result.
        HttpRequest latin1 = http.GetText(_server.Url("/latin1.txt"));

        Finish(utf8);
        Assert.True(utf8.Succeeded, utf8.Error);
        Assert.Null(utf8.Error);
        Assert.Equal(200, utf8.StatusCode);
        Assert.Equal(Unicode, utf8.Text);
        Assert.Null(utf8.Picture);
        Assert.Equal("Ação", Finish(latin1).Text);
    }

    [Fact]
    public void SeveralDownloadsRunSideBySide()
    {
        // The long timeout keeps the two stalled requests pending; with the usual 1.5 s they could
        // be done before the last check on a slow machine.
        HttpService http = Service(new HttpLimits { Timeout = TimeSpan.FromSeconds(10) });
        // Two stalled requests must not hold up the others.
        HttpRequest[] stalled = { http.GetText(_server.Url("/slow-head")), http.GetText(_server.Url("/slow-head")) };
        var requests = Enumerable.Range(0, 6).Select(_ => http.GetText(_server.Url("/links.html"))).ToArray();
        foreach (HttpRequest r in requests) Assert.Equal(Unicode, Finish(r).Text);
        Assert.All(stalled, r => Assert.False(r.IsDone));
    }

    /// <summary>
    /// The numbers are width, height, the red, green and blue of the first pixel, those of the last
    /// pixel, and the allowed difference. JPEG is lossy and gets 24; PNG must match exactly.
    /// </summary>
    [Theory]
    [InlineData("/1.jpg", 8, 4, 255, 0, 0, 0, 0, 255, 24)]
    [InlineData("/1.png", 2, 1, 0, 255, 0, 255, 0, 255, 0)]
    public void DecodesPicturesToRgba(string path, int width, int height, int lr, int lg, int lb, int rr, int rg, int rb, int tolerance)
    {
        HttpRequest request = Finish(Service().GetPicture(_server.Url(path)));

        Assert.True(request.Succeeded, request.Error);
        DecodedPicture picture = request.Picture!;
        Assert.Equal(width, picture.Width);
        Assert.Equal(height, picture.Height);
        Assert.Equal(width * height * 4, picture.Rgba.Length);
        Assert.Equal("", request.Text);
        // For the 8 × 4 picture this is (32 - 1) × 4 = 124, the first of the final four bytes in a
        // buffer of 128.
        int last = (width * height - 1) * 4; // bottom-right pixel
        AssertPixel(picture.Rgba, 0, lr, lg, lb, tolerance);
        AssertPixel(picture.Rgba, last, rr, rg, rb, tolerance);
    }

    /// <summary>
    /// The tolerance covers the three colours only; alpha must be exactly 255 because neither
    /// picture is expected to be transparent.
    /// </summary>
    private static void AssertPixel(byte[] rgba, int at, int r, int g, int b, int tolerance)
    {
        string actual = $"{rgba[at]},{rgba[at + 1]},{rgba[at + 2]},{rgba[at + 3]}";
        Assert.True(Math.Abs(rgba[at] - r) <= tolerance && Math.Abs(rgba[at + 1] - g) <= tolerance
            && Math.Abs(rgba[at + 2] - b) <= tolerance && rgba[at + 3] == 255, $"pixel {at / 4} is {actual}, wanted about {r},{g},{b},255");
    }

    /// <summary>
    /// One reply is labelled as text and the other as JPEG, yet both give the same error, so the
    /// label does not decide. A bad status is reported as such and not as a bad picture.
    /// </summary>
    [Theory]
    [InlineData("/page.jpg", "not a picture")]
    [InlineData("/broken.jpg", "not a picture")]
    [InlineData("/missing.html", "HTTP 404")]
    public void APictureDownloadThatIsNoPictureFails(string path, string error)
    {
        HttpRequest request = Finish(Service().GetPicture(_server.Url(path)));
        Assert.False(request.Succeeded);
        Assert.Equal(error, request.Error);
        Assert.Null(request.Picture);
    }

    [Fact]
    public void APictureWiderThanTheCapIsRefusedBeforeDecoding()
    {
        // The picture is 8 by 4, so only its width breaks the cap of 4.
        HttpRequest request = Finish(Service(new HttpLimits { MaxPictureSide = 4 }).GetPicture(_server.Url("/1.jpg")));
        Assert.Equal("too large", request.Error);
        Assert.Null(request.Picture);
    }

    [Fact]
    public void AnHttpErrorReportsItsStatusAndNoBody()
    {
        HttpRequest request = Finish(Service().GetText(_server.Url("/missing.html")));
        Assert.False(request.Succeeded);
        Assert.Equal("HTTP 404", request.Error);
        Assert.Equal(404, request.StatusCode);
        Assert.Equal("", request.Text);
    }

    /// <summary>
    /// The timeout has to cover both waiting for the headers and reading the body. In the second
    /// case four bytes have arrived, and they must not show up in Text.
    /// </summary>
    [Theory]
    [InlineData("/slow-head")]
    [InlineData("/slow-body")]
    public void AServerThatStallsTimesOut(string path)
    {
        var clock = Stopwatch.StartNew();
        HttpRequest request = Finish(Service(new HttpLimits { Timeout = TimeSpan.FromMilliseconds(200) }).GetText(_server.Url(path)));
        Assert.Equal("timed out", request.Error);
        Assert.False(request.Succeeded);
        Assert.Equal("", request.Text);
        // The lower bound, a little under the 200 ms timeout, shows that the request really
        // waited; the upper one shows that it did not wait for the server.
        Assert.InRange(clock.Elapsed, TimeSpan.FromMilliseconds(150), TimeSpan.FromSeconds(1.5));
    }

    [Theory]
    [InlineData("/big-declared")]
    [InlineData("/big-streamed")]
    public void ABodyOverTheCapFailsAsSoonAsItPassesIt(string path)
    {
        // The streamed body never ends, so with a 5 s timeout only counting while reading gives "too large" quickly.
        var limits = new HttpLimits { MaxTextBytes = 1000, Timeout = TimeSpan.FromSeconds(5) };
        var clock = Stopwatch.StartNew();
        HttpRequest request = Finish(Service(limits).GetText(_server.Url(path)));
        Assert.Equal("too large", request.Error);
        Assert.Equal("", request.Text);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), $"took {clock.Elapsed}");
    }

    [Fact]
    public void RedirectsAreFollowedOnlyToWebAddresses()
    {
        HttpService http = Service();
        Assert.Equal(Unicode, Finish(http.GetText(_server.Url("/to-links"))).Text);

        HttpRequest toFile = Finish(http.GetText(_server.Url("/to-file")));
        Assert.False(toFile.Succeeded);
        Assert.Equal("redirected to a refused address", toFile.Error);
        Assert.Equal("", toFile.Text);

        // The loop never reaches a page, so a limit on the number of hops has to end it, and with
        // its own error instead of a timeout.
        Assert.Equal("too many redirects", Finish(http.GetText(_server.Url("/loop"))).Error);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1:{port}/links.html")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("127.0.0.1:{port}/links.html")]
    [InlineData("/links.html")]
    [InlineData("links.html")]
    [InlineData("")]
    [InlineData("http://")]
    [InlineData(null)]
    public void AnythingButAnAbsoluteHttpAddressFailsAtOnceWithoutARequest(string? url)
    {
        // Attribute arguments must be constants and the port is known only at run time, hence the
        // placeholder. A null address stays null.
        url = url?.Replace("{port}", _server.Port.ToString());
        HttpService http = Service();
        foreach (HttpRequest request in new[] { http.GetText(url!), http.GetPicture(url!) })
        {
            // Checked without Finish: the refusal must be complete when the call returns.
            Assert.True(request.IsDone);
            Assert.False(request.Succeeded);
            Assert.Equal("not an http or https address", request.Error);
        }
        // Gives a request sent by mistake time to arrive before the count is read.
        Thread.Sleep(50);
        Assert.Equal(0, _server.RequestCount);
    }

    [Fact]
    public void CancelEndsARunningRequestAtOnceAndForGood()
    {
        HttpRequest request = Service().GetText(_server.Url("/slow-head"));
        Assert.False(request.IsDone);

        request.Cancel();

        // Read straight after Cancel, with no polling, so Cancel itself must settle the request.
        Assert.True(request.IsDone);
        Assert.Equal("cancelled", request.Error);
        // Leaves time for the interrupted download to unwind; its late ending must not overwrite
        // the result.
        Thread.Sleep(100);
        Assert.Equal("cancelled", request.Error);
        Assert.False(request.Succeeded);
    }

    [Fact]
    public void DisposingTheServiceCancelsWhatIsRunning()
    {
        // Made directly and not through Service, because this test disposes it itself.
        var http = new HttpService(_log);
        HttpRequest running = http.GetText(_server.Url("/slow-head"));
        http.Dispose();
        // Finish is used here because the test does not require the request to be done the moment
        // Dispose returns.
        Assert.Equal("cancelled", Finish(running).Error);
        Assert.Equal("network service closed", http.GetText(_server.Url("/links.html")).Error);
    }
}
