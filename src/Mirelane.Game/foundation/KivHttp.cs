using System.Net;
using System.Text;
using System.Text.Json;
using Mirelane.Engine;

namespace Mirelane.Game;

/// <summary>Outcome of a <see cref="KivHttp"/> request; the server may send the codes from 100 up.</summary>
public enum KIV_RESULT_ERROR_NO
{
    /// <summary>The request failed in the network: no connection, no answer in time.</summary>
    RESULT_ERROR_NO_NETWORK = -1,
    RESULT_ERROR_NO_NON = 0,
    /// <summary>An HTTP error status, or a reply that could not be used (unreadable JSON, too large).</summary>
    RESULT_ERROR_NO_DBERROR = 100,
    RESULT_ERROR_NO_VERSION = 200,
    RESULT_ERROR_NO_ARGUMENT = 300,
    RESULT_ERROR_NO_USER_ERROR = 400,
    RESULT_ERROR_NO_SERVER = 500,
}

/// <summary>
/// Sends one HTTP request at a time without blocking the frame and keeps the outcome for the
/// caller to poll: <see cref="IsEnd"/>, then <see cref="GetErrorNo"/> and the reply as bytes, text
/// or parsed JSON. The transfer runs on the shared HttpClient; its completion is applied on the
/// main thread. Every request ends: a server that does not answer within <see cref="RequestTimeout"/>
/// ends it as a network failure, and a reply larger than its cap is refused.
/// </summary>
public class KivHttp : Component
{
    /// <summary>The server address and the request limits of one game, kept in its <see cref="GameSession"/>.</summary>
    internal sealed class State
    {
        public string HTTP_SERVER_URL = "";
        public string HTTP_DEBUG_SERVER_URL = "http://127.0.0.1:8000/";
        public TimeSpan RequestTimeout = TimeSpan.FromSeconds(15);
        public int MaxTextReplyBytes = 1024 * 1024;
        public int MaxBinaryReplyBytes = 8 * 1024 * 1024;
    }

    private static State S => GameSession.Current.Http;

    /// <summary>Root address of the maker's server; the host sets it from its settings or <c>--server</c>.</summary>
    public static string HTTP_SERVER_URL { get => S.HTTP_SERVER_URL; set => S.HTTP_SERVER_URL = value; }
    /// <summary>Root address of a development server on the local network.</summary>
    public static string HTTP_DEBUG_SERVER_URL { get => S.HTTP_DEBUG_SERVER_URL; set => S.HTTP_DEBUG_SERVER_URL = value; }

    /// <summary>Longest time a request may take, from sending to the last byte of the reply.</summary>
    public static TimeSpan RequestTimeout { get => S.RequestTimeout; set => S.RequestTimeout = value; }
    /// <summary>Largest reply kept for text and JSON requests.</summary>
    public static int MaxTextReplyBytes { get => S.MaxTextReplyBytes; set => S.MaxTextReplyBytes = value; }
    /// <summary>Largest reply kept for byte requests and pictures.</summary>
    public static int MaxBinaryReplyBytes { get => S.MaxBinaryReplyBytes; set => S.MaxBinaryReplyBytes = value; }
    /// <summary>
    /// Redirects followed per request. Only to the same scheme, host and port: a redirect elsewhere
    /// would let the server's reply, or the banner picture, come from any address.
    /// </summary>
    public const int MAX_REDIRECTS = 3;

    /// <summary>One form field.</summary>
    public sealed class KivPostData
    {
        public string name;
        public string value;

        public KivPostData(string _name, string _value)
        {
            name = _name;
            value = _value;
        }
    }

    public bool m_isEnd;
    public bool m_isBinary;
    public bool m_isJson;
    public string m_url;
    public List<KivPostData> m_post;
    public byte[] m_result_byte;
    public string m_result_text;
    public object m_result_data;
    public KIV_RESULT_ERROR_NO m_errNo;
    /// <summary>The picture of the last <see cref="PictureRequest"/>.</summary>
    public Picture m_result_picture;

    private static readonly HttpClient s_client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        AutomaticDecompression = DecompressionMethods.All,
        // Redirects are followed by hand, so that each one can be checked.
        AllowAutoRedirect = false,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>
    /// Starts a POST of <paramref name="postData"/> to <paramref name="url"/> with a time parameter
    /// appended, and returns at once. <paramref name="handler"/>, when given, receives the reply bytes
    /// on the main thread in place of the result fields.
    /// </summary>
    public void HttpRequest(string url, List<KivPostData> postData, bool isJson, bool isBinary, Action<byte[]> handler = null)
    {
        m_url = (url ?? "") + (url != null && url.Contains('?') ? "&t=" : "?t=") + TimeStamp();
        m_post = postData;
        m_isJson = isJson;
        m_isBinary = isBinary;
        m_isEnd = false;
        m_result_byte = null;
        m_result_text = null;
        m_result_data = null;

        string address = m_url;
        string body = EncodeHTMLForm(postData);
        int cap = isBinary ? MaxBinaryReplyBytes : MaxTextReplyBytes;
        Run(HttpMethod.Post, address, body, cap, (errNo, bytes) =>
        {
            // The request ends whatever the handler does.
            try
            {
                if (handler != null)
                {
                    m_errNo = errNo;
                    if (errNo == KIV_RESULT_ERROR_NO.RESULT_ERROR_NO_NON) handler(bytes);
                }
                else
                {
                    ApplyReply(errNo, bytes);
                }
            }
            finally { m_isEnd = true; }
        });
    }

