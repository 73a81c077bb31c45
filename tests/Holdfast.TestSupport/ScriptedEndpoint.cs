/*
 * Accepts connections on a background loop and serves each on a task of its own, where ReadRequest
 * and Answer alternate until the client leaves or the scripted behaviour ends the connection. The
 * request is recorded before it is answered, so a test can see it even when no answer ever comes.
 * One cancellation source ends the waits, reads and writes, and Dispose triggers it. The lists are
 * shared between tasks and guarded by locks; the counters go through Interlocked and Volatile.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Holdfast.TestSupport;

/// <summary>
/// A misbehaving HTTP server on loopback, made of a plain TCP listener: it reads each request (its line, its
/// headers and its body), writes it down, and then answers as <see cref="EndpointBehaviour"/> says.
/// </summary>
public sealed class ScriptedEndpoint : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly EndpointBehaviour _behaviour;
    private readonly List<string> _requests = new();
    /// <summary>
    /// Every accepted client stays here until Dispose, including those already served, so that
    /// Dispose can close connections that are still held open.
    /// </summary>
    private readonly List<TcpClient> _clients = new();
    private int _holding;
    private long _hugeBytesSent;
    private int _hugeEnded;

    public ScriptedEndpoint(EndpointBehaviour behaviour)
    {
        _behaviour = behaviour;
        // The listener asks for port 0, so the system picks a free one; the real number can be
        // read only after Start.
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public string Address => $"http://127.0.0.1:{Port}";

    /// <summary>"METHOD /path" of every request read, in order.</summary>
    public IReadOnlyList<string> Requests
    {
        get
        {
            lock (_requests)
            {
                return _requests.ToArray();
            }
        }
    }

    /// <summary>How many requests it holds unanswered (or half answered) right now.</summary>
    public int Holding => Volatile.Read(ref _holding);

    /// <summary>With <see cref="EndpointBehaviour.Huge"/>: the bytes of body written before the client stopped taking them.</summary>
    public long HugeBytesSent => Interlocked.Read(ref _hugeBytesSent);

    /// <summary>With <see cref="EndpointBehaviour.Huge"/>: whether a client has closed the endless body.</summary>
    public bool HugeEnded => Volatile.Read(ref _hugeEnded) > 0;

    public void Dispose()
    {
        // Cancelling first lets the accept loop and the serving tasks end through exceptions they
        // expect, before their sockets are closed under them.
        _stop.Cancel();
        _listener.Stop();
        lock (_clients)
        {
            foreach (var client in _clients)
            {
                client.Dispose();
            }
        }
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            lock (_clients)
            {
                _clients.Add(client);
            }

            // Not awaited, so that a stalled client does not keep the next one from being
            // accepted.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            // One connection may carry several requests: the loop goes on while Answer returns
            // true, and a null request means that the stream ended or the head was too long.
            while (await ReadRequest(stream) is { } request)
            {
                lock (_requests)
                {
                    _requests.Add(request);
                }

                if (!await Answer(client, stream))
                {
                    return;
                }
            }
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
        {
            // the client went away, or the test is over
        }
    }

    /// <returns>Whether the connection may carry another request.</returns>
    private async Task<bool> Answer(TcpClient client, NetworkStream stream)
    {
        var stop = _stop.Token;
        switch (_behaviour)
        {
            case EndpointBehaviour.Stall:
                // The delay has no end of its own, so only cancellation finishes it; the exception
                // then leaves through Serve and the next line is not reached.
                await Hold(Task.Delay(Timeout.Infinite, stop));
                return false;
            case EndpointBehaviour.Drop:
                // Lingering for zero seconds makes Close send a reset instead of an orderly end of
                // stream.
                client.Client.LingerState = new LingerOption(true, 0);
                client.Close();
                return false;
            case EndpointBehaviour.Status500:
                await Write(stream, "HTTP/1.1 500 Internal Server Error\r\nContent-Length: 0\r\n\r\n");
                return true;
            case EndpointBehaviour.Garbage:
                await stream.WriteAsync(new byte[] { 0x00, 0xFF, 0x13, 0x37 }.Concat(Encoding.ASCII.GetBytes(" no http here\r\n\r\n")).ToArray(), stop);
                await Hold(Task.Delay(Timeout.Infinite, stop));
                return false;
            case EndpointBehaviour.Drip:
                // The answer is 40 bytes long, so it takes about 40 seconds: longer than a short
                // client time-out, although bytes keep arriving.
                await Hold(Drip(stream, "HTTP/1.1 200 OK\r\nContent-Length: 2\r\n\r\n{}"));
                return true;
            case EndpointBehaviour.Huge:
                // Without a Content-Length, the body lasts until the connection closes, so the
                // client cannot know beforehand that it is endless.
                await Write(stream, "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nConnection: close\r\n\r\n");
                await Endless(stream);
                return false;
            default:
                // NotJson lands here: a well-formed answer whose length matches its 11 bytes, so
                // only parsing the body can fail.
                await Write(stream, "HTTP/1.1 200 OK\r\nContent-Length: 11\r\n\r\nhello world");
                return true;
        }
    }

    private async Task Hold(Task task)
    {
        Interlocked.Increment(ref _holding);
        try
        {
            await task;
        }
        finally
        {
            // In a finally block, because a hold usually ends by cancellation or a broken
            // connection, and the count must fall then too.
            Interlocked.Decrement(ref _holding);
        }
    }

    private async Task Drip(NetworkStream stream, string answer)
    {
        foreach (var b in Encoding.ASCII.GetBytes(answer))
        {
            await stream.WriteAsync(new[] { b }, _stop.Token);
            await Task.Delay(TimeSpan.FromSeconds(1), _stop.Token);
        }
    }

    private async Task Endless(NetworkStream stream)
    {
        var block = Encoding.ASCII.GetBytes(new string(' ', 64 * 1024));
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                await stream.WriteAsync(block, _stop.Token);
                // Counted after each write completes, in steps of 65,536 bytes. A completed write
                // means the system took the block, so the count can include bytes the client has
                // not read.
                Interlocked.Add(ref _hugeBytesSent, block.Length);
            }
        }
        catch (Exception e) when (e is IOException or SocketException)
        {
            // Reached when a write fails because the connection broke; cancellation is not caught
            // here and passes on to Serve.
            Interlocked.Exchange(ref _hugeEnded, 1);
        }
    }

    private Task Write(NetworkStream stream, string text) => stream.WriteAsync(Encoding.ASCII.GetBytes(text), _stop.Token).AsTask();

    // the request line, the headers up to the empty line, and a body of Content-Length bytes; null at the end of the stream
    private async Task<string?> ReadRequest(NetworkStream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        // Reads one byte at a time so that it stops exactly after the empty line and leaves the
        // whole body in the stream for the loop below.
        while (!EndsWithBlankLine(head))
        {
            // The limit keeps a client that never sends an empty line from growing the head
            // without end.
            if (await stream.ReadAsync(one, _stop.Token) == 0 || head.Count > 64 * 1024)
            {
                return null;
            }

            head.Add(one[0]);
        }

        var lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n");
        // Header names match in any letter case, the first Content-Length wins, and without one
        // the length is 0, so no body is read.
        var length = lines.Select(l => l.Split(':', 2)).Where(p => p.Length == 2 && p[0].Trim().Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
            .Select(p => int.Parse(p[1].Trim(), System.Globalization.CultureInfo.InvariantCulture)).FirstOrDefault();
        var body = new byte[length];
        var read = 0;
        while (read < length)
        {
            // One read may return only part of the body, so the loop goes on from where the last
            // one stopped.
            var n = await stream.ReadAsync(body.AsMemory(read), _stop.Token);
            if (n == 0)
            {
                return null;
            }

            read += n;
        }

        // Drops the protocol version: "GET /stats HTTP/1.1" is recorded as "GET /stats". A line
        // with no space is kept whole.
        var parts = lines[0].Split(' ');
        return parts.Length >= 2 ? parts[0] + " " + parts[1] : lines[0];
    }

    private static bool EndsWithBlankLine(List<byte> head) =>
        head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n';
}
