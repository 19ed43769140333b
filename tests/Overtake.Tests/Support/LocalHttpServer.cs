/*
 * Plays a scripted HTTP endpoint on the loopback address, so a test can see how a client copes
 * with normal, stalled, slow or malformed answers. The constructor starts a background accept
 * loop, which hands each connection to its own task; that task reads the request head, records its
 * first line and then acts on the current reply. The recorded lines are shared between those tasks
 * and the test, so a lock guards them. Disposing cancels one token that ends both the loop and the
 * waits inside replies.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Overtake.Tests.Support;

/// <summary>How <see cref="LocalHttpServer"/> answers a request.</summary>
public sealed record HttpReply(int Status, string Body = "", bool Hang = false, bool Dribble = false, bool NotHttp = false)
{
    /// <summary>
    /// Status 0 never reaches the wire, because Serve returns on Hang before it builds a status
    /// line.
    /// </summary>
    public static HttpReply Hanging => new(0, Hang: true);

    /// <summary>Answers with bytes that are not an HTTP response at all.</summary>
    public static HttpReply Garbage => new(0, "SSH-2.0-not-a-web-server\r\n\r\n", NotHttp: true);
}

/// <summary>
/// A tiny HTTP server on 127.0.0.1 that answers every request with one scripted reply: a status
/// with a body, a connection that never answers, or a body that trickles in a byte at a time.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 makes the system pick a free port, which Url reads back once the listener has
    /// started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Lock _gate = new();
    private readonly List<string> _requestLines = [];

    public LocalHttpServer(HttpReply reply)
    {
        // Set before the loop starts, so the first connection already finds its reply.
        Reply = reply;
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>
    /// Serve reads this once per request, after the head has arrived, so a change affects later
    /// requests but not one already being answered.
    /// </summary>
    public HttpReply Reply { get; set; }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/probe";

    /// <summary>The first line of every request received, such as "HEAD /probe HTTP/1.1".</summary>
    public IReadOnlyList<string> RequestLines
    {
        get
        {
            lock (_gate)
                return _requestLines.ToArray();
        }
    }

    /// <summary>An address on 127.0.0.1 where nothing listens, so a connection is refused.</summary>
    public static string RefusingUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/probe";
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                // Not awaited, so a hanging or dribbling reply does not hold up the next
                // connection.
                _ = Task.Run(() => Serve(client));
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var head = await ReadHead(stream);
            // Recorded before the reply is chosen, so requests that hang or get garbage are listed
            // too.
            lock (_gate)
                _requestLines.Add(head.Split("\r\n")[0]);
            var reply = Reply;
            if (reply.Hang)
            {
                await Task.Delay(Timeout.Infinite, _stop.Token);
                return;
            }
            var body = Encoding.UTF8.GetBytes(reply.Body);
            if (reply.NotHttp)
            {
                await stream.WriteAsync(body, _stop.Token);
                return;
            }
            // A HEAD request gets the same headers, with the body's length, but no body.
            bool isHead = head.StartsWith("HEAD ", StringComparison.Ordinal);
            var header = $"HTTP/1.1 {reply.Status} Scripted\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(header), _stop.Token);
            if (isHead)
                return;
            if (!reply.Dribble)
            {
                await stream.WriteAsync(body, _stop.Token);
                return;
            }
            foreach (var b in body)
            {
                await stream.WriteAsync(new[] { b }, _stop.Token);
                // At 200 ms a byte, a 10-byte body takes about two seconds, although the headers
                // arrive at once.
                await Task.Delay(200, _stop.Token);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
        {
        }
    }

    private static async Task<string> ReadHead(NetworkStream stream)
    {
        var text = new StringBuilder();
        var buffer = new byte[1024];
        // The blank line may be split across two reads, so the whole text so far is searched, not
        // just the newest chunk.
        while (!text.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            int n = await stream.ReadAsync(buffer);
            if (n == 0)
                break;
            text.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }
        return text.ToString();
    }
}
