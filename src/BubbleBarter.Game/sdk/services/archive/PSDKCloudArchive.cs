using System.Collections;
using System.Text.Json;
using BubbleBarter.Engine;

namespace Pellom;

/// <summary>
/// Client of the mini-game server's game-user archive. The whole archive is one document, cached in
/// the preference store per user. The first operation compares the cache with the server's copy
/// once (the newer write time wins; any failure keeps the local copy); operations asked for meanwhile
/// wait in a queue and are answered in call order. After that everything runs on the local copy, and
/// a change is uploaded whole by the routine that looks every 30 seconds.
/// </summary>
public sealed class PSDKCloudArchive : Component
{
    public const string ObjectName = "PSDKCloudArchive";
    public const string PLAYER_PREF_CLOUD_ARCHIVE_KEY_CACHE_PREFIX = "PSDK_PLAYER_PREF_CLOUD_ARCHIVE_KEY_CACHE";
    public const float AUTO_UPLOAD_DELAY = 30.0f;
    private const string LogTag = "[PSDKCloudArchive] ";

    public delegate void ApiGetDelegate(string url, Action<HttpGetSuccessResult>? success, Action<string>? fail);
    public delegate void ApiPostDelegate(string url, string body, Action<HttpPostSuccessResult>? success, Action<string>? fail);
    public delegate void ArchiveComparisonCompleteTaskDelegate(bool success, string err);

    public enum ComparisonStatus
    {
        None = 0,
        InComparison = 1,
        Success = 2,
    }

    /// <summary>The mini-game server (the setting that also serves its server-info endpoint).</summary>
    public static string HOST_URL => ServerEndpoints.MiniGameServer;
    public static string GetArchiveUrl => HOST_URL + "/api/game_user/get_game_archive";
    public static string SyncArchiveUrl => HOST_URL + "/api/game_user/sync_game_archive";

    private string _userId = "";
    public CloudArchiveData ArchiveData = new();
    // Server time minus the time since start-up, in seconds.
    private double _offsetTime;
    private ApiGetDelegate? _apiGetDelegate;
    private ApiPostDelegate? _apiPostDelegate;
    private readonly Queue<ArchiveComparisonCompleteTaskDelegate> _comparisonCompleteTaskQueue = new();
    private ComparisonStatus _comparisonStatus;
    private bool _modifyFlag;
    private Action? _syncBeginDelegate;
    private Action? _syncEndDelegate;
    private Routine? _autoUpload;

    public ComparisonStatus Status => _comparisonStatus;

    /// <summary>A change waits for the next auto-upload.</summary>
    public bool IsModified => _modifyFlag;

    /// <summary>A client on a new object named <see cref="ObjectName"/>, kept across scene loads when <paramref name="neverDestroy"/>.</summary>
    public static PSDKCloudArchive CreateInstance(bool neverDestroy)
    {
        var runtime = GameRuntime.Current;
        var obj = runtime.CreateObject(ObjectName);
        if (neverDestroy) runtime.KeepAcrossLoads(obj);
        return obj.AddComponent<PSDKCloudArchive>();
    }

    private string CacheKey => PLAYER_PREF_CLOUD_ARCHIVE_KEY_CACHE_PREFIX + "_" + _userId;

    /// <param name="timeStamp">The server time in milliseconds now.</param>
    /// <param name="serviceArchiveVersion">The write time of the server's copy, as the channel reports it.</param>
    public void Initialize(string userId, long timeStamp, long serviceArchiveVersion, ApiGetDelegate? apiGet, ApiPostDelegate? apiPost,
        Action? syncBegin, Action? syncEnd)
    {
        _syncBeginDelegate = syncBegin;
        _syncEndDelegate = syncEnd;
        _userId = userId;
        _apiGetDelegate = apiGet;
        _apiPostDelegate = apiPost;
        _offsetTime = timeStamp / 1000.0 - Runtime.Time.UnscaledTimeAsDouble;

        ArchiveData = ReadCache();
        _comparisonStatus = ComparisonStatus.None;
        if (serviceArchiveVersion <= ArchiveData.WriteTime)
        {
            Log(string.Format("跳过存档比对 本地版本：{0} > 服务器版本:{1}...", ArchiveData.WriteTime, serviceArchiveVersion));
            _comparisonStatus = ComparisonStatus.Success;
        }
        StopRoutine(_autoUpload);
        _autoUpload = StartRoutine(AutoUpload());
    }

