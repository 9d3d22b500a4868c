namespace Pellom;

// HTTP, server time and address, the cloud archive and sounds by URL: the facade's own services when there is no adapter.
public sealed partial class PellomSdk
{
    private const float LocalArchiveAutoSyncSeconds = 30;

    private LocalHostCloudArchiveServer? _localHostCloudArchiveServer;

    /// <summary>Sounds by URL, played by the engine or, on a mini-game channel, by the host page.</summary>
    public IPellomH5Audio H5Audio => PellomH5Audio.Instance;

    public void HttpPost(string url, string data, Action<HttpPostSuccessResult>? success, Action<string>? fail, Dictionary<string, string>? header, int timeOut)
    {
        if (_sdk is null) PHttpClient.Post(url, data, success, fail, header, timeOut);
        else _sdk.HttpPost(url, data, success, fail, header, timeOut);
    }

    public void HttpGet(string url, Action<HttpGetSuccessResult>? success, Action<string>? fail, Dictionary<string, string>? header, int timeOut)
    {
        if (_sdk is null) PHttpClient.Get(url, success, fail, header, timeOut);
        else _sdk.HttpGet(url, success, fail, header, timeOut);
    }

    /// <summary>Server time in seconds since 1970-01-01 UTC.</summary>
    public void GetNTP(Action<long>? success, Action<string>? fail)
    {
        if (_sdk is null) HttpApi.GetNTP(success, fail);
        else _sdk.GetNTP(success, fail);
    }

    /// <summary>The client's public IP; an empty answer is reported as <see cref="LocalIp"/>.</summary>
    public void GetIp(Action<string>? success, Action<string>? fail)
    {
        Action<string> answer = ip => success?.Invoke(string.IsNullOrEmpty(ip) ? LocalIp : ip);
        if (_sdk is null) HttpApi.GetIp(answer, fail);
        else _sdk.GetIp(answer, fail);
    }

    /// <summary>True when the channel is unbound or its row says it has no cloud archive of its own.</summary>
    public bool UseLocalHostCloudArchiveServer() =>
        !_SdkBindings.TryGetValue(Channel, out var binding) || !binding.IsSupportCloudArchive;

    /// <summary>Starts the local archive server when the channel has no cloud archive of its own.</summary>
    public void InitializeLocalHostCloudArchiveServer()
    {
        if (!UseLocalHostCloudArchiveServer()) return;
        Log(string.Format("[PellomSdk] 渠道：{0} 不支持云存档功能改用本地云存档服务器", Channel));
        _localHostCloudArchiveServer = LocalHostCloudArchiveServer.Instance;
        _localHostCloudArchiveServer.StartServer(LocalArchiveAutoSyncSeconds);
    }

    // The archive calls go to the local server when it is in use, else to the adapter (nowhere without one).
    private LocalHostCloudArchiveServer? LocalArchive => UseLocalHostCloudArchiveServer() ? _localHostCloudArchiveServer : null;

    public void CloudArchive_Initialize(Action? success, Action<string>? fail)
    {
        if (UseLocalHostCloudArchiveServer()) success?.Invoke();
        else _sdk?.CloudArchive_Initialize(success, fail);
    }

    public void CloudArchive_GetKeys(Action<CloudArchiveGetKeysResult>? success, Action<string>? fail)
    {
        if (LocalArchive is { } local) local.GetKeys(success, fail);
        else _sdk?.CloudArchive_GetKeys(success, fail);
    }

    public void CloudArchive_GetData(string key, Action<CloudArchiveGetDateResult>? success, Action<string>? fail)
    {
        if (LocalArchive is { } local) local.GetData(key, success, fail);
        else _sdk?.CloudArchive_GetData(key, success, fail);
    }

    public void CloudArchive_SetData(string key, long version, string content)
    {
        if (LocalArchive is { } local) local.SetData(key, version, content);
        else _sdk?.CloudArchive_SetData(key, version, content);
    }

    public void CloudArchive_UploadSync()
    {
        if (LocalArchive is { } local) local.UploadSync();
        else _sdk?.CloudArchive_UploadSync();
    }
}
