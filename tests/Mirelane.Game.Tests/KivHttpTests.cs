/*
 * Exercises KivHttp against small local servers that record what they are asked and answer from a
 * function of the request target. A request is started on a KivHttp object, the world is stepped
 * until IsEnd, and then the error number and the text, byte, map or picture result are read. The
 * frame steps are essential, because a finished transfer becomes visible only in one. The time and
 * size limits are static, so they are saved for each test and put back in Dispose.
 */
using System.Text;
using Mirelane.Engine;

namespace Mirelane.Game.Tests;

public class KivHttpTests : IDisposable
{
    private readonly TestWorld _world = new();
    /// <summary>
    /// xUnit builds a new instance for each test case, so these three fields hold the limits as
    /// they were before the test body changed them.
    /// </summary>
    private readonly TimeSpan _timeout = KivHttp.RequestTimeout;
    private readonly int _textCap = KivHttp.MaxTextReplyBytes;
    private readonly int _binaryCap = KivHttp.MaxBinaryReplyBytes;

    public void Dispose()
    {
        KivHttp.RequestTimeout = _timeout;
        KivHttp.MaxTextReplyBytes = _textCap;
        KivHttp.MaxBinaryReplyBytes = _binaryCap;
        _world.Dispose();
    }

    /// <summary>
    /// Sends a request without form data and steps frames until it has ended. The object is
    /// returned for failed requests too, so callers check the error number themselves.
    /// </summary>
    private KivHttp Request(string url, bool isJson = false, bool isBinary = false)
    {
        var http = new KivHttp();
        http.HttpRequest(url, null, isJson, isBinary);
        _world.StepUntil(http.IsEnd);
        return http;
    }

    [Theory]
    [InlineData("adv/list.php", "/adv/list.php?t=")]
    [InlineData("adv/list.php?TYPE=myBanner&ID=7", "/adv/list.php?TYPE=myBanner&ID=7&t=")]
    public void EveryRequestCarriesANegativeTimeParameter(string path, string expectedStart)
    {
        using var server = new TinyHttpServer(_ => Reply.Text("ok"));
        // Taken before the request is sent, so that it bounds the time in the parameter from
        // below.
        var before = DateTime.UtcNow.Ticks;
        var http = Request(server.BaseUrl + path);
        Assert.Equal(KIV_RESULT_ERROR_NO.RESULT_ERROR_NO_NON, http.GetErrorNo());

        Assert.True(server.Requests.TryDequeue(out var req));
        Assert.Equal("POST", req.method);
        Assert.Equal("", req.body);
        Assert.StartsWith(expectedStart, req.target);
        long t = long.Parse(req.target.Substring(expectedStart.Length));
        Assert.True(t < 0);
        // The mask clears only the sign bit. The parameter therefore has to be the UTC tick count
        // with its top bit set; a negated tick count would give a quite different number here and
        // miss the range.
        long ticks = t & long.MaxValue;
        Assert.InRange(ticks, before - TimeSpan.TicksPerMinute, DateTime.UtcNow.Ticks + TimeSpan.TicksPerMinute);
        // The object keeps the address with the time parameter added, not the one it was given.
        Assert.Equal(server.BaseUrl.TrimEnd('/') + req.target, http.m_url);
    }

    [Theory]
    [InlineData(200, "{\"ERROR_NO\": 300}", 300)]
    [InlineData(200, "{\"ERROR_NO\": 0, \"list\": [1, 2]}", 0)]
    [InlineData(200, "{\"other\": 5}", 0)]
    [InlineData(200, "{\"ERROR_NO\": 4294967596}", 300)] // truncated to 32 bits
    [InlineData(200, "{\"ERROR_NO\": \"300\"}", 100)]
    [InlineData(200, "{\"ERROR_NO\": 3.5}", 100)]
    [InlineData(200, "[1, 2, 3]", 100)]
    [InlineData(200, "\"text\"", 100)]
    [InlineData(200, "not json", 100)]
    [InlineData(200, "", 100)]
    [InlineData(404, "{\"ERROR_NO\": 0}", 100)]
    [InlineData(500, "oops", 100)]
    public void JsonRepliesGiveTheirResultCodes(int status, string body, int expected)
    {
        using var server = new TinyHttpServer(_ => Reply.Text(body, status));
        var http = Request(server.BaseUrl + "api", isJson: true);
        Assert.True(http.IsEnd());
        // A JSON object without ERROR_NO counts as success. A code that is not a whole number, a
        // reply that is not an object and a failing status all give 100, even when the 404 body
        // itself says 0. In the large case 4294967596 is 2^32 + 300, so its low 32 bits are 300.
        Assert.Equal(expected, (int)http.GetErrorNo());
    }