    private CloudArchiveData ReadCache()
    {
        var text = Runtime.Prefs.GetString(CacheKey, "");
        if (text.Length == 0) return new CloudArchiveData();
        try
        {
            var data = CloudArchiveData.Read(text);
            Log("解析存档到 CloudArchiveData 成功");
            return data;
        }
        catch (JsonException e)
        {
            Log(string.Format("解析存档到 CloudArchiveData 失败，创建新档  error：{0}", LogText.Outside(e.Message)));
            UnreadableArchive.KeepAside(Runtime, CacheKey, text, e.Message);
            return new CloudArchiveData();
        }
    }

    private IEnumerator AutoUpload()
    {
        var wait = Wait.Seconds(AUTO_UPLOAD_DELAY);
        while (true)
        {
            yield return wait;
            if (_comparisonStatus != ComparisonStatus.Success || !_modifyFlag) continue;
            _modifyFlag = false;
            UploadSync();
        }
    }

    /// <summary>The server time now, in milliseconds.</summary>
    public long DateNowTimeStampMillisecond() => (long)((_offsetTime + Runtime.Time.UnscaledTimeAsDouble) * 1000);

    // ---- operations: each waits for the comparison with the server's copy -------------------------

    public void GetKeys(Action<CloudArchiveGetKeysResult>? success, Action<string>? fail)
    {
        Log("GetKeys...");
        Queue((ok, err) =>
        {
            if (!ok)
            {
                Log("GetKeys 失败！比对云存档数据失败 err:" + LogText.Outside(err));
                fail?.Invoke(err);
                return;
            }
            Log("GetKeys 成功！");
            var keys = new ArchiveKeyInfo[ArchiveData.Items.Count];
            for (int i = 0; i < keys.Length; i++) keys[i] = new ArchiveKeyInfo { key = ArchiveData.Items[i].key, version = ArchiveData.Items[i].version };
            success?.Invoke(new CloudArchiveGetKeysResult { KeyVersion = keys });
        });
    }

    /// <summary>The item, or version -1 and empty content for a key never written.</summary>
    public void GetData(string key, Action<CloudArchiveGetDateResult>? success, Action<string>? fail)
    {
        Queue((ok, err) =>
        {
            if (!ok)
            {
                fail?.Invoke(err);
                return;
            }
            var item = ArchiveData.Items.Find(i => i.key == key);
            success?.Invoke(item is null
                ? new CloudArchiveGetDateResult { Key = key, Version = -1, Content = "" }
                : new CloudArchiveGetDateResult { Key = item.key, Version = item.version, Content = item.content });
        });
    }

    /// <summary>Changes the local copy and its cache; the next auto-upload sends it. A change while the comparison failed is dropped.</summary>
    public void SetData(string key, long version, string content)
    {
        Log(string.Format("SetData key:{0} version:{1} content:{2}...", LogText.Outside(key), version, $"({content.Length} characters)"));
        Queue((ok, err) =>
        {
            if (!ok)
            {
                Log("SetData 失败！比对云存档数据失败 err:" + LogText.Outside(err));
                return;
            }
            Log("SetData 成功");
            ArchiveData.SetItem(key, version, content);
            WriteArchiveDataCache();
            _modifyFlag = true;
        });
    }

    /// <summary>Uploads the whole document; the sync-end callback follows a reply of status 200.</summary>
    public void UploadSync()
    {
        _syncBeginDelegate?.Invoke();
        Log("UploadSync...");
        Queue((ok, err) =>
        {
            if (!ok)
            {
                Log("UploadSync 失败！比对云存档数据失败 err:" + LogText.Outside(err));
                return;
            }
            Log("UploadSync 成功!");
            var body = PJson.ToJson(new SyncGameArchiveReq { archive = PJson.ToJson(ArchiveData), version = ArchiveData.WriteTime });
            ApiPost(SyncArchiveUrl, body, reply =>
            {
                if (reply.StateCode != 200)
                {
                    UploadFailed("status " + reply.StateCode);
                    return;
                }
                Log("触发同步成功!");
                _syncEndDelegate?.Invoke();
            }, UploadFailed);
        });
    }

    // Marked changed again, so the next tick of the auto-upload tries once more.
    private void UploadFailed(string why)
    {
        _modifyFlag = true;
        Runtime.Log.Warning(LogTag + "upload failed (" + LogText.Outside(why) + "); the next auto-upload tries again");
    }

