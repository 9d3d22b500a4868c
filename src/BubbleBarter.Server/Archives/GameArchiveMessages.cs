using BubbleBarter.Server.Http;

namespace BubbleBarter.Server.Archives;

// The mini-game server's game-user archive, as its client reads and writes it.

/// <summary>Reply of "get_game_archive": the stored archive text (the client's own JSON document), if any.</summary>
public sealed record GetGameArchiveRsp(bool succeed, long code, string codeMsg, GameArchiveData data);

public sealed record GameArchiveData(string archive, bool hasArchive);

/// <summary>Body of "sync_game_archive": the whole archive document as text, and its version (its write time).</summary>
public sealed record SyncGameArchiveReq(string? archive, long? version);

/// <summary>Reply of "sync_game_archive"; the client reads only the HTTP status.</summary>
public sealed record SyncGameArchiveRsp(bool succeed, long code, string codeMsg, SyncedArchive data);

public sealed record SyncedArchive(long version);

/// <summary>Any refused game-user request: <c>succeed</c> false, the HTTP status as <c>code</c>, the reason in <c>codeMsg</c>.</summary>
public sealed record GameUserFailure(bool succeed, long code, string codeMsg, object? data);

public static class GameArchiveReplies
{
    public static JsonHttpResult<GameUserFailure> Refused(Refusal refusal) =>
        TypedResults.Json(new GameUserFailure(false, refusal.Status, refusal.Code + ": " + refusal.Message, null), WireJson.Options,
            statusCode: refusal.Status);
}
