using System.Text.Json;
using BubbleBarter.Engine;
using BubbleBarter.Game.Texts;

namespace Pellom;

/// <summary>
/// Client of the legacy API server's platform archive. Keys and items are read one request at a
/// time; changes collect in <see cref="Modifies"/> and go out as one sync work, one request per
/// item, 5 seconds after <see cref="Initialize"/> and every 20 seconds after that (or when asked).
/// A failed work is tried again about 3 seconds later with every pending change; a change made
/// while a work is on its way keeps the changes for the next attempt, which sends them all again.
/// </summary>
public sealed class PlmCloudArchive : Component, ICloudArchive, ISave64KWork, IPlmArchiveSyncWorkListener
{
    public const string ObjectName = "PlmCloudArchive";
    public const string UnLoginError = "userUnLogin";
    public const float ToastSeconds = 1.5f;
    public const float FirstSyncTime = 5.0f;
    public const float LaterSyncTime = 20.0f;
    /// <summary>How soon after a failed work the next attempt comes.</summary>
    public const float RetryAfterFailSeconds = 3.0f;
    private const int TimeOutSeconds = 60;
    private const string LogTag = "[PlmCloudArchive] ";

    /// <summary>The legacy API server (the setting that also serves its "/info").</summary>
    public static string SERVER_URL => ServerEndpoints.OldServer;

    /// <summary>Seconds between sync attempts: 5 until the first attempt of the process, then 20.</summary>
    public static float AUTO_SYNC_TIME = FirstSyncTime;

    static PlmCloudArchive() => ProcessState.Register(nameof(PlmCloudArchive), static () => AUTO_SYNC_TIME = FirstSyncTime);

    private long _userid;
    private string _userToken = "";
    public bool IsRunning;

    /// <summary>Unscaled seconds since the last sync attempt.</summary>
    public float CurrentSyncTime;

    /// <summary>Items changed since the last completed sync, by key.</summary>
    public readonly Dictionary<string, PlmArchiveKeyData> Modifies = new(StringComparer.Ordinal);

    private PlmArchiveSyncWork? _syncWork;
    // The work whose success may clear Modifies; emptied by every change.
    private string _cacheWorkId = "";
    private Action? _onSyncBegin;
    private Action? _onSyncEnd;

    /// <summary>A client on a new object named <see cref="ObjectName"/>, kept across scene loads.</summary>
    public static PlmCloudArchive CreateInstance()
    {
        var runtime = GameRuntime.Current;
        var obj = runtime.CreateObject(ObjectName);
        runtime.KeepAcrossLoads(obj);
        return obj.AddComponent<PlmCloudArchive>();
    }

    /// <summary>The work on its way, if any.</summary>
    public PlmArchiveSyncWork? SyncWork => _syncWork;

    public void Initialize(long userid, string userToken, Action? onSyncBegin, Action? onSyncEnd)
    {
        _userid = userid;
        _userToken = userToken;
        _onSyncBegin = onSyncBegin;
        _onSyncEnd = onSyncEnd;
        IsRunning = true;
    }

    // ---- the archive operations ------------------------------------------------------------------

    public void GetArchiveKeys(Action<CloudArchiveGetKeysResult>? success, Action<string>? fail) =>
        Api("/user/archive/req_allkey", new PJsonObject(), (ok, text) =>
        {
            // The server writes an empty key list as an empty object.
            var model = ok ? ReadModel<PlmArchiveReqAllKeyData>(text.Replace("\"keys\":{}", "\"keys\":[]")) : null;
            if (model?.data is null) fail?.Invoke(text);
            else success?.Invoke(new CloudArchiveGetKeysResult { KeyVersion = model.data.keys ?? [] });
        });

    /// <summary>The item, or version 0 and empty content for a key never stored.</summary>
    public void GetArchiveData(string key, Action<CloudArchiveGetDateResult>? success, Action<string>? fail) =>
        Api("/user/archive/req_64k", new PJsonObject { ["key"] = key }, (ok, text) =>
        {
            var model = ok ? ReadModel<PlmArchiveReq64KData>(text) : null;
            if (model is null)
            {
                fail?.Invoke(text);
                return;
            }
            success?.Invoke(model.data is { version: > 0 } item
                ? new CloudArchiveGetDateResult { Key = item.key, Version = item.version, Content = item.content ?? "" }
                : new CloudArchiveGetDateResult { Key = key, Version = 0, Content = "" });
        });

    /// <summary>Notes a change for the next sync.</summary>
    public void SetArchiveData(string key, long version, string content)
    {
        if (!IsRunning)
        {
            ToastUnLogin();
            return;
        }
        _cacheWorkId = "";
        if (Modifies.TryGetValue(key, out var item)) item.Set(version, content);
        else Modifies[key] = new PlmArchiveKeyData { key = key, version = version, content = content };
    }

