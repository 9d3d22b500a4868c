using System.Net.Http.Headers;
using System.Text;

namespace BubbleBarter.Engine;

/// <summary>
/// Sends requests on one shared <see cref="HttpClient"/>, off the main thread: the body is read (up
/// to the request's limit) and, for a request that wants text, decoded there too. The completion comes
/// back through the runtime's dispatcher and runs on the main thread in a frame after the one that
/// sent the request (a request sent between frames belongs to the frame about to run), never inline.
/// Redirects are not followed: the answer would come from a server the caller did not name.
/// </summary>
public sealed class WebRequests
{
    public const float DefaultTimeoutSeconds = 30;

    // One client for the process, so connections are pooled; each request sets its own time-out.
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AllowAutoRedirect = false,
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    private static readonly System.Buffers.SearchValues<char> LineBreaks = System.Buffers.SearchValues.Create("\r\n\0");

    private readonly GameRuntime _runtime;

    internal WebRequests(GameRuntime runtime) => _runtime = runtime;

    public WebOperation Send(WebRequest request, Action<WebResponse>? completed = null)
    {
        ArgumentNullException.ThrowIfNull(request);
        var operation = new WebOperation(request);
        int sentInFrame = _runtime.Time.FrameCount;
        _ = Task.Run(async () =>
        {
            var response = await FetchAsync(request);
            _runtime.Dispatcher.Post(() => Complete(operation, response, completed, sentInFrame));
        });
        return operation;
    }

    private void Complete(WebOperation operation, WebResponse response, Action<WebResponse>? completed, int sentInFrame)
    {
        if (_runtime.Time.FrameCount == sentInFrame)
        {
            // Answered within the sending frame: wait for the next one.
            _runtime.Dispatcher.Post(() => Complete(operation, response, completed, sentInFrame));
            return;
        }
        operation.Finish(response);
        completed?.Invoke(response);
    }

    private static async Task<WebResponse> FetchAsync(WebRequest request)
    {
        float seconds = request.Timeout > 0 ? request.Timeout : DefaultTimeoutSeconds;
        using var timeout = new CancellationTokenSource();
        try
        {
            if (!float.IsPositiveInfinity(seconds)) timeout.CancelAfter(TimeSpan.FromSeconds(seconds));
            using var message = BuildMessage(request);
            using var reply = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, timeout.Token);
            int status = (int)reply.StatusCode;
            if (reply.Headers.Location is { } location)
            {
                string where = location.IsAbsoluteUri ? location.IdnHost : "the same server";
                return new WebResponse { Status = status, Headers = CollectHeaders(reply), Error = $"HTTP {status}: a redirect to {where} was not followed" };
            }
            byte[]? body = await ReadBodyAsync(reply.Content, request.MaxBodyBytes, timeout.Token);
            if (body is null) return new WebResponse { Status = status, Error = $"the response body is over the limit of {request.MaxBodyBytes} bytes" };
            return new WebResponse
            {
                Status = status,
                Body = body,
                DecodedText = request.DecodeText ? Encoding.UTF8.GetString(body) : null,
                Headers = CollectHeaders(reply),
                Error = status >= 400 ? $"HTTP/{reply.Version} {status} {reply.ReasonPhrase}" : null,
            };
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            return new WebResponse { Error = $"request timed out after {seconds:0.###} s" };
        }
        catch (HttpRequestException e)
        {
            return new WebResponse { Error = $"cannot connect: {e.Message}" };
        }
        catch (Exception e)
        {
            // Bad URL, method or header, or a connection lost mid-body: the caller still gets its answer.
            return new WebResponse { Error = $"request failed: {e.Message}" };
        }
    }

    /// <summary>The body, or null when it is longer than <paramref name="limit"/> bytes (when there is one).</summary>
    private static async Task<byte[]?> ReadBodyAsync(HttpContent content, long limit, CancellationToken token)
    {
        if (limit <= 0) return await content.ReadAsByteArrayAsync(token);
        if (content.Headers.ContentLength > limit) return null;
        await using var stream = await content.ReadAsStreamAsync(token);
        using var body = new MemoryStream();
        var block = new byte[81920];
        int n;
        while ((n = await stream.ReadAsync(block, token)) > 0)
        {
            if (body.Length + n > limit) return null;
            body.Write(block, 0, n);
        }
        return body.ToArray();
    }

    private static HttpRequestMessage BuildMessage(WebRequest request)
    {
        var message = new HttpRequestMessage(new HttpMethod(request.Method), request.Url);
        if (request.Body is not null)
        {
            message.Content = new ByteArrayContent(request.Body);
            if (request.ContentType is not null) message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(request.ContentType);
        }
        foreach (var (name, value) in request.Headers)
        {
            // Unchecked adding would let a line break in a value smuggle in headers of its own.
            if (name.AsSpan().IndexOfAny(LineBreaks) >= 0 || value.AsSpan().IndexOfAny(LineBreaks) >= 0)
                throw new ArgumentException($"header '{name.ReplaceLineEndings(" ")}' contains a line break");
            if (message.Headers.TryAddWithoutValidation(name, value)) continue;
            message.Content ??= new ByteArrayContent([]);
            message.Content.Headers.Remove(name);
            if (!message.Content.Headers.TryAddWithoutValidation(name, value))
                throw new ArgumentException($"'{name}' is not a valid header name");
        }
        return message;
    }

    private static Dictionary<string, string> CollectHeaders(HttpResponseMessage reply)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in reply.Headers.Concat(reply.Content.Headers)) headers[name] = string.Join(", ", values);
        return headers;
    }
}
