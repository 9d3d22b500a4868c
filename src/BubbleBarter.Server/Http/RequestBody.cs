using System.Text.Json;
using Microsoft.AspNetCore.Http.Features;

namespace BubbleBarter.Server.Http;

/// <summary>Reads a request body of at most a given size, refusing a larger one before reading it.</summary>
public static class RequestBody
{
    /// <summary>The body parsed as <typeparamref name="T"/>, or why it cannot be (too large, not JSON of that shape).</summary>
    public static async Task<(T? Value, Refusal? Refusal)> ReadJsonAsync<T>(HttpRequest request, int maxBytes, CancellationToken ct)
    {
        if (request.ContentLength > maxBytes) return (default, Refusal.BodyTooLarge(maxBytes));
        var sizeFeature = request.HttpContext.Features.Get<IHttpMaxRequestBodySizeFeature>();
        if (sizeFeature is { IsReadOnly: false }) sizeFeature.MaxRequestBodySize = maxBytes;

        // A body without a length (chunked) is read up to one byte past the limit.
        var buffer = new MemoryStream();
        try
        {
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = await request.Body.ReadAsync(chunk, ct)) > 0)
            {
                if (buffer.Length + read > maxBytes) return (default, Refusal.BodyTooLarge(maxBytes));
                buffer.Write(chunk, 0, read);
            }
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return (default, Refusal.BodyTooLarge(maxBytes));
        }

        if (buffer.Length == 0) return (default, Refusal.BadRequest("the request has no body"));
        try
        {
            var value = JsonSerializer.Deserialize<T>(buffer.GetBuffer().AsSpan(0, (int)buffer.Length), WireJson.Options);
            return value is null ? (default, Refusal.BadRequest("the body is null")) : (value, null);
        }
        catch (JsonException e)
        {
            return (default, Refusal.BadRequest("the body is not JSON of the expected shape: " + ClippedReason(e)));
        }
    }

    /// <summary>The parser's reason without the request's own text (it names only paths and positions).</summary>
    public static string ClippedReason(JsonException e)
    {
        var text = e.Message;
        int end = text.IndexOfAny(['\r', '\n']);
        if (end >= 0) text = text[..end];
        return text.Length > 200 ? text[..200] : text;
    }
}
