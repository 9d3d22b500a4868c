/*
 * Serves the login route, which also creates a user on the first use of a name. Login checks the
 * body, finds or creates the user, compares the password unless this request created the user, and
 * only then stores a token's hash and replies with the token.
 */
using BubbleBarter.Server.Http;
using BubbleBarter.Server.Settings;
using BubbleBarter.Server.Storage;

namespace BubbleBarter.Server.Users;

/// <summary>
/// Our own login: a name and password give a new random token. Only the password's salted hash
/// and the token's hash are kept.
/// </summary>
public static class UsersEndpoints
{
    public const string Prefix = "/api/users";
    public const int MaxNameLength = 64;
    public const int MaxPasswordLength = 256;
    private const int MaxLoginBodyBytes = 4096;

    public static IEndpointRouteBuilder MapUsers(this IEndpointRouteBuilder app)
    {
        app.MapGroup(Prefix).MapPost("/login", Login);
        return app;
    }

    private static async Task<Results<Ok<LoginReply>, JsonHttpResult<LoginFailure>>> Login(
        HttpRequest request, IServerStore store, ServerOptions options, CancellationToken ct)
    {
        var (body, unreadable) = await RequestBody.ReadJsonAsync<LoginRequest>(request, MaxLoginBodyBytes, ct);
        // The first refusal ends the chain, so body is used only when it could be read, and past
        // this point name and password are not null.
        var refusal = unreadable ?? CheckName(body!.name) ?? CheckPassword(body.password);
        if (refusal is not null) return Failed(refusal.Status, refusal.Code, refusal.Message);

        long now = options.Clock.GetUtcNow().ToUnixTimeMilliseconds();
        var (user, created) = await FindOrCreateAsync(store, body!, options, now, ct);
        if (!created && !Passwords.Matches(body!.password!, user))
            return Failed(StatusCodes.Status401Unauthorized, "wrong_password", "the password does not match this user's");

        var token = Tokens.New();
        // The result can be ignored: 32 bytes make 43 base64url characters, within TryHash's limit
        // of 128.
        Tokens.TryHash(token, out var tokenHash);
        long expiresAt = now + (long)options.Limits.TokenLifetime.TotalMilliseconds;
        await store.IssueTokenAsync(user.Id, tokenHash, now, expiresAt, ct);
        var archive = await store.GetGameArchiveAsync(user.Id, ct);
        return TypedResults.Ok(new LoginReply(user.Id, token, expiresAt, archive?.Version ?? -1, now));
    }

    // Two first logins of one name may race: the one whose user was not kept checks its password like any later login.
    private static async Task<(StoredUser User, bool Created)> FindOrCreateAsync(IServerStore store, LoginRequest body, ServerOptions options,
        long now, CancellationToken ct)
    {
        // Looking first spares a returning user the cost of a new hash and a write.
        if (await store.FindUserAsync(body.name!, ct) is { } found) return (found, false);
        var (salt, hash) = Passwords.Hash(body.password!, options.PasswordIterations);
        var user = await store.FindOrCreateUserAsync(new NewUser(body.name!, salt, hash, options.PasswordIterations, now), ct);
        // Each call draws a random salt, so finding this one in the stored row shows that this
        // request's insert was the one kept.
        return (user, user.PasswordSalt.AsSpan().SequenceEqual(salt));
    }

    private static Refusal? CheckName(string? name)
    {
        // 64 characters pass and 65 do not; null and empty names are refused here, before the loop
        // reads the name.
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength)
            return Refusal.BadRequest($"name must be 1 to {MaxNameLength} characters");
        foreach (var c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('_' or '-' or '.' or '@'))
                return Refusal.BadRequest("name may hold only letters, digits, '_', '-', '.' and '@'");
        return null;
    }

    private static Refusal? CheckPassword(string? password) =>
        WireText.Check(password, "password", MaxPasswordLength, max => Refusal.BadRequest($"password may hold at most {max} bytes"), mayBeEmpty: false);

    private static JsonHttpResult<LoginFailure> Failed(int status, string code, string error) =>
        TypedResults.Json(new LoginFailure(code, error), WireJson.Options, statusCode: status);
}
