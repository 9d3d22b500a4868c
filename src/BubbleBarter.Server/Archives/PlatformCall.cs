using System.Text.Json;
using BubbleBarter.Server.Http;
using BubbleBarter.Server.Settings;
using BubbleBarter.Server.Users;

namespace BubbleBarter.Server.Archives;

/// <summary>
/// A platform archive request, read from its body. The envelope carries the user's id and token,
/// so the body is read (up to the size limit) before <see cref="PlatformEnvelopeFilter"/> checks them.
/// </summary>
public sealed class PlatformCall
{
    public PlatformEnvelope? Envelope { get; private init; }

    /// <summary>Why the body cannot be used; the filter answers with it.</summary>
    public Refusal? Unreadable { get; private init; }

    /// <summary>Set by the filter once the token is checked against the envelope's user.</summary>
    public long UserId { get; internal set; }

    public JsonElement Data => Envelope!.data;

    public static async ValueTask<PlatformCall?> BindAsync(HttpContext context)
    {
        var limits = context.RequestServices.GetRequiredService<ServerOptions>().Limits;
        var (envelope, refusal) = await RequestBody.ReadJsonAsync<PlatformEnvelope>(context.Request, limits.MaxBodyBytes, context.RequestAborted);
        return new PlatformCall { Envelope = envelope, Unreadable = refusal };
    }

    /// <summary>The operation's object as <typeparamref name="T"/>, or why it is not one.</summary>
    public (T? Value, Refusal? Refusal) DataAs<T>() where T : class
    {
        if (Data.ValueKind != JsonValueKind.Object) return (null, Refusal.BadRequest("data must be a JSON object"));
        try
        {
            return (Data.Deserialize<T>(WireJson.Options), null);
        }
        catch (JsonException e)
        {
            return (null, Refusal.BadRequest("data is not of the expected shape: " + RequestBody.ClippedReason(e)));
        }
    }
}

/// <summary>The platform group's check: a readable envelope whose token is live and belongs to its <c>user_id</c>.</summary>
public sealed class PlatformEnvelopeFilter(TokenCheck check) : IEndpointFilter
{
    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var call = context.Argument<PlatformCall>();
        if (call.Unreadable is { } unreadable) return PlatformReply<object>.Refused(unreadable);
        if (call.Envelope!.user_id is not { } claimed) return PlatformReply<object>.Refused(Refusal.BadToken);
        var (userId, refusal) = await check.AdmitAsync(call.Envelope.user_token, claimed, context.HttpContext.RequestAborted);
        if (refusal is not null) return PlatformReply<object>.Refused(refusal);
        call.UserId = userId;
        return await next(context);
    }
}
