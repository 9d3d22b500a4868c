using System.Text.Json;
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;

namespace Pellom;

/// <summary>
/// The archive on the device, for channels without a cloud archive of their own: the items live in
/// the preference store under one key as JSON, and every write is stored at once, so what a game
/// set is there after a restart (or a crash). Keys never written read as version 0 with empty content.
/// </summary>
public sealed class LocalHostCloudArchiveServer : Component
{
    public const string ObjectName = "本地云存档模拟";
    public const string KEY_LOCAL_HOST_CLOUD_ARCHIVE_SERVER_PLAYER_PREFS_KEY = "PELLOM_SDK_KEY_LOCAL_HOST_CLOUD_ARCHIVE_SERVER_PLAYER_PREFS_KEY";

    private static LocalHostCloudArchiveServer? _instance;

    public LocalHostCloudArchive Cloud = new();
    public bool IsRunning;

    /// <summary>The server, made on first read on a kept object.</summary>
    public static LocalHostCloudArchiveServer Instance => KeptSingleton.Make(ref _instance, ObjectName);

    /// <summary>Loads the stored archive. Every write is stored at once, so <paramref name="autoSyncTime"/> changes nothing.</summary>
    public void StartServer(float autoSyncTime)
    {
        Cloud = new LocalHostCloudArchive();
        var stored = Runtime.Prefs.GetString(KEY_LOCAL_HOST_CLOUD_ARCHIVE_SERVER_PLAYER_PREFS_KEY, "");
        try
        {
            Cloud.FromJson(stored);
        }
        catch (JsonException e)
        {
            Cloud = new LocalHostCloudArchive();
            UnreadableArchive.KeepAside(Runtime, KEY_LOCAL_HOST_CLOUD_ARCHIVE_SERVER_PLAYER_PREFS_KEY, stored, e.Message);
        }
        IsRunning = true;
    }

    public void SetData(string key, long version, string content)
    {
        Cloud.Data[key] = new DataItem(key, version, content);
        Save();
    }

    public void GetData(string key, Action<CloudArchiveGetDateResult>? success, Action<string>? fail)
    {
        var item = Cloud.Data.TryGetValue(key, out var stored) ? stored : new DataItem(key, 0, "");
        success?.Invoke(new CloudArchiveGetDateResult { Key = item.Key, Version = item.Version, Content = item.Content });
    }

    public void GetKeys(Action<CloudArchiveGetKeysResult>? success, Action<string>? fail)
    {
        var keys = new ArchiveKeyInfo[Cloud.Data.Count];
        int i = 0;
        foreach (var item in Cloud.Data.Values) keys[i++] = new ArchiveKeyInfo { key = item.Key, version = item.Version };
        success?.Invoke(new CloudArchiveGetKeysResult { KeyVersion = keys });
    }

    public void UploadSync() => Save();

    public void TryAutoUploadSync() => Save();

    private void Save()
    {
        Runtime.Prefs.SetString(KEY_LOCAL_HOST_CLOUD_ARCHIVE_SERVER_PLAYER_PREFS_KEY, Cloud.ToJson());
        Runtime.Prefs.Save();
    }

    // The singleton dies with its object (a runtime shut down).
    protected override void OnDestroy() => KeptSingleton.Release(ref _instance, this);
}
