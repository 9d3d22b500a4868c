namespace Pellom;

/// <summary>An archive of items (key, version, content) that a channel adapter forwards its archive calls to.</summary>
public interface ICloudArchive
{
    void GetArchiveKeys(Action<CloudArchiveGetKeysResult>? success, Action<string>? fail);
    void GetArchiveData(string key, Action<CloudArchiveGetDateResult>? success, Action<string>? fail);
    void SetArchiveData(string key, long version, string content);
    void UploadSyncArchive();
}
