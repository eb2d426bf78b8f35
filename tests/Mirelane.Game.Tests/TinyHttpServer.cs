/*
 * Serves canned answers over a loopback socket so that tests can exercise real HTTP client code.
 * The constructor starts listening and launches AcceptLoop in the background, which hands each
 * accepted connection to its own Serve task. Serve reads one request, records it in Requests, asks
 * the handler for a Reply by target alone, writes that reply and closes the connection. The token
 * source _stop links them: Dispose cancels it, which ends the accept loop and any read, write or
 * held reply still pending.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Mirelane.Game.Tests;

/// <summary>How the test server answers one request.</summary>
public sealed record Reply(int Status, byte[] Body, bool SendLength = true, bool Hang = false, string Location = null)
{
    public static Reply Text(string body, int status = 200) => new(status, Encoding.UTF8.GetBytes(body));
    /// <summary>
    /// The null body is harmless because Serve tests Hang before it reads Status or Body.
    /// </summary>
    public static Reply Never() => new(0, null, Hang: true);
    public static Reply Redirect(string location, int status = 302) => new(status, Array.Empty<byte>(), Location: location);
}

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 for tests: one reply per connection, then close.
/// Everything stops on dispose, including connections it holds without answering.
/// </summary>
public sealed class TinyHttpServer : IDisposable
{
    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<string, Reply> _handler;

    public TinyHttpServer(Func<string, Reply> handler)
    {
        _handler = handler;
        // Port 0 lets the system pick a free port, so several servers can run side by side. The
        // real number is known only after Start, hence the order of the next lines.
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        BaseUrl = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";
        _ = Task.Run(AcceptLoop);
    }

    public string BaseUrl { get; }
    /// <summary>Method, target and body of every request, in arrival order.</summary>
    public ConcurrentQueue<(string method, string target, string body)> Requests { get; } = new();

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling _stop or stopping the listener makes this throw, and the catch turns that
            // into a quiet end of the loop.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
                // One limit of 20 seconds covers the whole exchange, so a reply with Hang set also
                // ends then if Dispose does not come first.
                timeout.CancelAfter(TimeSpan.FromSeconds(20));
                var stream = client.GetStream();
                var head = new List<byte>();
                var one = new byte[1];
                // The head is read byte by byte so that no byte of the body is swallowed with it;
                // the body read below relies on the stream standing just after the blank line.
                while (!EndsWithBlankLine(head))
                {
                    if (await stream.ReadAsync(one, timeout.Token) == 0) return;
                    head.Add(one[0]);
                }
                string[] lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n");
                string[] requestLine = lines[0].Split(' ');
                int length = 0;
                foreach (var line in lines)
                {
                    if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
                        length = int.Parse(line.Substring(15).Trim());
                }
                var body = new byte[length];
                // A read may return fewer bytes than asked for, so the loop goes on until length
                // bytes are in. With no Content-Length header, length stays 0 and the loop is
                // skipped.
                for (int read = 0; read < length;)
                {
                    int n = await stream.ReadAsync(body.AsMemory(read), timeout.Token);
                    if (n == 0) return;
                    read += n;
                }
                string target = requestLine[1];
                // Queued before the handler runs, so a request that gets no answer is recorded
                // too.
                Requests.Enqueue((requestLine[0], target, Encoding.UTF8.GetString(body)));

                var reply = _handler(target);
                if (reply.Hang)
                {
                    await Task.Delay(Timeout.Infinite, timeout.Token);
                    return;
                }
                var header = new StringBuilder($"HTTP/1.1 {reply.Status} Test\r\nConnection: close\r\n");
                // Without this header the client can tell the end of the body only by the
                // connection closing.
                if (reply.SendLength) header.Append($"Content-Length: {reply.Body.Length}\r\n");
                if (reply.Location != null) header.Append($"Location: {reply.Location}\r\n");
                header.Append("\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(header.ToString()), timeout.Token);
                await stream.WriteAsync(reply.Body, timeout.Token);
            }
            catch (Exception)
            {
                // The client went away or the server is stopping.
            }
        }
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
