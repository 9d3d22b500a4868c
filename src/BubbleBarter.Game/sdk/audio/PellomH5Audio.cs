using System.Globalization;
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;

namespace Pellom;

/// <summary>
/// The one entry point of sounds by URL, made on first read and kept for the run. It picks the
/// implementation by the build's channel — the WeChat, OPPO and vivo mini-games hand every
/// operation to their host page's audio script, every other channel plays through the engine's
/// download cache — and forwards each operation to it unchanged. It is also the bridges' way to
/// the page: its five host calls are the page's "PellomH5Audio_" functions.
/// </summary>
public sealed class PellomH5Audio : Component, IPellomH5Audio, IH5AudioVantaToJs
{
    public const string ObjectName = "PellomH5Audio";
    public const string HostFunctionPrefix = "PellomH5Audio_";
    public const string UnhandledChannel = "未处理的渠道，无法创建H5Audio";

    private static PellomH5Audio? _instance;
    private static readonly Lock _lock = new();

    private IPellomH5Audio? _h5Audio;

    static PellomH5Audio() => ProcessState.Register(nameof(PellomH5Audio), static () => _instance = null);

    public static PellomH5Audio Instance
    {
        get
        {
            if (_instance is { IsDestroyed: false }) return _instance;
            // Stored before Init, so an unhandled channel leaves the facade without an implementation rather than none at all.
            lock (_lock) return KeptSingleton.Make(ref _instance, ObjectName, static audio => audio.Init());
        }
    }

    public static bool HasInstance => _instance is { IsDestroyed: false };

    /// <summary>Forgets the instance without destroying its object; the next read of <see cref="Instance"/> makes a new one.</summary>
    public static void SetInstanceNull() => _instance = null;

    /// <summary>The implementation chosen, or null on a channel that has none.</summary>
    public IPellomH5Audio? Implementation => _h5Audio;

    /// <summary>Chooses the implementation by the build's channel (the facade's object is kept already).</summary>
    public void Init()
    {
        Component chosen = AppConfig.CHANNEL switch
        {
            AppChannel.WeChat or AppChannel.WeChat_ASC => WechatH5Audio.CreateInstance(this),
            AppChannel.OppoMini or AppChannel.Oppo_ASC or AppChannel.Oppo_PSDK => OppoH5Audio.CreateInstance(this),
            AppChannel.VivoMini or AppChannel.Vivo_ASC or AppChannel.Vivo_PSDK => VivoH5Audio.CreateInstance(this),
            AppChannel.WeChat_PSDK => throw new InvalidOperationException(UnhandledChannel),
            _ => PellomH5AudioVanta.CreateInstance(),
        };
        Runtime.KeepAcrossLoads(chosen.SceneObject);
        _h5Audio = (IPellomH5Audio)chosen;
    }

    /// <summary>Does nothing; kept for callers that build the audio ahead of use.</summary>
    public void Build() { }

    // ---- forwarding (nothing, or -1 for the readings, on a channel without an implementation) ----

    public void PreDownloadAudioFiles(string[] urls, Action? success, Action<string>? fail) => _h5Audio?.PreDownloadAudioFiles(urls, success, fail);
    public void GetCacheSizeAsync(Action<long>? callback) => _h5Audio?.GetCacheSizeAsync(callback);
    public void ClearCacheAudioFiles(string[]? ignores) => _h5Audio?.ClearCacheAudioFiles(ignores);
    public float GetVolume(string url) => _h5Audio?.GetVolume(url) ?? -1;
    public float GetCurrentTime(string url) => _h5Audio?.GetCurrentTime(url) ?? -1;
    public float GetClipLength(string url) => _h5Audio?.GetClipLength(url) ?? -1;
    public void SetVolume(string url, float volume) => _h5Audio?.SetVolume(url, volume);
    public void SetLoop(string url, bool loop) => _h5Audio?.SetLoop(url, loop);
    public void Play(string url) => _h5Audio?.Play(url);
    public void Pause(string url) => _h5Audio?.Pause(url);
    public void Stop(string url) => _h5Audio?.Stop(url);
    public void Seek(string url, float position) => _h5Audio?.Seek(url, position);
    public void Destroy(string url) => _h5Audio?.Destroy(url);
    public void PlayBgm(string url) => _h5Audio?.PlayBgm(url);
    public void StopBgm() => _h5Audio?.StopBgm();

    // ---- the host page's functions ---------------------------------------------------------------

    public float JS_GetVolume(string url) => ReadNumber("GetVolume", url);
    public float JS_GetCurrentTime(string url) => ReadNumber("GetCurrentTime", url);
    public float JS_GetClipLength(string url) => ReadNumber("GetClipLength", url);

    public int JS_GetCacheSize() =>
        int.TryParse(CallHost("GetCacheSize"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int size) ? size : 0;

    public void JS_CallMethod(string method, string json) => CallHost("CallMethod", method, json);

    private float ReadNumber(string function, string url) =>
        float.TryParse(CallHost(function, url), NumberStyles.Float, CultureInfo.InvariantCulture, out float value) ? value : -1;

    /// <summary>Calls the page's function "PellomH5Audio_" + <paramref name="function"/>; a page without it is an error.</summary>
    private string CallHost(string function, params string[] args)
    {
        var name = HostFunctionPrefix + function;
        var page = Runtime.Platform.HostPage;
        if (page is null || !page.Has(name)) throw new InvalidOperationException("找不到：" + name);
        return page.Call(name, args);
    }
}
