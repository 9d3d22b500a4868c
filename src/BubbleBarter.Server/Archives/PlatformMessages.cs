using System.Text.Json;
using System.Text.Json.Serialization;
using BubbleBarter.Server.Http;

namespace BubbleBarter.Server.Archives;

// The platform archive of the legacy API server, as its client reads and writes it.

/// <summary>Every platform request: who asks, with which token, and the operation's object.</summary>
public sealed record PlatformEnvelope(long? user_id, string? user_token, JsonElement data);

/// <summary>
/// Every platform reply: <c>ret</c> "ok" and the operation's data, or the refusal's code as
/// <c>ret</c> and its reason as <c>msg</c> (sent with status 200, so that the client passes the
/// whole body on as its error text).
/// </summary>
public sealed record PlatformReply<T>(string ret, T? data, [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? msg)
{
    public static Ok<PlatformReply<T>> Ok(T data) => TypedResults.Ok(new PlatformReply<T>("ok", data, null));

    public static Ok<PlatformReply<T>> Refused(Refusal refusal) => TypedResults.Ok(new PlatformReply<T>(refusal.Code, default, refusal.Message));
}

/// <summary>Data of "req_allkey"'s reply.</summary>
public sealed record AllKeysData(KeyVersion[] keys, int count);

public sealed record KeyVersion(string key, long version);

/// <summary>Data of "req_64k"'s request.</summary>
public sealed record KeyRequest(string? key);

/// <summary>Data of "req_64k"'s reply; version 0 and empty content for a key never stored.</summary>
public sealed record Item64KData(long version, string key, string content);

/// <summary>Data of "save_64k_work"'s request: one item of a sync work, <c>work</c> "do" or, for its last item, "end".</summary>
public sealed record SaveWorkRequest(string? key, long? version, string? content, string? work, string? work_id);

/// <summary>Data of "save_64k_work"'s reply.</summary>
public sealed record SavedWork(string work_id, string work);