    /// <summary>
    /// Starts a download of a picture from exactly <paramref name="url"/> (no parameter is added).
    /// Once <see cref="IsEnd"/> is true, <c>m_result_picture</c> holds it; bytes that are not a picture
    /// end as <c>RESULT_ERROR_NO_DBERROR</c>.
    /// </summary>
    public void PictureRequest(string url)
    {
        m_url = url;
        m_post = null;
        m_isJson = false;
        m_isBinary = true;
        m_isEnd = false;
        m_result_byte = null;
        m_result_picture = null;

        string address = url;
        Run(HttpMethod.Get, address, null, MaxBinaryReplyBytes, (errNo, bytes) =>
        {
            m_errNo = errNo;
            try
            {
                if (errNo != KIV_RESULT_ERROR_NO.RESULT_ERROR_NO_NON) return;
                m_result_byte = bytes;
                string why = "no engine to decode it";
                var assets = Runtime.Current?.Assets;
                m_result_picture = assets?.PictureFromBytes(address, bytes, out why);
                if (m_result_picture != null) return;
                m_errNo = KIV_RESULT_ERROR_NO.RESULT_ERROR_NO_DBERROR;
                Log("Picture refused: " + address + ": " + why);
            }
            catch (Exception e)
            {
                // A decoder that throws on bad bytes must not leave the download running for ever.
                m_result_picture = null;
                m_errNo = KIV_RESULT_ERROR_NO.RESULT_ERROR_NO_DBERROR;
                Log("Picture refused: " + address + ": " + e.Message);
            }
            finally { m_isEnd = true; }
        });
    }

    private static void Log(string line) => Runtime.Current?.Platform.Log(line);

    public bool IsEnd() => m_isEnd;

    public KIV_RESULT_ERROR_NO GetErrorNo() => m_errNo;

    public object GetResultData() => m_result_data;

    public byte[] GetResultByte() => m_result_byte;

    public string GetResultText() => m_result_text;

    /// <summary>The fields as escaped name=value pairs joined by "&amp;"; "" for no list.</summary>
    public static string EncodeHTMLForm(List<KivPostData> data)
    {
        if (data == null) return "";
        var sb = new StringBuilder();
        for (int i = 0; i < data.Count; i++)
        {
            if (i > 0) sb.Append('&');
            sb.Append(Uri.EscapeDataString(data[i].name ?? "")).Append('=').Append(Uri.EscapeDataString(data[i].value ?? ""));
        }
        return sb.ToString();
    }

    /// <summary>
    /// The time parameter of a request: 100-nanosecond ticks since 0001-01-01 UTC with the top bit
    /// set (the marker of a local time), so the number is negative and changes with every request.
    /// </summary>
    public static long TimeStamp()
    {
        DateTime now = Runtime.Current?.Platform.Now ?? DateTime.Now;
        return now.ToUniversalTime().Ticks | long.MinValue;
    }

    private void ApplyReply(KIV_RESULT_ERROR_NO errNo, byte[] bytes)
    {
        m_errNo = errNo;
        if (errNo != KIV_RESULT_ERROR_NO.RESULT_ERROR_NO_NON) return;

        if (m_isBinary)
        {
            m_result_byte = bytes;
        }
        else if (m_isJson)
        {
            m_result_data = null;
            try
            {
                using var doc = JsonDocument.Parse(bytes);
                m_result_data = ToObject(doc.RootElement);
                if (m_result_data is not Dictionary<string, object> map)
                    m_errNo = KIV_RESULT_ERROR_NO.RESULT_ERROR_NO_DBERROR;
                else if (map.TryGetValue("ERROR_NO", out var code))
                    m_errNo = code is long n ? (KIV_RESULT_ERROR_NO)unchecked((int)n) : KIV_RESULT_ERROR_NO.RESULT_ERROR_NO_DBERROR;
            }
            catch (JsonException)
            {
                m_errNo = KIV_RESULT_ERROR_NO.RESULT_ERROR_NO_DBERROR;
            }
        }
        else
        {
            m_result_text = Encoding.UTF8.GetString(bytes);
        }
    }

