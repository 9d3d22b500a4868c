using System.Globalization;
using System.Text.Json;
using BubbleBarter.Engine;
using Pellom;

namespace BubbleBarter.Game.Platform;

/// <summary>
/// The desktop's stand-in for a channel whose cloud archive lives on the SDK's servers. A channel's
/// own login would hand the archive client a user id, a token, the server's clock and the version of
/// the server's copy; here the login of the SDK's server (<c>/api/users/login</c> on the client's
/// host) gives them. <see cref="Initialize"/> logs in and starts the chosen client; the other four
/// calls go to it, as a channel adapter forwards them. Its sync callbacks raise the facade's events.
/// </summary>
public sealed class ArchiveChannel : Component
{
    public const string ObjectName = "ArchiveChannel";
    public const string LoginPath = "/api/users/login";
    private const int TimeOutSeconds = 60;
    private const string LogTag = "archive channel: ";
    private const string NotReady = "the archive channel is not logged in";

    private PSDKCloudArchive? _psdk;
    private PlmCloudArchive? _plm;
    private bool _tryOut;
    private int _tryOutAnswers; // what the try-out still waits for: the login, the sync, the read-back and the key list

    public ArchiveChannelSettings Settings { get; private set; } = null!;

    /// <summary>The user id the login gave, once logged in.</summary>
    public long? UserId { get; private set; }

    public bool IsReady => _psdk is not null || _plm is not null;

    /// <summary>The command line's try-out still waits for the server.</summary>
    public bool TryingOut => _tryOutAnswers > 0;

    /// <summary>The server the chosen client talks to, which also logs its users in.</summary>
    public string Host => Settings.Client == ArchiveClientKind.Psdk ? PSDKCloudArchive.HOST_URL : PlmCloudArchive.SERVER_URL;

    /// <summary>A channel on a kept object; nothing is sent until <see cref="Initialize"/>.</summary>
    public static ArchiveChannel Create(GameRuntime runtime, ArchiveChannelSettings settings)
    {
        var obj = runtime.CreateObject(ObjectName);
        runtime.KeepAcrossLoads(obj);
        var channel = obj.AddComponent<ArchiveChannel>();
        channel.Settings = settings;
        return channel;
    }

    /// <summary>
    /// The command line's way in: with <c>--set archive.client=…</c> a channel that logs in once the
    /// first frame runs, writes the item of <c>archive.set</c> if given and syncs it, and logs the keys
    /// it then finds. Null when no client is chosen.
    /// </summary>
    public static ArchiveChannel? Install(GameRuntime runtime, IReadOnlyDictionary<string, string> options)
    {
        var settings = ArchiveChannelSettings.Read(options, runtime.Log);
        if (settings is null) return null;
        var channel = Create(runtime, settings);
        channel._tryOut = true;
        runtime.Log.Info($"archive channel installed ({settings})");
        return channel;
    }

    protected override void OnStart()
    {
        if (!_tryOut) return;
        _tryOutAnswers = 1;
        Initialize(TryOut, error =>
        {
            _tryOutAnswers = 0;
            Runtime.Log.Warning(LogTag + "no archive: " + LogText.Outside(error));
        });
    }

    /// <summary>Logs in and initialises the client; <paramref name="fail"/> gets the login's failure.</summary>
    public void Initialize(Action? success, Action<string>? fail)
    {
        var host = Host;
        var body = new PJsonObject { ["name"] = Settings.User, ["password"] = Settings.Password }.ToJson();
        PellomSdk.Instance.HttpPost(host + LoginPath, body, reply =>
        {
            if (ReadLogin(reply.Data) is not { } login)
            {
                fail?.Invoke($"the login at {host} gave no user and token");
                return;
            }
            UserId = login.user_id;
            Runtime.Log.Info(LogTag + $"logged in at {host} as user {login.user_id} ({LogText.Outside(Settings.User)}), " +
                             $"token of {login.user_token.Length} characters, server archive version {login.archive_version}");
            StartClient(login);
            success?.Invoke();
        }, error => fail?.Invoke($"the login at {host} failed: {error}"), JsonHeaders(null), TimeOutSeconds);
    }

    private void StartClient(ArchiveLogin login)
    {
        if (Settings.Client == ArchiveClientKind.Psdk) _psdk = StartPsdk(login.user_id, login.user_token, login.server_time_millis, login.archive_version);
        else _plm = StartPlm(login.user_id, login.user_token);
    }