    public void UploadSyncArchive() => TrySync();

    // ---- sync --------------------------------------------------------------------------------------

    protected override void OnFrame()
    {
        if (!IsRunning) return;
        CurrentSyncTime += Runtime.Time.UnscaledDeltaTime;
        if (CurrentSyncTime > AUTO_SYNC_TIME) TrySync();
    }

    /// <summary>Starts a sync work of every pending change, if there is any.</summary>
    public void TrySync()
    {
        if (!IsRunning)
        {
            ToastUnLogin();
            return;
        }
        if (Modifies.Count > 0) NewSyncWork(Modifies.Values);
        CurrentSyncTime = 0;
        AUTO_SYNC_TIME = LaterSyncTime;
    }

    /// <summary>Stops the work on its way and starts one with copies of <paramref name="items"/>.</summary>
    public void NewSyncWork(IEnumerable<PlmArchiveKeyData> items)
    {
        _syncWork?.StopWork();
        var copies = new List<PlmArchiveKeyData>();
        foreach (var item in items) copies.Add(item.Clone());
        var work = new PlmArchiveSyncWork([.. copies], this, this);
        _syncWork = work;
        _cacheWorkId = work.GetWorkId();
        Log($"sync work {work.GetWorkId()}: {copies.Count} items");
        _onSyncBegin?.Invoke();
        work.StartWork();
    }

    public void Save64KWork(string key, long version, string content, bool isEnd, string workId, Action success, Action fail) =>
        Api("/user/archive/save_64k_work", new PJsonObject
        {
            ["key"] = key,
            ["version"] = version,
            ["content"] = content,
            ["work"] = isEnd ? "end" : "do",
            ["work_id"] = workId,
        }, (ok, _) =>
        {
            if (ok) success();
            else fail();
        });

    public void OnSyncWorkSuccess(PlmArchiveSyncWork work)
    {
        if (_syncWork == work) _syncWork = null;
        if (work.GetWorkId() != _cacheWorkId)
        {
            Log($"sync work {work.GetWorkId()} done, but items changed meanwhile: the next attempt sends them all");
            return;
        }
        Log($"sync work {work.GetWorkId()} done");
        Modifies.Clear();
        _onSyncEnd?.Invoke();
    }

    public void OnSyncWorkFail(PlmArchiveSyncWork work)
    {
        if (_syncWork != work) return;
        _syncWork = null;
        CurrentSyncTime = Math.Max(CurrentSyncTime, AUTO_SYNC_TIME - RetryAfterFailSeconds);
        Log($"sync work {work.GetWorkId()} failed: tried again in about {RetryAfterFailSeconds} s");
    }

    // ---- requests ----------------------------------------------------------------------------------

    /// <summary>
    /// POSTs <paramref name="data"/> in the envelope to the operation at <paramref name="path"/>;
    /// <paramref name="cb"/> gets whether the reply's "ret" is "ok", and the reply body or the failure's text.
    /// </summary>
    public void Api(string path, object data, Action<bool, string> cb)
    {
        if (!IsRunning)
        {
            cb(false, UnLoginError);
            ToastUnLogin();
            return;
        }
        var envelope = new PJsonObject { ["user_id"] = _userid, ["user_token"] = _userToken, ["data"] = data };
        PellomSdk.Instance.HttpPost(SERVER_URL + "/plm_archive/" + path, envelope.ToJson(),
            reply =>
            {
                var (ok, text) = Read(reply);
                // Item contents never reach the log: a failure shows its (clipped) reason, a success only its size.
                Log(ok ? $"{path} ok ({text.Length} characters)" : $"{path} failed: {LogText.Outside(text)}");
                cb(ok, text);
            },
            error =>
            {
                Log($"{path} failed: {LogText.Outside(error)}");
                cb(false, "ajaxError " + error);
            },
            null, TimeOutSeconds);
    }

    // A 200 reply counts when it is a JSON object whose "ret" is "ok"; the body is the text either way.
    private static (bool Ok, string Text) Read(HttpPostSuccessResult reply)
    {
        if (reply.StateCode != 200) return (false, string.Format("httpStatusError:{0}", reply.StateCode));
        try
        {
            return (PJsonObject.FromJson(reply.Data).TryGetValue("ret", out var ret) && ret is "ok", reply.Data);
        }
        catch (JsonException)
        {
            return (false, reply.Data);
        }
    }

    private static PlmArchiveModel<T>? ReadModel<T>(string text) where T : class
    {
        try { return PJson.FromJson<PlmArchiveModel<T>>(text); }
        catch (JsonException) { return null; }
    }

    private static void ToastUnLogin() => SdkToast.Toast(GameTexts.Get("ARCHIVE/UNLOGIN"), false, ToastSeconds);

    private static void Log(string text) => PellomSdk.Log(LogTag + text);
}
