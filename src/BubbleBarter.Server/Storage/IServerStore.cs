namespace BubbleBarter.Server.Storage;

/// <summary>
/// Everything the server keeps, as whole operations: each one either happens completely or not at
/// all, so that any number of server instances can share one database. Times are Unix milliseconds.
/// </summary>
public interface IServerStore : IAsyncDisposable
{
    /// <summary>Which engine and database, for the start-up line; never a password.</summary>
    string Description { get; }

    Task<StoredUser?> FindUserAsync(string name, CancellationToken ct);

    /// <summary>The user of that name, created from <paramref name="candidate"/> when there is none yet.</summary>
    Task<StoredUser> FindOrCreateUserAsync(NewUser candidate, CancellationToken ct);

    /// <summary>Keeps the hash of a new token; the user's expired tokens and all but the newest few go.</summary>
    Task IssueTokenAsync(long userId, byte[] tokenHash, long now, long expiresAt, CancellationToken ct);

    /// <summary>
    /// The owner of a live token, counting this request in the owner's rate window; none (and nothing
    /// counted) when the token is unknown, expired, or not <paramref name="claimedUserId"/>'s.
    /// </summary>
    Task<AuthenticatedUser?> AuthenticateAsync(byte[] tokenHash, long? claimedUserId, long now, long rateWindow, CancellationToken ct);

    Task<GameArchive?> GetGameArchiveAsync(long userId, CancellationToken ct);

    /// <summary>Replaces the user's game archive unless the stored one has a higher version.</summary>
    Task<ArchiveSave> SaveGameArchiveAsync(long userId, GameArchive archive, long now, CancellationToken ct);

    /// <summary>The user's platform items (key and version), by key.</summary>
    Task<IReadOnlyList<ItemVersion>> ListItemsAsync(long userId, CancellationToken ct);

    Task<StoredItem?> GetItemAsync(long userId, string key, CancellationToken ct);

    /// <summary>Keeps an item of an open sync work until the work ends; nothing is visible before then.</summary>
    Task<WorkStep> AddToWorkAsync(long userId, string workId, StoredItem item, WorkRules rules, CancellationToken ct);

    /// <summary>Commits the work's kept items and this last one together, in one transaction.</summary>
    Task<WorkStep> EndWorkAsync(long userId, string workId, StoredItem item, WorkRules rules, CancellationToken ct);
}

public sealed record NewUser(string Name, byte[] PasswordSalt, byte[] PasswordHash, int PasswordIterations, long CreatedAt);

public sealed record StoredUser(long Id, string Name, byte[] PasswordSalt, byte[] PasswordHash, int PasswordIterations);

public readonly record struct AuthenticatedUser(long UserId, int RequestsInWindow);

public sealed record GameArchive(string Archive, long Version);

/// <summary>Whether a save was kept, and the version stored afterwards.</summary>
public readonly record struct ArchiveSave(bool Saved, long StoredVersion);

public readonly record struct ItemVersion(string Key, long Version);

public sealed record StoredItem(string Key, long Version, string Content);

/// <summary>
/// The clock and the limits a work step is checked against: a work untouched since
/// <paramref name="IdleSince"/> is dropped; a dropped work is forgotten (its id free again) after
/// <paramref name="ForgetSince"/>; a user keeps at most <paramref name="MaxItemsPerUser"/> items.
/// </summary>
public readonly record struct WorkRules(long Now, long IdleSince, long ForgetSince, int MaxItemsPerUser);

public enum WorkStep
{
    /// <summary>The item is kept with its work.</summary>
    Added,
    /// <summary>The work's items are stored.</summary>
    Committed,
    /// <summary>
    /// Refused: the user's unfinished works would hold more than twice the item limit, or the user
    /// would keep more items than the limit after this work. Nothing was stored.
    /// </summary>
    TooManyItems,
    /// <summary>Refused: the work was quiet for too long and has been dropped; none of its items is stored.</summary>
    Expired,
}
