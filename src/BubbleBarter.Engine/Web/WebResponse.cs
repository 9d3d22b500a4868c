namespace BubbleBarter.Engine;

/// <summary>
/// The outcome of a request. <see cref="Error"/> is set for transport failures, time-outs, bodies
/// over the request's limit, redirects (never followed) and status 400 and above; in the last two
/// cases <see cref="Status"/> and headers are filled too, and for status 400 and above the body.
/// </summary>
public sealed class WebResponse
{
    private string? _text;

    public int Status { get; init; }
    public byte[] Body { get; init; } = [];

    /// <summary>The body as UTF-8 text: decoded already when the request asked for text, else decoded here, once.</summary>
    public string Text => _text ??= System.Text.Encoding.UTF8.GetString(Body);

    /// <summary>The body decoded on the worker thread (null: decode when <see cref="Text"/> is first read).</summary>
    internal string? DecodedText { init => _text = value; }

    /// <summary>Response and content headers; a header sent several times has its values joined by ", ".</summary>
    public Dictionary<string, string> Headers { get; init; } = new(StringComparer.OrdinalIgnoreCase);

    public string? Error { get; init; }
    public bool IsSuccess => Error is null;
}