    /// <summary>
    /// A JSON value as plain objects: objects become maps from string to value, arrays lists,
    /// integers 64-bit integers, other numbers doubles.
    /// </summary>
    public static object ToObject(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                var map = new Dictionary<string, object>();
                foreach (var p in e.EnumerateObject()) map[p.Name] = ToObject(p.Value);
                return map;
            case JsonValueKind.Array:
                var list = new List<object>();
                foreach (var item in e.EnumerateArray()) list.Add(ToObject(item));
                return list;
            case JsonValueKind.String:
                return e.GetString();
            case JsonValueKind.Number:
                if (e.TryGetInt64(out long l)) return l;
                return e.GetDouble();
            case JsonValueKind.True:
                return true;
            case JsonValueKind.False:
                return false;
            default:
                return null;
        }
    }

    /// <summary>
    /// Runs one transfer on the shared client and hands its outcome to <paramref name="done"/> on
    /// the main thread: an HTTP error status is 100, a failure in the network or the timeout -1,
    /// a reply over <paramref name="cap"/> bytes or a redirect that is not followed 100, anything
    /// else 0 with the reply bytes.
    /// </summary>
    private static void Run(HttpMethod method, string url, string body, int cap, Action<KIV_RESULT_ERROR_NO, byte[]> done)
    {
        var rt = Runtime.Current;
        TimeSpan timeout = RequestTimeout;
        var work = rt?.Background;
        work?.Begin();
        _ = Task.Run(async () =>
        {
            try
            {
                var (errNo, bytes, note) = await Transfer(method, url, body, cap, timeout).ConfigureAwait(false);
                if (rt != null)
                {
                    rt.Post(() =>
                    {
                        if (note != null) rt.Platform.Log(note);
                        done(errNo, bytes);
                    });
                }
                else done(errNo, bytes);
            }
            finally { work?.End(); }
        });
    }

    private static async Task<(KIV_RESULT_ERROR_NO, byte[], string)> Transfer(HttpMethod method, string url, string body, int cap, TimeSpan timeout)
    {
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            var address = new Uri(url, UriKind.Absolute);
            for (int redirects = 0; ; redirects++)
            {
                using var request = new HttpRequestMessage(method, address);
                if (body != null) request.Content = new StringContent(body, Encoding.UTF8, "application/x-www-form-urlencoded");
                using var response = await s_client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                int status = (int)response.StatusCode;
                if (status is 301 or 302 or 303 or 307 or 308)
                {
                    var next = response.Headers.Location;
                    if (next == null) return (KIV_RESULT_ERROR_NO.RESULT_ERROR_NO_DBERROR, null, $"HTTP: redirect without an address from {address}");
                    if (!next.IsAbsoluteUri) next = new Uri(address, next);
                    if (next.Scheme != address.Scheme || !string.Equals(next.Host, address.Host, StringComparison.OrdinalIgnoreCase) || next.Port != address.Port)
                        return (KIV_RESULT_ERROR_NO.RESULT_ERROR_NO_DBERROR, null, $"HTTP: redirect from {address.GetLeftPart(UriPartial.Path)} to another server refused: {next.GetLeftPart(UriPartial.Authority)}");
                    if (redirects >= MAX_REDIRECTS)
                        return (KIV_RESULT_ERROR_NO.RESULT_ERROR_NO_DBERROR, null, $"HTTP: more than {MAX_REDIRECTS} redirects from {address.GetLeftPart(UriPartial.Path)}");
                    // As browsers do: 303, and 301 or 302 after a POST, go on with a GET without a body.
                    if (status == 303 || (status is 301 or 302 && method == HttpMethod.Post)) { method = HttpMethod.Get; body = null; }
                    address = next;
                    continue;
                }
                if (status >= 400) return (KIV_RESULT_ERROR_NO.RESULT_ERROR_NO_DBERROR, null, null);

                long? length = response.Content.Headers.ContentLength;
                if (length > cap) return (KIV_RESULT_ERROR_NO.RESULT_ERROR_NO_DBERROR, null, null);

                using var stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
                using var buffer = new MemoryStream(length is > 0 ? (int)length.Value : 4096);
                var chunk = new byte[16384];
                while (true)
                {
                    int n = await stream.ReadAsync(chunk, cts.Token).ConfigureAwait(false);
                    if (n == 0) break;
                    if (buffer.Length + n > cap) return (KIV_RESULT_ERROR_NO.RESULT_ERROR_NO_DBERROR, null, null);
                    buffer.Write(chunk, 0, n);
                }
                return (KIV_RESULT_ERROR_NO.RESULT_ERROR_NO_NON, buffer.ToArray(), null);
            }
        }
        catch (Exception)
        {
            // No connection, a dropped connection, a bad address or the timeout.
            return (KIV_RESULT_ERROR_NO.RESULT_ERROR_NO_NETWORK, null, null);
        }
    }
}