    private void Queue(ArchiveComparisonCompleteTaskDelegate task)
    {
        _comparisonCompleteTaskQueue.Enqueue(task);
        ComparisonServiceArchive();
    }

    private void ComparisonServiceArchive()
    {
        switch (_comparisonStatus)
        {
            case ComparisonStatus.Success:
                HandleTask(true, "");
                return;
            case ComparisonStatus.InComparison:
                return;
        }
        _comparisonStatus = ComparisonStatus.InComparison;
        Log("拉取云存档...");
        ApiGet(GetArchiveUrl, OnServerArchive, error => CompleteComparison("获取云存档失败 " + error + " "));
    }

    // ---- the comparison --------------------------------------------------------------------------

    private void OnServerArchive(HttpGetSuccessResult res)
    {
        Log("拉取云存档 响应成功 res:" + ReplyForLog(res));
        if (res.StatusCode != 200)
        {
            var error = string.Format("获取云存档失败 StatusCode={0} ", res.StatusCode);
            Log(error);
            CompleteComparison(error);
            return;
        }

        GetGameArchiveRsp? rsp = null;
        string why;
        try
        {
            rsp = PJson.FromJson<GetGameArchiveRsp>(res.Data);
            why = rsp is null ? "the reply is null" : "";
        }
        catch (JsonException e)
        {
            why = e.Message;
        }
        if (rsp is { succeed: false })
        {
            Log(string.Format("拉取云存档 失败 succeed={0}", rsp.succeed));
            CompleteComparison("拉取云存档 失败");
            return;
        }
        if (rsp is not null)
        {
            why = rsp.data is null ? "data is missing"
                : !rsp.data.hasArchive ? "hasArchive is false"
                : string.IsNullOrEmpty(rsp.data.archive) ? "the archive is empty"
                : "";
        }
        if (why.Length > 0)
        {
            Log(string.Format("拉取云存档 解析数据失败！{0}", LogText.Outside(why)));
            CompleteComparison("云存档解析数据失败");
            return;
        }

        var server = ReadServerCopy(rsp!.data!.archive);
        if (ArchiveData.WriteTime < server.WriteTime)
        {
            Log(string.Format("本地版本 {0} < 云端版本:{1}，采用云端版本", ArchiveData.WriteTime, server.WriteTime));
            ArchiveData = server;
            WriteArchiveDataCache();
        }
        CompleteComparison("");
    }

    // A copy that cannot be read is a new archive, which never wins.
    private static CloudArchiveData ReadServerCopy(string archive)
    {
        try { return CloudArchiveData.Read(archive); }
        catch (JsonException) { return new CloudArchiveData(); }
    }

    // Whatever the fetch gave, the local copy serves from now on and the waiting operations succeed.
    private void CompleteComparison(string err)
    {
        _comparisonStatus = ComparisonStatus.Success;
        HandleTask(true, err);
    }

    /// <summary>Ends the comparison from outside: <paramref name="success"/> false lets the next operation fetch again.</summary>
    public void OnComparisonComplete(bool success, string err)
    {
        _comparisonStatus = success ? ComparisonStatus.Success : ComparisonStatus.None;
        HandleTask(success, err);
    }

    // A task may queue another; it runs with the next round, after this round's.
    private void HandleTask(bool success, string err)
    {
        var tasks = _comparisonCompleteTaskQueue.ToArray();
        _comparisonCompleteTaskQueue.Clear();
        foreach (var task in tasks) task(success, err);
    }

    private void WriteArchiveDataCache()
    {
        ArchiveData.WriteTime = DateNowTimeStampMillisecond();
        Runtime.Prefs.SetString(CacheKey, PJson.ToJson(ArchiveData));
        Runtime.Prefs.Save();
    }

    public void ApiGet(string url, Action<HttpGetSuccessResult>? success, Action<string>? fail) => _apiGetDelegate?.Invoke(url, success, fail);

    public void ApiPost(string url, string body, Action<HttpPostSuccessResult>? success, Action<string>? fail) =>
        _apiPostDelegate?.Invoke(url, body, success, fail);

    // The body is the player's archive: the log shows its size and the header names only.
    private static string ReplyForLog(HttpGetSuccessResult res) =>
        PJson.ToJson(new { Data = $"({res.Data.Length} characters)", Header = res.Header.Keys, res.StatusCode });

    private static void Log(string text) => PellomSdk.Log(LogTag + text);
}
