using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace BubbleBarter.Game.Tests.Sdk;

/// <summary>
/// A minimal HTTP/1.1 server on 127.0.0.1 that answers each path with a scripted reply (or one
/// chosen per request) and writes exactly the headers it is given (no Date unless asked for). One
/// request per connection. A reply may carry bytes instead of text, wait for a test to let it go
/// (<see cref="Reply.Hold"/>), or drop the connection part way through its body (<see cref="Reply.CutAfter"/>).
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    public sealed record Reply(int Status, string Body = "", Dictionary<string, string>? Headers = null, int DelayMs = 0)
    {
        public byte[]? Bytes { get; init; }
        /// <summary>Answered only once this task ends.</summary>
        public Task? Hold { get; init; }
        /// <summary>Bytes of the body sent before the connection is dropped (the length still claims all of it).</summary>
        public int? CutAfter { get; init; }
    }

    public sealed record Received(string Method, string Path, Dictionary<string, string> Headers, string Body);

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, Func<Received, Reply>> _routes = new();
    private readonly CancellationTokenSource _stop = new();

    public LocalHttpServer()
    {
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";

    public ConcurrentQueue<Received> Requests { get; } = new();

    public LocalHttpServer On(string path, Reply reply) => On(path, _ => reply);

    /// <summary>Answers each request to <paramref name="path"/> with what <paramref name="respond"/> makes of it.</summary>
    public LocalHttpServer On(string path, Func<Received, Reply> respond)
    {
        _routes[path] = respond;
        return this;
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        var stream = client.GetStream();
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one) == 0) return;
            head.Append((char)one[0]);
        }
        var lines = head.ToString().Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var parts = lines[0].Split(' ');
        var headers = lines.Skip(1).Select(l => l.Split(':', 2)).ToDictionary(p => p[0].Trim(), p => p[1].Trim(), StringComparer.OrdinalIgnoreCase);
        var body = new byte[headers.TryGetValue("Content-Length", out var length) ? int.Parse(length) : 0];
        await stream.ReadExactlyAsync(body);
        var received = new Received(parts[0], parts[1], headers, Encoding.UTF8.GetString(body));
        Requests.Enqueue(received);

        var reply = _routes.TryGetValue(parts[1], out var respond) ? respond(received) : new Reply(404, "no route");
        if (reply.DelayMs > 0) await Task.Delay(reply.DelayMs);
        if (reply.Hold is not null) await reply.Hold;
        var bytes = reply.Bytes ?? Encoding.UTF8.GetBytes(reply.Body);
        var response = new StringBuilder($"HTTP/1.1 {reply.Status} {(HttpStatusCode)reply.Status}\r\n");
        foreach (var (name, value) in reply.Headers ?? []) response.Append($"{name}: {value}\r\n");
        response.Append($"Content-Length: {bytes.Length}\r\nConnection: close\r\n\r\n");
        try
        {
            await stream.WriteAsync(Encoding.ASCII.GetBytes(response.ToString()));
            await stream.WriteAsync(bytes.AsMemory(0, Math.Min(bytes.Length, reply.CutAfter ?? bytes.Length)));
        }
        catch (IOException) { } // the client gave up (a time-out test)
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