    [Fact]
    public void JsonObjectsBecomeMapsWithLongIntegers()
    {
        using var server = new TinyHttpServer(_ => Reply.Text("{\"ERROR_NO\": 300, \"n\": 5, \"f\": 1.5, \"s\": \"x\", \"a\": [true, null], \"o\": {\"k\": \"v\"}}"));
        var http = Request(server.BaseUrl, isJson: true);
        var map = Assert.IsType<Dictionary<string, object>>(http.GetResultData());
        // Whole numbers arrive as long and fractions as double, so code that casts a map value
        // straight to int would throw.
        Assert.Equal(300L, map["ERROR_NO"]);
        Assert.Equal(5L, map["n"]);
        Assert.Equal(1.5, map["f"]);
        Assert.Equal("x", map["s"]);
        Assert.Equal(new List<object> { true, null }, map["a"]);
        Assert.Equal("v", Assert.IsType<Dictionary<string, object>>(map["o"])["k"]);
    }

    [Fact]
    public void TextAndByteRepliesAreKept()
    {
        // 255 and this lone 128 are not valid UTF-8, so the bytes would come back changed if a
        // binary reply were passed through text decoding.
        var bytes = new byte[] { 0, 255, 1, 128 };
        using var server = new TinyHttpServer(t => t.StartsWith("/bin") ? new Reply(200, bytes) : Reply.Text("héllo"));
        Assert.Equal("héllo", Request(server.BaseUrl + "text").GetResultText());
        Assert.Equal(bytes, Request(server.BaseUrl + "bin", isBinary: true).GetResultByte());
    }

    [Fact]
    public void CompletionIsSeenOnlyInAFrameStep()
    {
        using var server = new TinyHttpServer(_ => Reply.Text("ok"));
        var http = new KivHttp();
        http.HttpRequest(server.BaseUrl, null, false, false);
        Assert.False(http.IsEnd());
        // Waiting for the server to be asked first makes sure that the transfer has really begun;
        // an idle check made too early could pass without it.
        TestWorld.WaitFor(() => !server.Requests.IsEmpty);
        // The transfer has ended and its completion is posted: still not seen without a frame step.
        Assert.True(_world.Runtime.Background.WaitIdle(TimeSpan.FromSeconds(30)));
        Assert.False(http.IsEnd());
        _world.StepUntil(http.IsEnd);
        Assert.Equal("ok", http.GetResultText());
    }

    [Fact]
    public void NoServerIsANetworkError()
    {
        using var closed = new ClosedPort();
        // JSON mode is on, yet a failed connection must report the network code and not the one
        // for an unreadable reply.
        var http = Request(closed.Url + "api", isJson: true);
        Assert.Equal(KIV_RESULT_ERROR_NO.RESULT_ERROR_NO_NETWORK, http.GetErrorNo());
    }

    [Theory]
    [InlineData("")]
    [InlineData("not an address")]
    [InlineData("file:///etc/passwd")]
    public void BadAddressesEndAsNetworkErrors(string url)
    {
        // None of these can be fetched over HTTP, yet each must end through the normal IsEnd path
        // instead of throwing from HttpRequest.
        var http = Request(url);
        Assert.Equal(KIV_RESULT_ERROR_NO.RESULT_ERROR_NO_NETWORK, http.GetErrorNo());
        Assert.Null(http.GetResultText());
    }

