namespace BubbleBarter.Server.Users;

/// <summary>Body of the login: a user name and its password. The first login of a name creates the user.</summary>
public sealed record LoginRequest(string? name, string? password);

/// <summary>
/// A login's reply: the user's number and a new token (for the platform envelope's <c>user_id</c>
/// and <c>user_token</c>, or as the game-user API's bearer token), when the token expires, the
/// version of the user's game-user archive (-1 for none) and the server's clock, which a channel
/// hands to the archive client at start.
/// </summary>
public sealed record LoginReply(long user_id, string user_token, long expires_at, long archive_version, long server_time_millis);

public sealed record LoginFailure(string code, string error);
