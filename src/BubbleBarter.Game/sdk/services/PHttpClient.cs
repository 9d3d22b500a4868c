using System.Collections;
using System.Text;
using BubbleBarter.Engine;

namespace Pellom;

/// <summary>
/// GET and POST on the engine's web requests. Each request is a routine of this component, so its
/// callbacks run on the main thread, and not at all once the client's object is gone. A reply body
/// is taken up to <see cref="MaxBodySetting"/> bytes and decoded off the main thread; redirects are
/// not followed (the engine's rule), so an answer always comes from the server that was asked.
/// </summary>
public sealed class PHttpClient : Component
{
    /// <summary>Setting: the largest reply body taken, in bytes; a longer reply fails the request.</summary>
    public const string MaxBodySetting = "HTTP_MAX_BODY_BYTES";

    /// <summary>Far above any reply of the SDK's servers (server information, advert configuration, archives).</summary>
    public const long DefaultMaxBodyBytes = 8L * 1024 * 1024;

    /// <summary>A client on a new scene object; owners keep it across scene loads.</summary>
    public static PHttpClient CreateInstance() =>
        GameRuntime.Current.CreateObject("PHttpClient").AddComponent<PHttpClient>();

    /// <summary>A client kept across scene loads, as the facade and the base adapter each keep their own.</summary>
    internal static PHttpClient CreateKept()
    {
        var client = CreateInstance();
        client.Runtime.KeepAcrossLoads(client.SceneObject);
        return client;
    }

    /// <summary>Starts a GET and returns at once. <paramref name="timeOut"/> in seconds; below 1 means no time-out.</summary>
    public void Get(string url, Action<HttpGetSuccessResult>? success, Action<string>? fail, Dictionary<string, string>? header, int timeOut)
    {
        var request = new WebRequest
        {
            Url = url,
            Method = "GET",
            Timeout = TimeoutOf(timeOut),
            MaxBodyBytes = MaxBodyBytes(),
            DecodeText = true,
        };
        AddHeaders(request, header);
        StartRoutine(Send(request, response => success?.Invoke(new HttpGetSuccessResult
        {
            Data = response.Text,
            Header = new Dictionary<string, string>(response.Headers, StringComparer.OrdinalIgnoreCase),
            StatusCode = response.Status,
        }), fail));
    }

    /// <summary>Starts a POST of the UTF-8 bytes of <paramref name="postData"/>, sent as they are.</summary>
    public void Post(string url, string postData, Action<HttpPostSuccessResult>? success, Action<string>? fail, Dictionary<string, string>? header, int timeOut)
    {
        var request = new WebRequest
        {
            Url = url,
            Method = "POST",
            Body = Encoding.UTF8.GetBytes(postData),
            Timeout = TimeoutOf(timeOut),
            MaxBodyBytes = MaxBodyBytes(),
            DecodeText = true,
        };
        AddHeaders(request, header);
        StartRoutine(Send(request, response => success?.Invoke(new HttpPostSuccessResult
        {
            Data = response.Text,
            Header = new Dictionary<string, string>(response.Headers, StringComparer.OrdinalIgnoreCase),
            StateCode = response.Status,
        }), fail));
    }

    private static float TimeoutOf(int seconds) => seconds >= 1 ? seconds : WebRequest.NoTimeout;

    private long MaxBodyBytes()
    {
        var text = SdkSettings.Get(MaxBodySetting);
        if (text is null) return DefaultMaxBodyBytes;
        if (long.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out long bytes) && bytes > 0) return bytes;
        Runtime.Log.Warning($"setting {MaxBodySetting} is not a number of bytes above 0; {DefaultMaxBodyBytes} is used");
        return DefaultMaxBodyBytes;
    }

    private static void AddHeaders(WebRequest request, Dictionary<string, string>? header)
    {
        if (header is null) return;
        foreach (var (name, value) in header) request.Headers[name] = value;
    }

    private IEnumerator Send(WebRequest request, Action<WebResponse> success, Action<string>? fail)
    {
        WebResponse? response = null;
        Runtime.Web.Send(request, r => response = r);
        yield return Wait.Until(() => response is not null);
        if (response!.IsSuccess) success(response);
        else fail?.Invoke(response.Error!);
    }
}