    [Fact]
    public void AServerThatNeverAnswersTimesOut()
    {
        // The limit must be set before the request starts. The five second bound below then shows
        // that this short limit ended the wait.
        KivHttp.RequestTimeout = TimeSpan.FromMilliseconds(300);
        using var server = new TinyHttpServer(_ => Reply.Never());
        var started = DateTime.UtcNow;
        var http = Request(server.BaseUrl, isJson: true);
        Assert.Equal(KIV_RESULT_ERROR_NO.RESULT_ERROR_NO_NETWORK, http.GetErrorNo());
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(5));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void RepliesOverTheCapAreRefused(bool binary, bool sendLength)
    {
        KivHttp.MaxTextReplyBytes = 1000;
        KivHttp.MaxBinaryReplyBytes = 5000;
        // The limit is inclusive: a text reply of 1000 bytes fits and one of 1001 is refused. The
        // body is ASCII, so its character count equals its byte count and can be compared with the
        // limit directly.
        int cap = binary ? 5000 : 1000;
        using var server = new TinyHttpServer(t =>
            new Reply(200, Encoding.ASCII.GetBytes(new string('x', t.StartsWith("/big") ? cap + 1 : cap)), sendLength));

        var fits = Request(server.BaseUrl + "fits", isBinary: binary);
        Assert.Equal(KIV_RESULT_ERROR_NO.RESULT_ERROR_NO_NON, fits.GetErrorNo());
        Assert.Equal(cap, binary ? fits.GetResultByte().Length : fits.GetResultText().Length);

        var big = Request(server.BaseUrl + "big", isBinary: binary);
        Assert.Equal(KIV_RESULT_ERROR_NO.RESULT_ERROR_NO_DBERROR, big.GetErrorNo());
        // Nothing of the oversized reply is kept, not even the part below the limit.
        Assert.Null(big.GetResultByte());
        Assert.Null(big.GetResultText());
    }

    [Fact]
    public void FormsAreSentEscaped()
    {
        var form = new List<KivHttp.KivPostData> { new("a b", "1&2"), new("lang", "NL ") };
        // A blank becomes %20 rather than a plus sign, and the & inside a value becomes %26, so
        // "1&2" reads "1%262" and cannot be taken for the start of another field. The blank at the
        // end of "NL " has to survive as well, since it is part of that language code.
        Assert.Equal("a%20b=1%262&lang=NL%20", KivHttp.EncodeHTMLForm(form));
        Assert.Equal("", KivHttp.EncodeHTMLForm(null));

        using var server = new TinyHttpServer(_ => Reply.Text("ok"));
        var http = new KivHttp();
        http.HttpRequest(server.BaseUrl, form, false, false);
        _world.StepUntil(http.IsEnd);
        Assert.True(server.Requests.TryDequeue(out var req));
        Assert.Equal("a%20b=1%262&lang=NL%20", req.body);
    }

