/*
 * Answers HTTP requests from a table of routes and records what arrived, so that tests can check
 * what a client really sent. The constructor binds the port and starts AcceptLoop, which hands
 * each connection to Serve on a task of its own. Serve reads the head through ReadHead, then the
 * body, notes the request, and writes the reply or misbehaves as the route asks. The journal,
 * requests and routes are concurrent collections because those tasks and the test thread use them
 * together. Dispose cancels the shared token, which ends the accept loop and releases the held
 * connections.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Holdline.Game.Tests.Framework;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 and a free port, one connection per request, for the request
/// queue's tests. The route table answers by path; it can also hang or cut a body short.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener listener;
    /// <summary>
    /// Shared by the accept loop, the reads and writes, and the held replies, so one cancel reaches
    /// them all.
    /// </summary>
    private readonly CancellationTokenSource stop = new();
    private readonly Task acceptLoop;
    private int inFlight;

    public LoopbackHttpServer()
    {
        // Port 0 lets the system choose a free port, so servers in parallel tests don't collide.
        // The real number is known only after Start, which is why Port is read below it.
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        acceptLoop = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    /// <summary>What happened, in order: "begin METHOD /path" and "end METHOD /path".</summary>
    public ConcurrentQueue<string> Journal { get; } = new();

    public ConcurrentQueue<Received> Requests { get; } = new();

    /// <summary>Most requests seen in flight at once.</summary>
    public int MostInFlight { get; private set; }

    /// <summary>
    /// Paths are matched exactly, case and query string included; a path without an entry is
    /// answered with 404.
    /// </summary>
    public ConcurrentDictionary<string, Reply> Routes { get; } = new(StringComparer.Ordinal);

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>A port on the loopback address where nothing listens.</summary>
    public static int ClosedPort()
    {
        // The system picks a free port, and stopping the probe gives it up again, so a connection
        // to it is refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        // Cancelling comes first so that the loop and the held connections wake up. The token
        // source is disposed last, once the loop, which still reads it, has ended.
        stop.Cancel();
        listener.Stop();
        try
        {
            acceptLoop.GetAwaiter().GetResult();
        }
        catch (Exception)
        {
            // The loop ends with the listener.
        }

        stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception)
            {
                return;
            }

            // Serve isn't awaited, so a second connection is taken while the first is still open.
            // Without this, overlapping requests would be served in turn and MostInFlight could
            // never show them.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            var head = await ReadHead(stream);
            // The client closed the connection before it sent a full head, so there is no request
            // to record.
            if (head == null)
            {
                return;
            }

            var lines = head.Split("\r\n");
            var parts = lines[0].Split(' ');
            var method = parts[0];
            var path = parts[1];
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var line in lines.Skip(1).Where(l => l.Length > 0))
            {
                // The split is at the first colon, so a value may hold colons itself. Names ignore
                // case, and a repeated header keeps its last value.
                var colon = line.IndexOf(':', StringComparison.Ordinal);
                headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
            }

            var body = string.Empty;
            // The body is read only when a positive length is announced; otherwise it's recorded
            // as an empty string.
            if (headers.TryGetValue("Content-Length", out var lengthText) && int.TryParse(lengthText, out var length) && length > 0)
            {
                var buffer = new byte[length];
                await stream.ReadExactlyAsync(buffer, stop.Token);
                body = Encoding.UTF8.GetString(buffer);
            }

            var now = Interlocked.Increment(ref inFlight);
            MostInFlight = Math.Max(MostInFlight, now);
            Journal.Enqueue($"begin {method} {path}");
            // The request is recorded before a byte of the reply is written, so a client that has
            // its answer can count on finding it in the list.
            Requests.Enqueue(new Received(method, path, headers, body));
            var reply = Routes.TryGetValue(path, out var r) ? r : new Reply(404, "no such page");
            try
            {
                if (reply.Stall)
                {
                    var part = Encoding.UTF8.GetBytes(reply.Body);
                    // The announced length is 1000 bytes more than what follows, so the client
                    // keeps waiting for the rest: "the first part" is 14 bytes, announced as 1014.
                    var announce = $"HTTP/1.1 200 OK\r\nContent-Length: {part.Length + 1000}\r\nConnection: close\r\n\r\n";
                    await stream.WriteAsync(Encoding.ASCII.GetBytes(announce), stop.Token);
                    await stream.WriteAsync(part, stop.Token);
                    await stream.FlushAsync(stop.Token);
                }

                if (reply.Hang || reply.Stall)
                {
                    // Hold the connection open, unanswered, until the server stops.
                    var released = new TaskCompletionSource();
                    // If the token is already cancelled, Register runs the callback at once, so
                    // the wait can't miss the stop.
                    using (stop.Token.Register(() => released.TrySetResult()))
                    {
                        await released.Task;
                    }

                    return;
                }

                var bytes = Encoding.UTF8.GetBytes(reply.Body);
                // For a cut reply the extra 1000 bytes never come: 21 bytes are announced as 1021,
                // and the connection closes after the 21.
                var announced = reply.CutShort ? bytes.Length + 1000 : bytes.Length;
                var text = $"HTTP/1.1 {reply.Status} {(reply.Status < 400 ? "OK" : "Error")}\r\nContent-Length: {announced}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(text), stop.Token);
                await stream.WriteAsync(bytes, stop.Token);
                await stream.FlushAsync(stop.Token);
            }
            finally
            {
                // This also runs when a write fails or a held reply is released, so each "begin"
                // gets its "end". A hanging request counts as in flight until the server stops.
                Journal.Enqueue($"end {method} {path}");
                Interlocked.Decrement(ref inFlight);
            }
        }
    }

    private async Task<string?> ReadHead(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        while (true)
        {
            // Reading one byte at a time stops exactly behind the blank line, so no part of the
            // body is swallowed and Serve can read it from the same stream.
            var n = await stream.ReadAsync(one, stop.Token);
            if (n == 0)
            {
                return null;
            }

            bytes.Add(one[0]);
            var c = bytes.Count;
            if (c >= 4 && bytes[c - 4] == '\r' && bytes[c - 3] == '\n' && bytes[c - 2] == '\r' && bytes[c - 1] == '\n')
            {
                // The four bytes of the closing blank line are left out of the returned text.
                return Encoding.ASCII.GetString([.. bytes], 0, c - 4);
            }
        }
    }

    public sealed record Received(string Method, string Path, Dictionary<string, string> Headers, string Body);

    /// <summary>An answer: <c>Hang</c> never answers, <c>CutShort</c> closes before the announced body is sent, <c>Stall</c> sends part of it and then holds the line.</summary>
    public sealed record Reply(int Status, string Body, bool Hang = false, bool CutShort = false, bool Stall = false);
}
