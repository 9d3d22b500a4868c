/*
 * Gives the web tests a real HTTP endpoint inside the test process. The constructor starts
 * listening and leaves an accept loop running in the background, which hands each request to its
 * own task. That task records the request, runs the test's handler and closes the response.
 * Dispose cancels the shared token and closes the listener, which ends the loop and any handler
 * waiting on the token.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace BubbleBarter.Engine.Tests.Web;

/// <summary>What the server received.</summary>
public sealed record ReceivedRequest(string Method, string Path, Dictionary<string, string> Headers, byte[] Body);

/// <summary>
/// A real HTTP server on 127.0.0.1 and a free port. It records each request, then lets the test's
/// handler answer it; the handler's token is cancelled when the server stops.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stopping = new();
    private readonly Func<HttpListenerResponse, CancellationToken, Task> _answer;

    public LocalHttpServer(Func<HttpListenerResponse, CancellationToken, Task> answer)
    {
        _answer = answer;
        // HttpListener requires a prefix to end in a slash, so Url trims leading slashes from the
        // path it appends.
        Prefix = $"http://127.0.0.1:{FreePort()}/";
        _listener.Prefixes.Add(Prefix);
        _listener.Start();
        _ = Task.Run(AcceptAsync);
    }

    public string Prefix { get; }
    public ConcurrentQueue<ReceivedRequest> Received { get; } = new();

    public string Url(string path) => Prefix + path.TrimStart('/');

    /// <summary>A port nothing listens on, for connection failures.</summary>
    public static int FreePort()
    {
        // Port 0 lets the system choose a free port. The number has to be read before Stop, while
        // the socket is still bound.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        // Cancel before Close: closing makes the pending GetContextAsync throw, and the filters
        // treat an exception as a normal end once the token is cancelled.
        _stopping.Cancel();
        _listener.Close();
    }

    private async Task AcceptAsync()
    {
        while (!_stopping.IsCancellationRequested)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync(); }
            catch (Exception) when (_stopping.IsCancellationRequested) { return; }
            _ = Task.Run(() => ServeAsync(context));
        }
    }

    private async Task ServeAsync(HttpListenerContext context)
    {
        var request = context.Request;
        using var body = new MemoryStream();
        await request.InputStream.CopyToAsync(body);
        var headers = request.Headers.AllKeys.ToDictionary(k => k!, k => request.Headers[k]!, StringComparer.OrdinalIgnoreCase);
        // Queued before the handler runs, so a test that has its response can already find the
        // request in Received. AbsolutePath leaves out the query string.
        Received.Enqueue(new ReceivedRequest(request.HttpMethod, request.Url!.AbsolutePath, headers, body.ToArray()));
        try
        {
            await _answer(context.Response, _stopping.Token);
            context.Response.Close();
        }
        catch (Exception) when (_stopping.IsCancellationRequested) { }
    }
}