    [Fact]
    public void PicturesAreDownloadedAsIs()
    {
        var png = Mirelane.ServerStandIn.BannerPicture.Blank(64, 32);
        using var server = new TinyHttpServer(t =>
            t.StartsWith("/pic.png") ? new Reply(200, png) :
            t.StartsWith("/text") ? Reply.Text("not a picture") : Reply.Text("gone", 404));

        var http = new KivHttp();
        // A picture request is a GET and leaves the address as it is, without the time parameter
        // that HttpRequest adds.
        http.PictureRequest(server.BaseUrl + "pic.png?t=5");
        _world.StepUntil(http.IsEnd);
        Assert.Equal(KIV_RESULT_ERROR_NO.RESULT_ERROR_NO_NON, http.GetErrorNo());
        Assert.Equal((64, 32), (http.m_result_picture.Width, http.m_result_picture.Height));
        Assert.True(server.Requests.TryDequeue(out var req));
        Assert.Equal(("GET", "/pic.png?t=5"), (req.method, req.target));

        // The object that has just loaded a picture is used again, so each failure must also clear
        // the earlier picture. One case is a good status with a body that is no picture, the other
        // a 404.
        foreach (var (path, code) in new[] { ("text", 100), ("missing.png", 100) })
        {
            http.PictureRequest(server.BaseUrl + path);
            _world.StepUntil(http.IsEnd);
            Assert.Equal(code, (int)http.GetErrorNo());
            Assert.Null(http.m_result_picture);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RedirectsToAnotherServerAreNotFollowed(bool picture)
    {
        // Both servers run on this machine, so only the port tells them apart. The JSON answer
        // would count as a success if the redirect were followed.
        using var elsewhere = new TinyHttpServer(_ => Reply.Text("{\"banner\": \"b.png\"}"));
        using var server = new TinyHttpServer(_ => Reply.Redirect(elsewhere.BaseUrl + "adv/x.png"));
        var http = new KivHttp();
        if (picture) http.PictureRequest(server.BaseUrl + "p.png");
        else http.HttpRequest(server.BaseUrl + "adv/", null, true, false);
        _world.StepUntil(http.IsEnd);
        Assert.Equal(KIV_RESULT_ERROR_NO.RESULT_ERROR_NO_DBERROR, http.GetErrorNo());
        // An empty list proves that the other server was not even contacted, rather than that its
        // answer was thrown away.
        Assert.Empty(elsewhere.Requests);
        Assert.Contains(_world.Platform.LogLines, l => l.Contains("to another server refused"));
    }

    [Theory]
    [InlineData(3, 0)]
    [InlineData(4, 100)]
    public void RedirectsOnTheSameServerAreFollowedUpToThree(int hops, int expected)
    {
        // /r3 -> /r2 -> /r1 -> /r0, which answers; 303 turns the POST into a GET.
        TinyHttpServer server = null;
        server = new TinyHttpServer(t =>
        {
            // The query is cut off before parsing because the first request carries the time
            // parameter, as in "/r3?t=...". A target of another form gives -1 and gets the final
            // answer.
            int n = t.StartsWith("/r") && int.TryParse(t.Substring(2).Split('?')[0], out int k) ? k : -1;
            // Odd steps answer 303 and even ones 307. From /r3 the first redirect is a 303, so the
            // POST becomes a GET, and the 307 at /r2 keeps it a GET.
            return n > 0 ? Reply.Redirect("/r" + (n - 1), n % 2 == 0 ? 307 : 303) : Reply.Text("{\"ok\": 1}");
        });
        using (server)
        {
            var http = new KivHttp();
            http.HttpRequest(server.BaseUrl + "r" + hops, null, true, false);
            _world.StepUntil(http.IsEnd);
            Assert.Equal(expected, (int)http.GetErrorNo());
            var asked = server.Requests.ToArray();
            // The first request adds one to the redirects followed. Three hops ask for r3, r2, r1
            // and r0. Four hops ask for r4, r3, r2 and r1, and the redirect given by r1 is
            // refused, so r0 is never reached.
            Assert.Equal(Math.Min(hops, KivHttp.MAX_REDIRECTS) + 1, asked.Length);
            if (hops == 3) Assert.Equal(new[] { "POST", "GET", "GET", "GET" }, asked.Select(r => r.method));
        }
    }

    /// <summary>A decoder that throws on what it is given, as the window's did on a web page.</summary>
    private sealed class ThrowingLoader : IPictureLoader
    {
        public Picture Load(string key, string fullPath) => null;
        public Picture FromBytes(string key, byte[] data) => throw new ArgumentNullException("codec");
    }

    [Fact]
    public void APictureTheDecoderThrowsOnEndsAsAFailure()
    {
        // The picture sent below is a valid one, so the failure can come only from this decoder.
        _world.Runtime.Assets.PictureLoader = new ThrowingLoader();
        using var server = new TinyHttpServer(_ => new Reply(200, Mirelane.ServerStandIn.BannerPicture.Blank(8, 8)));
        var http = new KivHttp();
        http.PictureRequest(server.BaseUrl + "b.png");
        _world.StepUntil(http.IsEnd, 5);
        Assert.Equal(KIV_RESULT_ERROR_NO.RESULT_ERROR_NO_DBERROR, http.GetErrorNo());
        Assert.Null(http.m_result_picture);
        // The decoder's exception has to be caught within the request and turned into an error
        // code; one that escaped into the frame step would be counted here.
        Assert.Equal(0, _world.Runtime.ExceptionCount);
    }

    [Theory]
    [InlineData(2048, 16, 0)]
    [InlineData(2049, 16, 100)]
    [InlineData(16, 16384, 100)]
    public void PicturesLargerThanTheCapAreRefusedFromTheirHeader(int w, int h, int expected)
    {
        // The pictures are well formed, so only their size can cause a refusal. With the same
        // height a width of 2048 passes and 2049 does not, and the last case makes the height the
        // long side.
        using var server = new TinyHttpServer(_ => new Reply(200, Mirelane.ServerStandIn.BannerPicture.Blank(w, h)));
        var http = new KivHttp();
        http.PictureRequest(server.BaseUrl + "b.png");
        _world.StepUntil(http.IsEnd);
        Assert.Equal(expected, (int)http.GetErrorNo());
    }
}
