namespace BubbleBarter.Engine;

/// <summary>An HTTP request to send. It is read on a worker thread once sent, so leave it unchanged after that.</summary>
public sealed class WebRequest
{
    public required string Url { get; init; }
    public string Method { get; init; } = "GET";

    /// <summary>Sent in this order. Content headers such as Content-Type apply to the body.</summary>
    public Dictionary<string, string> Headers { get; init; } = new(StringComparer.OrdinalIgnoreCase);

    public byte[]? Body { get; init; }

    /// <summary>Content type of <see cref="Body"/>; a Content-Type entry in <see cref="Headers"/> wins over it.</summary>
    public string? ContentType { get; init; }

    /// <summary>Seconds before the request gives up; 0 or less means <see cref="WebRequests.DefaultTimeoutSeconds"/>, <see cref="NoTimeout"/> never.</summary>
    public float Timeout { get; init; }

    /// <summary>A <see cref="Timeout"/> that never comes: the request waits for as long as the server takes.</summary>
    public const float NoTimeout = float.PositiveInfinity;

    /// <summary>
    /// The largest response body accepted, in bytes; 0 or less accepts any. A longer body fails the
    /// request with an error as soon as it is known to be longer, without holding more of it.
    /// </summary>
    public long MaxBodyBytes { get; init; }

    /// <summary>The body is wanted as text: it is decoded (UTF-8) on the worker thread, so the main thread never waits on it.</summary>
    public bool DecodeText { get; init; }
}
