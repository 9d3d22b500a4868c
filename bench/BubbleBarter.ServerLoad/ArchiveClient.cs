/*
 * Sends the load run's HTTP requests and unpacks their JSON replies. LoginAsync comes first,
 * because the id and token it returns are arguments of the later calls: platform operations carry
 * both in the JSON body, while the game archive calls send the token as a Bearer header. Each
 * request is built by Request from BaseUrl, which must be set before the first call.
 */
using System.Net;
using System.Text;
using System.Text.Json;

namespace BubbleBarter.ServerLoad;

/// <summary>The archive APIs as the SDK's clients speak them (the platform path's double slash included).</summary>
public sealed class ArchiveClient(HttpClient http)
{
    /// <summary>
    /// Joined to the path as plain text, and the paths begin with a slash, so this should end
    /// without one.
    /// </summary>
    public string BaseUrl { get; set; } = "";

    public async Task<(long Id, string Token)> LoginAsync(string name)
    {
        // The password is derived from the name, so the same name presents the same credentials
        // each time.
        var reply = await PostAsync("/api/users/login", JsonSerializer.Serialize(new { name, password = "load-" + name }), null);
        return (reply.GetProperty("user_id").GetInt64(), reply.GetProperty("user_token").GetString()!);
    }

    /// <summary>A platform operation's reply envelope (<c>ret</c>, <c>data</c>, <c>msg</c>).</summary>
    public Task<JsonElement> PlatformAsync(string operation, long userId, string token, object data) =>
        PostAsync("/plm_archive//user/archive/" + operation,
            JsonSerializer.Serialize(new Dictionary<string, object> { ["user_id"] = userId, ["user_token"] = token, ["data"] = data }), null);

    public async Task<bool> SyncGameArchiveAsync(string token, string archive, long version)
    {
        // A status other than 200 comes back as false for the caller to count; a failed connection
        // still throws.
        using var request = Request(HttpMethod.Post, "/api/game_user/sync_game_archive", JsonSerializer.Serialize(new { archive, version }), token);
        using var response = await http.SendAsync(request);
        return response.StatusCode == HttpStatusCode.OK;
    }

    public async Task<string?> GetGameArchiveAsync(string token)
    {
        using var request = Request(HttpMethod.Get, "/api/game_user/get_game_archive", null, token);
        using var response = await http.SendAsync(request);
        response.EnsureSuccessStatusCode();
        var data = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.GetProperty("data");
        // The archive property is read only when hasArchive is true; null means that the user has
        // none stored.
        return data.GetProperty("hasArchive").GetBoolean() ? data.GetProperty("archive").GetString() : null;
    }

    /// <summary>
    /// Throws HttpRequestException on a non-success status, so a returned element comes from a
    /// successful reply.
    /// </summary>
    private async Task<JsonElement> PostAsync(string path, string body, string? token)
    {
        using var request = Request(HttpMethod.Post, path, body, token);
        using var response = await http.SendAsync(request);
        response.EnsureSuccessStatusCode();
        // Clone detaches the element from its JsonDocument, so callers can keep it without
        // managing the document's lifetime.
        return JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Clone();
    }

    /// <summary>
    /// A null body or token leaves out the content or the Authorization header. The caller disposes
    /// the request.
    /// </summary>
    private HttpRequestMessage Request(HttpMethod method, string path, string? body, string? token)
    {
        var request = new HttpRequestMessage(method, BaseUrl + path);
        if (body is not null) request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        if (token is not null) request.Headers.Authorization = new("Bearer", token);
        return request;
    }
}
