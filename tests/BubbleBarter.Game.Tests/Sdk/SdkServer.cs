using BubbleBarter.Server;
using BubbleBarter.Server.Settings;
using BubbleBarter.Server.Storage;
using BubbleBarter.Server.Users;
using Pellom;

namespace BubbleBarter.Game.Tests.Sdk;

/// <summary>
/// The SDK's server on a free loopback port, shared by the tests of one class (each test that
/// needs a user logs in one of its own). Its clock stands at <see cref="Now"/>, so the times it
/// hands out are known.
/// </summary>
public sealed class SdkServer : IAsyncLifetime
{
    public const long Now = 1_700_000_000_123;
    public const string Password = "archive-test-password";
    /// <summary>Small, so that a test can make an item the server refuses.</summary>
    public const int MaxItemBytes = 100;

    private readonly TempDataFolder _folder = new("sdk-server-");
    private int _users;

    public RunningServer Server { get; private set; } = null!;
    public string BaseUrl => Server.BaseUrl;

    private sealed class StillClock : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => DateTimeOffset.FromUnixTimeMilliseconds(Now);
    }

    public async Task InitializeAsync() =>
        Server = await ServerApp.StartAsync(new ServerOptions
        {
            Urls = ServerApp.FreeLoopbackPort,
            DataFolder = _folder.Path,
            ConsoleLog = false,
            Clock = new StillClock(),
            PasswordIterations = 1000, // the cost of a real hash is no part of these tests
            Limits = new ServerLimits { MaxItemBytes = MaxItemBytes },
        });

    /// <summary>A new user, logged in.</summary>
    public (string Name, LoginReply Login) NewUser()
    {
        var name = $"player{Interlocked.Increment(ref _users)}";
        return (name, Login(name));
    }

    public LoginReply Login(string name) => Server.LoginAsync(name, Password).GetAwaiter().GetResult();

    /// <summary>Puts a game-user archive on the server as an upload of it would.</summary>
    public void StoreGameArchive(long userId, string archive, long version) =>
        Server.Store.SaveGameArchiveAsync(userId, new GameArchive(archive, version), Now, default).GetAwaiter().GetResult();

    public GameArchive? GameArchiveOf(long userId) => Server.Store.GetGameArchiveAsync(userId, default).GetAwaiter().GetResult();

    /// <summary>Points both archive hosts of <paramref name="f"/> at <paramref name="url"/> (this server by default).</summary>
    public void PointAt(SdkFixture f, string? url = null, string extra = "")
    {
        url ??= BaseUrl;
        File.WriteAllText(Path.Combine(f.DataFolder, SdkSettings.FileName),
            $$"""{ "MINI_GAME_SERVER_HOST": "{{url}}", "OLD_SERVER_HOST": "{{url}}"{{extra}} }""");
    }

    public async Task DisposeAsync()
    {
        await Server.DisposeAsync();
        _folder.Dispose();
    }
}
