namespace BubbleBarter.Server.Http;

/// <summary>
/// Why a request is refused: a short code for programs, the HTTP status the game-user API answers
/// with, and a sentence for people. The platform archive sends the code as its <c>ret</c>.
/// </summary>
public sealed record Refusal(string Code, int Status, string Message)
{
    public static Refusal BadRequest(string message) => new("bad_request", StatusCodes.Status400BadRequest, message);

    public static Refusal BodyTooLarge(int maxBytes) =>
        new("body_too_large", StatusCodes.Status413PayloadTooLarge, $"the request body is larger than {maxBytes} bytes");

    public static readonly Refusal BadToken =
        new("token_invalid", StatusCodes.Status401Unauthorized, "the token is missing, unknown, expired or not this user's; log in again");

    public static Refusal RateLimited(int perMinute, int retryAfterSeconds) =>
        new("rate_limited", StatusCodes.Status429TooManyRequests, $"more than {perMinute} requests in a minute from this user; try again in {retryAfterSeconds} s");

    public static Refusal ItemTooLarge(int maxBytes) =>
        new("item_too_large", StatusCodes.Status413PayloadTooLarge, $"an item's content may hold at most {maxBytes} bytes (UTF-8)");

    public static Refusal TooManyItems(string message) => new("too_many_items", StatusCodes.Status422UnprocessableEntity, message);

    public static readonly Refusal WorkExpired = new("work_expired", StatusCodes.Status409Conflict,
        "this sync work was quiet for too long and has been dropped; none of its items were stored, send them again in a new work");

    public static Refusal ArchiveStale(long storedVersion) => new("archive_stale", StatusCodes.Status409Conflict,
        $"the server holds a newer archive (version {storedVersion}); fetch it before uploading");
}
