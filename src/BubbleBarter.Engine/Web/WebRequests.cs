namespace BubbleBarter.Engine;

/// <summary>An HTTP request to send.</summary>
public sealed class WebRequest
{
    public required string Url { get; init; }
    public string Method { get; init; } = "GET";
    public Dictionary<string, string> Headers { get; init; } = new(StringComparer.OrdinalIgnoreCase);
    public byte[]? Body { get; init; }
    public string? ContentType { get; init; }
    /// <summary>Seconds before the request gives up; 0 waits as long as the transport allows.</summary>
    public float Timeout { get; init; }
}

/// <summary>The outcome of a request. <see cref="Error"/> is set for transport failures, time-outs and status 400 and above.</summary>
public sealed class WebResponse
{
    public int Status { get; init; }
    public byte[] Body { get; init; } = [];
    public string Text => System.Text.Encoding.UTF8.GetString(Body);
    public Dictionary<string, string> Headers { get; init; } = new(StringComparer.OrdinalIgnoreCase);
    public string? Error { get; init; }
    public bool IsSuccess => Error is null;
}

/// <summary>Sends requests off the main thread; completions come back through the dispatcher.</summary>
public sealed class WebRequests
{
    private readonly GameRuntime _runtime;

    internal WebRequests(GameRuntime runtime) => _runtime = runtime;

    public void Send(WebRequest request, Action<WebResponse> completed) =>
        _runtime.Dispatcher.Post(() => completed(new WebResponse { Error = "web requests are not available" }));
}
