namespace BubbleBarter.Engine;

/// <summary>
/// The outcome of a request. <see cref="Error"/> is set for transport failures, time-outs and
/// status 400 and above; in the last case <see cref="Status"/>, body and headers are filled too.
/// </summary>
public sealed class WebResponse
{
    public int Status { get; init; }
    public byte[] Body { get; init; } = [];
    public string Text => System.Text.Encoding.UTF8.GetString(Body);

    /// <summary>Response and content headers; a header sent several times has its values joined by ", ".</summary>
    public Dictionary<string, string> Headers { get; init; } = new(StringComparer.OrdinalIgnoreCase);

    public string? Error { get; init; }
    public bool IsSuccess => Error is null;
}
