namespace BubbleBarter.Server.Storage;

/// <summary>
/// The tables of both engines, as numbered migrations applied in order and recorded in
/// <c>schema_migrations</c>. Never edit a migration that has shipped; add the next one.
/// <c>{identity}</c> and <c>{bytes}</c> stand for the engine's own spelling of those column types.
/// </summary>
internal static class Schema
{
    public const string MigrationsTable =
        "CREATE TABLE IF NOT EXISTS schema_migrations (version INTEGER PRIMARY KEY, applied_at BIGINT NOT NULL)";

    public static readonly string[][] Migrations =
    [
        [
            """
            CREATE TABLE users (
                id {identity},
                name TEXT NOT NULL UNIQUE,
                password_salt {bytes} NOT NULL,
                password_hash {bytes} NOT NULL,
                password_iterations INTEGER NOT NULL,
                created_at BIGINT NOT NULL,
                -- the minute (Unix milliseconds / 60000) and the requests in it, where the store counts in the database
                rate_window BIGINT NOT NULL DEFAULT 0,
                rate_count INTEGER NOT NULL DEFAULT 0
            )
            """,
            """
            CREATE TABLE tokens (
                token_hash {bytes} PRIMARY KEY,
                user_id BIGINT NOT NULL REFERENCES users (id),
                created_at BIGINT NOT NULL,
                expires_at BIGINT NOT NULL
            )
            """,
            "CREATE INDEX tokens_by_user ON tokens (user_id)",
            """
            CREATE TABLE game_archives (
                user_id BIGINT PRIMARY KEY REFERENCES users (id),
                archive TEXT NOT NULL,
                version BIGINT NOT NULL,
                updated_at BIGINT NOT NULL
            )
            """,
            """
            CREATE TABLE items (
                user_id BIGINT NOT NULL REFERENCES users (id),
                item_key TEXT NOT NULL,
                version BIGINT NOT NULL,
                content TEXT NOT NULL,
                updated_at BIGINT NOT NULL,
                PRIMARY KEY (user_id, item_key)
            )
            """,
            // Sync works that have not ended yet, in the database, so that any instance can take the "end".
            // A work that went quiet is dropped (dropped_at), and remembered so that its "end" is refused.
            """
            CREATE TABLE works (
                user_id BIGINT NOT NULL REFERENCES users (id),
                work_id TEXT NOT NULL,
                touched_at BIGINT NOT NULL,
                dropped_at BIGINT,
                PRIMARY KEY (user_id, work_id)
            )
            """,
            """
            CREATE TABLE work_items (
                user_id BIGINT NOT NULL,
                work_id TEXT NOT NULL,
                item_key TEXT NOT NULL,
                version BIGINT NOT NULL,
                content TEXT NOT NULL,
                PRIMARY KEY (user_id, work_id, item_key),
                FOREIGN KEY (user_id, work_id) REFERENCES works (user_id, work_id)
            )
            """,
        ],
    ];
}
