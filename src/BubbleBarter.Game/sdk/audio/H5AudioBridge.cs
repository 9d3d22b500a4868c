using System.Globalization;
using System.Text.Json;
using BubbleBarter.Engine;

namespace Pellom;

/// <summary>
/// Hands every audio operation to the host page of a mini-game: each becomes an action with a JSON
/// argument, sent through <see cref="IH5AudioVantaToJs.JS_CallMethod"/>; the readings come back at
/// once from the page's reader functions. A request that waits for an answer carries a
/// <c>call_back_id</c>, and the page's reply, sent to the object "_PELLOM_H5_AUDIO", names it again.
/// The sounds themselves live in the page; the bridge holds none.
/// </summary>
public abstract class H5AudioBridge : Component, IPellomH5Audio
{
    public const string ObjectName = "_PELLOM_H5_AUDIO";

    protected IH5AudioVantaToJs _vantaToJs = null!;

    /// <summary>Requests waiting for the page's reply.</summary>
    public H5AudioReplies Replies { get; } = new();

    protected static T Create<T>(IH5AudioVantaToJs vantaToJs) where T : H5AudioBridge, new()
    {
        var bridge = GameRuntime.Current.CreateObject(ObjectName).AddComponent<T>();
        bridge._vantaToJs = vantaToJs;
        bridge.Init();
        return bridge;
    }

    public void Init() => _vantaToJs.JS_CallMethod(H5AudioStrings.INIT, "");

    private void Send(string action, PJsonObject argument) => _vantaToJs.JS_CallMethod(action, argument.ToJson());

    private void SendUrl(string action, string url) => Send(action, new PJsonObject { [H5AudioStrings.url] = url });

    public void PreDownloadAudioFiles(string[] urls, Action? success, Action<string>? fail)
    {
        long id = Replies.Add(new PreDownloadAudioFilesResultHandler(success, fail));
        Send(H5AudioStrings.PRE_DOWNLOAD_AUDIO_FILES, new PJsonObject { [H5AudioStrings.urls] = urls, [H5AudioStrings.call_back_id] = id });
    }

    /// <summary>Asks the page's reader and answers before returning.</summary>
    public virtual void GetCacheSizeAsync(Action<long>? callback)
    {
        long size = GetCacheSize();
        callback?.Invoke(size);
    }

    public long GetCacheSize() => _vantaToJs.JS_GetCacheSize();

    public void ClearCacheAudioFiles(string[]? ignores) =>
        Send(H5AudioStrings.CLEAR_CACHE_AUDIO, new PJsonObject { [H5AudioStrings.ignores] = ignores ?? [] });

    public float GetVolume(string url) => _vantaToJs.JS_GetVolume(url);
    public float GetCurrentTime(string url) => _vantaToJs.JS_GetCurrentTime(url);
    public float GetClipLength(string url) => _vantaToJs.JS_GetClipLength(url);

    public void SetVolume(string url, float volume) =>
        Send(H5AudioStrings.SET_VOLUME, new PJsonObject { [H5AudioStrings.url] = url, [H5AudioStrings.volume] = (double)volume });

    public void SetLoop(string url, bool loop) =>
        Send(H5AudioStrings.SET_LOOP, new PJsonObject { [H5AudioStrings.url] = url, [H5AudioStrings.loop] = loop });

    public void Seek(string url, float position) =>
        Send(H5AudioStrings.SEEK, new PJsonObject { [H5AudioStrings.url] = url, [H5AudioStrings.position] = (double)position });

    public void Play(string url) => SendUrl(H5AudioStrings.PLAY, url);
    public void Pause(string url) => SendUrl(H5AudioStrings.PAUSE, url);
    public void Stop(string url) => SendUrl(H5AudioStrings.STOP, url);
    public void Destroy(string url) => SendUrl(H5AudioStrings.DESTROY, url);
    public void PlayBgm(string url) => SendUrl(H5AudioStrings.PLAY_BGM, url);
    public void StopBgm() => _vantaToJs.JS_CallMethod(H5AudioStrings.STOP_BGM, "");

    /// <summary>The page's answer to a pre-download: <c>call_back_id</c> and <c>success</c>.</summary>
    public void OnPreDownloadAudioFilesCallBack(string json)
    {
        if (Reply<PreDownloadAudioFilesResultHandler>(json, nameof(OnPreDownloadAudioFilesCallBack), out var reply) is not { } handler) return;
        bool success = reply.TryGetValue(H5AudioStrings.success, out var value) && value is true;
        handler.Complete(new PreDownloadAudioFilesResultHandler.ResultData(success, H5AudioStrings.ScriptError));
    }

    /// <summary>
    /// The waiting handler the reply names, or null (with a warning) for a reply that cannot be read
    /// or names no request waiting for this kind of answer.
    /// </summary>
    protected T? Reply<T>(string? json, string method, out PJsonObject reply) where T : class
    {
        reply = [];
        try { reply = PJsonObject.FromJson(json ?? ""); }
        catch (JsonException)
        {
            Runtime.Log.Warning($"{method}: the page's reply is not a JSON object and is ignored: {LogText.Outside(json)}");
            return null;
        }
        if (!reply.TryGetValue(H5AudioStrings.call_back_id, out var id) || id is not long callBackId)
        {
            Runtime.Log.Warning($"{method}: the page's reply has no whole {H5AudioStrings.call_back_id} and is ignored: {LogText.Outside(json)}");
            return null;
        }
        var handler = Replies.Take<T>(callBackId);
        if (handler is null)
            Runtime.Log.Warning($"{method}: no request waits for {H5AudioStrings.call_back_id} {callBackId.ToString(CultureInfo.InvariantCulture)} (unknown or answered already); the reply is ignored");
        return handler;
    }
}

/// <summary>The WeChat mini-game's host page.</summary>
public sealed class WechatH5Audio : H5AudioBridge
{
    public static WechatH5Audio CreateInstance(IH5AudioVantaToJs vantaToJs) => Create<WechatH5Audio>(vantaToJs);
}

/// <summary>The OPPO mini-game's host page.</summary>
public sealed class OppoH5Audio : H5AudioBridge
{
    public static OppoH5Audio CreateInstance(IH5AudioVantaToJs vantaToJs) => Create<OppoH5Audio>(vantaToJs);
}

/// <summary>The vivo mini-game's host page, which answers the cache size by a reply rather than at once.</summary>
public sealed class VivoH5Audio : H5AudioBridge
{
    public static VivoH5Audio CreateInstance(IH5AudioVantaToJs vantaToJs) => Create<VivoH5Audio>(vantaToJs);

    public override void GetCacheSizeAsync(Action<long>? callback)
    {
        long id = Replies.Add(new GetCacheSizeResultHandler(callback));
        _vantaToJs.JS_CallMethod(H5AudioStrings.GET_CACHE_SIZE, new PJsonObject { [H5AudioStrings.call_back_id] = id }.ToJson());
    }

    /// <summary>The page's answer to a cache-size question: <c>call_back_id</c> and <c>size</c>.</summary>
    public void OnGetCacheSizeCallBack(string json)
    {
        if (Reply<GetCacheSizeResultHandler>(json, nameof(OnGetCacheSizeCallBack), out var reply) is not { } handler) return;
        long size = reply.GetValueOrDefault(H5AudioStrings.size) switch { long whole => whole, double bytes => (long)bytes, _ => 0 };
        handler.Complete(new GetCacheSizeResultHandler.ResultData(size));
    }
}
