using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using BubbleBarter.Engine;
using Pellom;

namespace BubbleBarter.Game.Platform;

/// <summary>
/// The desktop's stand-in for the web page a mini-game runs in, installed as the runtime's host page.
/// Its audio script has the five "PellomH5Audio_" functions: it does the actions the audio bridges
/// send by playing through the engine's download cache, answers the readers at once, and sends its
/// replies (with the request's <c>call_back_id</c>) to "_PELLOM_H5_AUDIO" on a later frame, as a page's
/// script would. Every call and reply is written to <see cref="WireLogName"/>.jsonl in the data folder.
/// </summary>
public sealed class DesktopHostPage : IHostPage
{
    public const string WireLogName = "host-page";
    public const string CallMethod = PellomH5Audio.HostFunctionPrefix + "CallMethod";
    public const string GetVolume = PellomH5Audio.HostFunctionPrefix + "GetVolume";
    public const string GetCurrentTime = PellomH5Audio.HostFunctionPrefix + "GetCurrentTime";
    public const string GetClipLength = PellomH5Audio.HostFunctionPrefix + "GetClipLength";
    public const string GetCacheSize = PellomH5Audio.HostFunctionPrefix + "GetCacheSize";
    public const string ReceiverObject = H5AudioBridge.ObjectName;
    public const string PreDownloadReply = nameof(H5AudioBridge.OnPreDownloadAudioFilesCallBack);
    public const string CacheSizeReply = nameof(VivoH5Audio.OnGetCacheSizeCallBack);

    private static readonly string[] AudioFunctions = [CallMethod, GetVolume, GetCurrentTime, GetClipLength, GetCacheSize];

    private readonly GameRuntime _runtime;
    private WireLog? _wire;
    private PellomH5AudioVanta? _cache;

    private DesktopHostPage(GameRuntime runtime, HostPageSettings settings)
    {
        _runtime = runtime;
        Settings = settings;
    }

    /// <summary>Installs a page as the runtime's host page; options are the command line's --set pairs.</summary>
    public static DesktopHostPage Install(GameRuntime runtime, IReadOnlyDictionary<string, string> options)
    {
        var page = new DesktopHostPage(runtime, HostPageSettings.Read(options, runtime.Log));
        runtime.Platform.HostPage = page;
        return page;
    }

    public HostPageSettings Settings { get; }

    public string WireLogPath => Wire.FilePath;

    // A build on another channel never calls the page, so its log is started by the first call and
    // the last mini-game run's stays in place until then.
    private WireLog Wire => _wire ??= new WireLog(_runtime.Platform.DataFolder, WireLogName, "host page", _runtime.Log);

    /// <summary>The page's sounds, played by the engine.</summary>
    public PellomH5AudioVanta Cache
    {
        get
        {
            if (_cache is { IsDestroyed: false }) return _cache;
            _cache = PellomH5AudioVanta.CreateInstance();
            _runtime.KeepAcrossLoads(_cache.SceneObject);
            return _cache;
        }
    }

    public bool Has(string function) => Settings.Audio && Array.IndexOf(AudioFunctions, function) >= 0;

    public string Call(string function, params string[] args)
    {
        if (function == CallMethod && args is [var action, var json])
        {
            Wire.Write(WireDirection.In, ("function", function), ("action", action), ("json", json));
            Do(action, json);
            return "";
        }
        string argument = args.Length > 0 ? args[0] : "";
        string answer = function switch
        {
            GetVolume => Number(Cache.GetVolume(argument)),
            GetCurrentTime => Number(Cache.GetCurrentTime(argument)),
            GetClipLength => Number(Cache.GetClipLength(argument)),
            GetCacheSize => Math.Min(Cache.GetCacheSize(), int.MaxValue).ToString(CultureInfo.InvariantCulture),
            _ => "",
        };
        Wire.Write(WireDirection.In, ("function", function), ("url", args.Length > 0 ? argument : null), ("answer", answer));
        return answer;
    }

    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private void Do(string action, string json)
    {
        PJsonObject argument;
        try { argument = json.Length == 0 ? [] : PJsonObject.FromJson(json); }
        catch (JsonException)
        {
            _runtime.Log.Warning($"host page: the argument of {LogText.Outside(action)} is not a JSON object; ignored: {LogText.Outside(json)}");
            return;
        }
        string url = argument.GetValueOrDefault(H5AudioStrings.url) as string ?? "";
        switch (action)
        {
            case H5AudioStrings.INIT: break;
            case H5AudioStrings.PRE_DOWNLOAD_AUDIO_FILES:
                long id = Id(argument);
                Cache.PreDownloadAudioFiles(Texts(argument, H5AudioStrings.urls),
                    () => Reply(PreDownloadReply, new JsonObject { [H5AudioStrings.call_back_id] = id, [H5AudioStrings.success] = true }),
                    _ => Reply(PreDownloadReply, new JsonObject { [H5AudioStrings.call_back_id] = id, [H5AudioStrings.success] = false }));
                break;
            case H5AudioStrings.GET_CACHE_SIZE:
                Reply(CacheSizeReply, new JsonObject { [H5AudioStrings.call_back_id] = Id(argument), [H5AudioStrings.size] = Cache.GetCacheSize() });
                break;
            case H5AudioStrings.CLEAR_CACHE_AUDIO: Cache.ClearCacheAudioFiles(Texts(argument, H5AudioStrings.ignores)); break;
            case H5AudioStrings.SET_VOLUME: Cache.SetVolume(url, (float)Number(argument, H5AudioStrings.volume, 1)); break;
            case H5AudioStrings.SET_LOOP: Cache.SetLoop(url, argument.GetValueOrDefault(H5AudioStrings.loop) is true); break;
            case H5AudioStrings.SEEK: Cache.Seek(url, (float)Number(argument, H5AudioStrings.position, 0)); break;
            case H5AudioStrings.PLAY: Cache.Play(url); break;
            case H5AudioStrings.PAUSE: Cache.Pause(url); break;
            case H5AudioStrings.STOP: Cache.Stop(url); break;
            case H5AudioStrings.DESTROY: Cache.Destroy(url); break;
            case H5AudioStrings.PLAY_BGM: Cache.PlayBgm(url); break;
            case H5AudioStrings.STOP_BGM: Cache.StopBgm(); break;
            default:
                _runtime.Log.Warning($"host page: no audio action {LogText.Outside(action)}; ignored");
                break;
        }
    }

    /// <summary>Sent on a later frame, as the page's script answers between frames.</summary>
    private void Reply(string method, JsonObject reply)
    {
        var text = reply.ToJsonString();
        _runtime.Dispatcher.Post(() =>
        {
            Wire.Write(WireDirection.Out, ("function", method), ("json", text));
            _runtime.Scenes.SendMessage(ReceiverObject, method, text);
        });
    }

    private static long Id(PJsonObject argument) => argument.GetValueOrDefault(H5AudioStrings.call_back_id) is long id ? id : 0;

    private static double Number(PJsonObject argument, string key, double otherwise) =>
        argument.GetValueOrDefault(key) switch { long whole => whole, double value => value, _ => otherwise };

    private static string[] Texts(PJsonObject argument, string key)
    {
        if (argument.GetValueOrDefault(key) is not List<object?> items) return [];
        var texts = new List<string>();
        foreach (var item in items)
            if (item is string text) texts.Add(text);
        return [.. texts];
    }
}
