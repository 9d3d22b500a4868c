namespace Pellom;

/// <summary>A successful GET: body text, response headers and status code.</summary>
public sealed class HttpGetSuccessResult
{
    public string Data = "";
    public Dictionary<string, string> Header = new(StringComparer.OrdinalIgnoreCase);
    public long StatusCode;
}

/// <summary>A successful POST; the status field is named <c>StateCode</c>.</summary>
public sealed class HttpPostSuccessResult
{
    public string Data = "";
    public Dictionary<string, string> Header = new(StringComparer.OrdinalIgnoreCase);
    public long StateCode;
}
