/*
 * Answers HTTP requests on a free loopback port with the one reply chosen at construction. The
 * constructor starts listening and launches an accept loop that nobody awaits; the loop gives each
 * connection its own Serve task, which reads the request, queues its path and then replies.
 * Dispose cancels the one token that accepting, reading, writing and waiting share, and the catch
 * blocks turn that cancellation into a quiet end.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Halvora.Game.Tests.StageOrder;

/// <summary>A tiny HTTP/1.1 server on 127.0.0.1 for order-file requests; records every request path.</summary>
public sealed class LoopbackOrderServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentQueue<string> _paths = new();
    /// <summary>
    /// Serve leaves its connection open when it is done, so the clients are held here for Dispose
    /// to close.
    /// </summary>
    private readonly ConcurrentBag<TcpClient> _clients = new();

    public LoopbackOrderServer(ServerReply reply, string body = "")
    {
        Reply = reply;
        Body = body;
        _listener.Start();
        _ = AcceptLoop();
    }

    public ServerReply Reply { get; }
    public string Body { get; }

    /// <summary>"127.0.0.1:port", the form the build settings hold.</summary>
    public string Host => $"127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";

    public IReadOnlyCollection<string> RequestPaths => _paths.ToArray();

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch { return; }
            _clients.Add(client);
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var path = await ReadRequestPath(stream);
            if (path is null) return;
            _paths.Enqueue(path);
            switch (Reply)
            {
                case ServerReply.Ok:
                    await Write(stream, Response("200 OK", Body));
                    break;
                case ServerReply.NotFound:
                    // This body is well-formed JSON with an order in it, so only the status tells
                    // a client to reject it.
                    await Write(stream, Response("404 Not Found", "{\"order\":[1]}"));
                    break;
                case ServerReply.SlowDrip:
                    // The promised 600 bytes come one a second, so the body would need about ten
                    // minutes. What has arrived at any moment, a brace and spaces, is not complete
                    // JSON.
                    await Write(stream, "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: 600\r\n\r\n");
                    for (var i = 0; i < 600 && !_stop.IsCancellationRequested; i++)
                    {
                        await Write(stream, i == 0 ? "{" : " ");
                        await Task.Delay(1000, _stop.Token);
                    }
                    break;
                case ServerReply.Silent:
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                    break;
            }
        }
        catch
        {
            // The client hung up or the server is stopping.
        }
    }

    private static string Response(string status, string body) =>
        $"HTTP/1.1 {status}\r\nContent-Type: application/json\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}";

    private async Task Write(NetworkStream stream, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        await stream.WriteAsync(bytes, _stop.Token);
        await stream.FlushAsync(_stop.Token);
    }

    private async Task<string?> ReadRequestPath(NetworkStream stream)
    {
        var buffer = new byte[8192];
        var total = 0;
        while (total < buffer.Length)
        {
            var read = await stream.ReadAsync(buffer.AsMemory(total), _stop.Token);
            // Zero bytes means the client closed before its headers ended; Serve then records no
            // path.
            if (read == 0) return null;
            total += read;
            // Everything read so far is decoded again, because the blank line ending the headers
            // may be split between two reads.
            var text = Encoding.ASCII.GetString(buffer, 0, total);
            if (!text.Contains("\r\n\r\n")) continue;
            // "GET /a.json HTTP/1.1" splits into three parts, and the second is the path.
            var requestLine = text[..text.IndexOf("\r\n", StringComparison.Ordinal)].Split(' ');
            return requestLine.Length >= 2 ? requestLine[1] : null;
        }
        return null;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        foreach (var c in _clients) c.Dispose();
    }
}
