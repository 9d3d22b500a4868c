using BubbleBarter.Server.Http;
using BubbleBarter.Server.Settings;
using BubbleBarter.Server.Storage;

namespace BubbleBarter.Server.Users;

/// <summary>
/// Lets a request in when its token is live (and belongs to the user it names, where it names one)
/// and its user has requests left in this minute. The count lives in the database, beside the
/// token, so every instance sharing it counts the same requests.
/// </summary>
public sealed class TokenCheck(IServerStore store, ServerOptions options)
{
    private const long WindowMillis = 60_000;

    /// <summary>The user let in, or why not.</summary>
    public async Task<(long UserId, Refusal? Refusal)> AdmitAsync(string? token, long? claimedUserId, CancellationToken ct)
    {
        if (!Tokens.TryHash(token, out var hash)) return (0, Refusal.BadToken);
        long now = options.Clock.GetUtcNow().ToUnixTimeMilliseconds();
        long window = now / WindowMillis;
        var user = await store.AuthenticateAsync(hash, claimedUserId, now, window, ct);
        if (user is null) return (0, Refusal.BadToken);
        int perMinute = options.Limits.RequestsPerMinute;
        if (user.Value.RequestsInWindow > perMinute)
            return (0, Refusal.RateLimited(perMinute, (int)Math.Ceiling(((window + 1) * WindowMillis - now) / 1000.0)));
        return (user.Value.UserId, null);
    }
}
