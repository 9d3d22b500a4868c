using BubbleBarter.Server.Archives;
using BubbleBarter.Server.Http;

namespace BubbleBarter.Server.Users;

/// <summary>
/// The caller of the game-user API, named by the bearer token of its Authorization header.
/// <see cref="BearerTokenFilter"/> checks the token before any handler sees <see cref="UserId"/>.
/// </summary>
public sealed class GameUser
{
    private const string Scheme = "Bearer ";

    public string? Token { get; private init; }

    /// <summary>Set by the filter once the token is checked.</summary>
    public long UserId { get; internal set; }

    public static ValueTask<GameUser?> BindAsync(HttpContext context)
    {
        string header = context.Request.Headers.Authorization.ToString();
        string? token = header.StartsWith(Scheme, StringComparison.OrdinalIgnoreCase) ? header[Scheme.Length..].Trim() : null;
        return ValueTask.FromResult<GameUser?>(new GameUser { Token = token });
    }
}

/// <summary>The game-user group's token check: a refused token gets the API's failure reply and reaches no handler.</summary>
public sealed class BearerTokenFilter(TokenCheck check) : IEndpointFilter
{
    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var user = context.Argument<GameUser>();
        var (userId, refusal) = await check.AdmitAsync(user.Token, null, context.HttpContext.RequestAborted);
        if (refusal is not null) return GameArchiveReplies.Refused(refusal);
        user.UserId = userId;
        return await next(context);
    }
}