    /// <summary>
    /// A mini-game archive client for a logged-in user: requests go through the facade with the
    /// token as a bearer token; the sync callbacks raise the facade's events.
    /// </summary>
    public static PSDKCloudArchive StartPsdk(long userId, string token, long serverTimeMillis, long archiveVersion)
    {
        var auth = new Dictionary<string, string> { ["Authorization"] = "Bearer " + token };
        var client = PSDKCloudArchive.CreateInstance(true);
        client.Initialize(userId.ToString(CultureInfo.InvariantCulture), serverTimeMillis, archiveVersion,
            (url, success, fail) => PellomSdk.Instance.HttpGet(url, success, fail, auth, TimeOutSeconds),
            (url, data, success, fail) => PellomSdk.Instance.HttpPost(url, data, success, fail, JsonHeaders(auth), TimeOutSeconds),
            PellomSdk.InvokeOnCloudArchiveSyncBegin, PellomSdk.InvokeOnCloudArchiveSyncEnd);
        return client;
    }

    /// <summary>A platform archive client for a logged-in user; the sync callbacks raise the facade's events.</summary>
    public static PlmCloudArchive StartPlm(long userId, string token)
    {
        var client = PlmCloudArchive.CreateInstance();
        client.Initialize(userId, token, PellomSdk.InvokeOnCloudArchiveSyncBegin, PellomSdk.InvokeOnCloudArchiveSyncEnd);
        return client;
    }

    private static Dictionary<string, string> JsonHeaders(Dictionary<string, string>? with) =>
        new(with ?? []) { ["Content-Type"] = "application/json" };

    private static ArchiveLogin? ReadLogin(string body)
    {
        try
        {
            return PJson.FromJson<ArchiveLogin>(body) is { user_id: > 0, user_token.Length: > 0 } login ? login : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    // ---- the archive calls, forwarded to the client ---------------------------------------------

    public void GetKeys(Action<CloudArchiveGetKeysResult>? success, Action<string>? fail)
    {
        if (_psdk is not null) _psdk.GetKeys(success, fail);
        else if (_plm is not null) _plm.GetArchiveKeys(success, fail);
        else fail?.Invoke(NotReady);
    }

    public void GetData(string key, Action<CloudArchiveGetDateResult>? success, Action<string>? fail)
    {
        if (_psdk is not null) _psdk.GetData(key, success, fail);
        else if (_plm is not null) _plm.GetArchiveData(key, success, fail);
        else fail?.Invoke(NotReady);
    }

    public void SetData(string key, long version, string content)
    {
        if (_psdk is not null) _psdk.SetData(key, version, content);
        else _plm?.SetArchiveData(key, version, content);
    }

    public void UploadSync()
    {
        if (_psdk is not null) _psdk.UploadSync();
        else _plm?.UploadSyncArchive();
    }

    // ---- the command line's try-out ---------------------------------------------------------------

    private void TryOut()
    {
        if (Settings.Write is not { } write)
        {
            ListKeys();
            return;
        }
        Action? synced = null;
        synced = () =>
        {
            PellomSdk.OnCloudArchiveSyncEndEvent -= synced;
            Runtime.Log.Info(LogTag + $"'{LogText.Outside(write.Key)}' synced");
            _tryOutAnswers = 2;
            ReadBack(write.Key);
            ListKeys();
        };
        PellomSdk.OnCloudArchiveSyncEndEvent += synced;
        SetData(write.Key, Runtime.Platform.Clock.GetUtcNow().ToUnixTimeMilliseconds(), write.Content);
        UploadSync();
    }

    private void ReadBack(string key) =>
        GetData(key,
            item =>
            {
                _tryOutAnswers--;
                Runtime.Log.Info(LogTag + $"'{LogText.Outside(item.Key)}' reads back version {item.Version}, {item.Content.Length} characters");
            },
            error =>
            {
                _tryOutAnswers--;
                Runtime.Log.Warning(LogTag + "read back failed: " + LogText.Outside(error));
            });

    private void ListKeys() =>
        GetKeys(result =>
        {
            _tryOutAnswers--;
            var keys = new List<string>();
            foreach (var info in result.KeyVersion) keys.Add($"{info.key} (version {info.version})");
            Runtime.Log.Info(LogTag + $"{keys.Count} keys: {LogText.Outside(string.Join(", ", keys))}");
        }, error =>
        {
            _tryOutAnswers--;
            Runtime.Log.Warning(LogTag + "key list failed: " + LogText.Outside(error));
        });

    /// <summary>What the SDK server's login answers.</summary>
    private sealed record ArchiveLogin(long user_id, string user_token, long archive_version, long server_time_millis);
}
