using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Halvora.Game.Tests.Platform.Support;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 and a free port. Each connection's request head is read and
/// kept, then the scripted reply runs: a normal answer, silence, or a body that drips byte by byte.
/// </summary>
public sealed class TestHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentBag<TcpClient> _clients = new();
    private readonly Func<Exchange, Task> _reply;

    public TestHttpServer(Func<Exchange, Task> reply)
    {
        _reply = reply;
        _listener.Start();
        // On the pool, so no await of the server lands in the engine's main-thread queue of the test thread.
        _ = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;
    public Uri Url(string path = "/halvora/remote.json") => new($"http://127.0.0.1:{Port}{path}");
    public ConcurrentQueue<string> RequestHeads { get; } = new();

    public sealed record Exchange(string RequestHead, NetworkStream Stream, CancellationToken Stopping);

    public static Func<Exchange, Task> Respond(int status, string? body = null, params (string Name, string Value)[] headers) =>
        Respond(status, Encoding.UTF8.GetBytes(body ?? ""), headers);

    /// <summary>An answer whose body is exactly these bytes (which need not be valid UTF-8).</summary>
    public static Func<Exchange, Task> Respond(int status, byte[] bytes, params (string Name, string Value)[] headers) => async x =>
    {
        var head = new StringBuilder($"HTTP/1.1 {status} {Reason(status)}\r\n");
        if (status != 304) head.Append($"Content-Type: application/json\r\nContent-Length: {bytes.Length}\r\n");
        foreach (var (name, value) in headers) head.Append($"{name}: {value}\r\n");
        head.Append("Connection: close\r\n\r\n");
        await x.Stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), x.Stopping);
        if (status != 304) await x.Stream.WriteAsync(bytes, x.Stopping);
        await x.Stream.FlushAsync(x.Stopping);
    };

    /// <summary>Takes the request and never says a word.</summary>
    public static Func<Exchange, Task> NeverAnswer => x => Task.Delay(Timeout.Infinite, x.Stopping);

    /// <summary>Answers 200 at once, then sends a body within the cap one byte per <paramref name="every"/>.</summary>
    public static Func<Exchange, Task> Drip(TimeSpan every) => async x =>
    {
        await x.Stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: 2000\r\nConnection: close\r\n\r\n{"), x.Stopping);
        await x.Stream.FlushAsync(x.Stopping);
        while (true)
        {
            await Task.Delay(every, x.Stopping);
            await x.Stream.WriteAsync(" "u8.ToArray(), x.Stopping);
            await x.Stream.FlushAsync(x.Stopping);
        }
    };

    /// <summary>Answers 200 with a chunked body that never ends (no length given up front).</summary>
    public static Func<Exchange, Task> EndlessChunks => async x =>
    {
        await x.Stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nTransfer-Encoding: chunked\r\nConnection: close\r\n\r\n"), x.Stopping);
        var chunk = Encoding.ASCII.GetBytes($"400\r\n{new string(' ', 0x400)}\r\n");
        while (true) await x.Stream.WriteAsync(chunk, x.Stopping);
    };

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _clients.Add(client);
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var head = await ReadHead(stream);
            RequestHeads.Enqueue(head);
            await _reply(new Exchange(head, stream, _stop.Token));
        }
        catch (Exception) { /* the client hung up or the server stops */ }
        finally
        {
            client.Dispose();
        }
    }

    private async Task<string> ReadHead(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        while (bytes.Count < 64 * 1024)
        {
            if (await stream.ReadAsync(one, _stop.Token) == 0) break;
            bytes.Add(one[0]);
            var n = bytes.Count;
            if (n >= 4 && bytes[n - 4] == '\r' && bytes[n - 3] == '\n' && bytes[n - 2] == '\r' && bytes[n - 1] == '\n') break;
        }
        return Encoding.ASCII.GetString(bytes.ToArray());
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        304 => "Not Modified",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        foreach (var c in _clients) c.Dispose();
    }
}
