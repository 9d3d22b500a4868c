using System.Collections;
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;

namespace Pellom;

/// <summary>
/// The one entry point to the publishing platform. A process-wide singleton on a kept scene object;
/// at creation it picks the adapter bound to the build's channel and from then on forwards nearly
/// every call to it. Without an adapter each operation has a fixed fall-back result, so callers
/// never test for one. This file holds creation, the adapter choice, the log and the facade's own
/// timing helpers; the operations are in the other parts of the class.
/// </summary>
public sealed partial class PellomSdk : Component
{
    public const string ObjectName = "PellomSdk";
    public const string DebugMarkerFile = "pellomsdk_debug.bin";
    /// <summary>Setting (or BUBBLEBARTER_SDK_LOG) that turns the SDK log on.</summary>
    public const string LogSettingKey = "SDK_LOG";
    /// <summary>What an empty public IP is reported as.</summary>
    public const string LocalIp = "127.0.0.1";

    /// <summary>The channel binding table; every channel not in it is unbound.</summary>
    public static readonly IReadOnlyDictionary<AppChannel, SDKBindingItem> _SdkBindings = new Dictionary<AppChannel, SDKBindingItem>
    {
        [AppChannel.WeChat_PSDK] = new("Pellom.WXPSDK", true, "w3"),
        [AppChannel.Vivo_PSDK] = new("Pellom.VivoPSDK", true, "v3"),
        [AppChannel.Oppo_PSDK] = new("Pellom.OppoPSDK", true, "o3"),
        [AppChannel.ZelGoogle] = new("Pellom.ZelGoogleSdk", false, "g2"),
        [AppChannel.Kor] = new("Pellom.KorSdk", false, "a"),
        [AppChannel.Android_Light] = new("Pellom.LightSdk", false, "a2"),
        [AppChannel.Douyin_PSDK_Android] = new("Pellom.DouyinPSDK", true, "d2"),
        [AppChannel.Douyin_PSDK_IOS] = new("Pellom.DouyinPSDK", true, "di2"),
        [AppChannel.IOS_Tarn_China] = new("Pellom.IOSTarnSdk", false, "ixc"),
        [AppChannel.IOS_Tarn_Sea] = new("Pellom.IOSTarnSdk", false, "ixs"),
        [AppChannel.Kuaishou_PSDK_Android] = new("Pellom.KuaishouPSDK", true, "k"),
        [AppChannel.Kuaishou_PSDK] = new("Pellom.KuaishouWebPSDK", true, "k2"),
        [AppChannel.Huawei_PSDK] = new("Pellom.HuaweiPSDK", true, "h"),
        [AppChannel.Bilibili_PSDK] = new("Pellom.BilibiliPSDK", true, "b"),
    };

    /// <summary>Verbose SDK log switch.</summary>
    public static bool LOG_MODE;

    /// <summary>Gate of every user-property report.</summary>
    public static bool UserPropertyIsEnable = true;

    private static PellomSdk? _instance;
    private static readonly Lock _lock = new();

    private BaseSdk? _sdk;
    private PHttpClient? _httpClient;

    /// <summary>Raised after a rewarded video's success callback.</summary>
    public static event Action? OnVideoRewardSuccessEvent;
    public static event Action<bool>? OnIOSPauseGameEvent;
    public static event Action? OnCloudArchiveSyncBeginEvent;
    public static event Action? OnCloudArchiveSyncEndEvent;

    // The switches and the events' subscribers belong to the process; an app that shuts down puts them back.
    static PellomSdk() => ProcessState.Register(nameof(PellomSdk), ForgetProcessState);

    private static void ForgetProcessState()
    {
        LOG_MODE = false;
        UserPropertyIsEnable = true;
        OnVideoRewardSuccessEvent = null;
        OnIOSPauseGameEvent = null;
        OnCloudArchiveSyncBeginEvent = null;
        OnCloudArchiveSyncEndEvent = null;
    }

    public static PellomSdk Instance
    {
        get
        {
            if (_instance is not null) return _instance;
            // Stored before Init, so code that reads Instance during Init gets this facade instead of recursing.
            lock (_lock) return KeptSingleton.Make(ref _instance, ObjectName, static sdk => sdk.Init());
        }
    }

    public static bool HasInstance => _instance is not null;

    /// <summary>Forgets the singleton without destroying its object; the next read of <see cref="Instance"/> makes a new one.</summary>
    public static void SetInstanceNull() => _instance = null;

    /// <summary>Turns the SDK log on (the desktop's --sdk-log).</summary>
    public static void EnableLog() => LOG_MODE = true;

    /// <summary>The SDK's verbose log: "[PELLOM_VANTA] " + text to the engine log, only while <see cref="LOG_MODE"/> is on.</summary>
    public static void Log(string text)
    {
        if (LOG_MODE && GameRuntime.HasCurrent) GameRuntime.Current.Log.Info("[PELLOM_VANTA] " + text);
    }

    public AppChannel Channel => AppConfig.CHANNEL;

    public bool IsDevelopment => false;

    /// <summary>The facade's own HTTP client, made on first use and kept across scene loads.</summary>
    public PHttpClient PHttpClient => _httpClient ??= PHttpClient.CreateKept();

    /// <summary>The channel adapter, or null when none could be built.</summary>
    internal BaseSdk? Adapter => _sdk;

    private void Init()
    {
        if (SdkSettings.IsOn(LogSettingKey)) LOG_MODE = true;
        InitializeLocalHostCloudArchiveServer();
        Runtime.Log.Info(string.Format("[PellomSdk] Channel:{0}", Channel));
        if (Runtime.Platform.Kind == PlatformKind.Android && HasDebugMarker(Runtime.Platform.DataFolder))
        {
            Runtime.Log.Info("发现pellomsdk_debug.bin or pellomsdk_debug.txt 开启动态调试模式");
            LOG_MODE = true;
        }
        BuildAdapter();
    }

    // The marker is looked for in the data folder and in the folder four levels above it.
    private static bool HasDebugMarker(string dataFolder)
    {
        if (File.Exists(Path.Combine(dataFolder, DebugMarkerFile))) return true;
        var folder = new DirectoryInfo(dataFolder);
        for (int i = 0; i < 4 && folder is not null; i++) folder = folder.Parent;
        return folder is not null && File.Exists(Path.Combine(folder.FullName, DebugMarkerFile));
    }

    private void BuildAdapter()
    {
        var channel = Channel;
        if (!_SdkBindings.TryGetValue(channel, out var binding))
        {
            Runtime.Log.Error(string.Format("未绑定SDK Class Channel:{0} 采用默认实现：DemoSdk", channel));
            _sdk = new DemoSdk();
            _sdk.OnCreate(this);
            return;
        }
        var type = GetTypeByFullName(binding.ClassFullName);
        Runtime.Log.Info(string.Format("[PELLOM_VANTA_TOOL] 构建sdk实例 {0}", type));
        if (type is null)
            throw new InvalidOperationException($"the SDK class {binding.ClassFullName} of channel {channel} is not part of this build");
        _sdk = SdkClassRegistry.Create(type) as BaseSdk;
        if (_sdk is null) throw new InvalidOperationException($"{type.FullName} does not derive from {nameof(BaseSdk)}");
        _sdk.OnCreate(this);
    }

    /// <summary>A class by its registered name, else by its full name.</summary>
    public Type? GetType(string typeName) => SdkClassRegistry.FindByName(typeName) ?? SdkClassRegistry.FindByFullName(typeName);

    public static Type? GetTypeByFullName(string fullName) => SdkClassRegistry.FindByFullName(fullName);

    /// <summary>A new instance of the class named <paramref name="className"/>, as a <typeparamref name="T"/>.</summary>
    public T CreateInstance<T>(string className) where T : class
    {
        var type = GetType(className) ?? throw new InvalidOperationException($"{className} is not part of this build");
        return SdkClassRegistry.Create(type) as T
            ?? throw new InvalidCastException(className + " 不可转为 " + typeof(T).Name + ",请检查是否引入" + className);
    }

    public static void InvokeIOSPauseEvent(bool isPause) => OnIOSPauseGameEvent?.Invoke(isPause);
    public static void InvokeOnCloudArchiveSyncBegin() => OnCloudArchiveSyncBeginEvent?.Invoke();
    public static void InvokeOnCloudArchiveSyncEnd() => OnCloudArchiveSyncEndEvent?.Invoke();

    /// <summary>"VERSION.BUILD_DATE_TIME_abbreviation_buildtype", with "unknown" for an unbound channel.</summary>
    public string GetVersionCode()
    {
        var abbreviation = _SdkBindings.TryGetValue(Channel, out var binding) ? binding.Abbreviation : "unknown";
        var code = AppConfig.VERSION + "." + AppConfig.BUILD_DATE_TIME + "_" + abbreviation + "_" + AppConfig.BUILD_TYPE.ToString().ToLowerInvariant();
        Log("[SDK调用成功] GetVersionCode result：" + code);
        return code;
    }

    /// <summary>The adapter's remote configuration, or "" once <paramref name="timeOut"/> seconds pass; whichever comes first.</summary>
    public void RequestRemoteConfig(Action<string>? complete, float timeOut)
    {
        if (_sdk is null)
        {
            complete?.Invoke("");
            return;
        }
        var once = new ActionHandler<string>(complete);
        _sdk.RequestRemoteConfig(answer => once.Invoke(answer, true));
        WaitTo(timeOut, () => once.Invoke("", true));
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="time"/> seconds of scaled game time.</summary>
    public void WaitTo(float time, Action? callback) => StartRoutine(After(time, callback));

    public void StartDelayedCallback(float delay, Action? callback)
    {
        if (callback is null)
        {
            Log("Callback is null. No action will be executed.");
            return;
        }
        StartRoutine(After(delay, callback));
    }

    private static IEnumerator After(float seconds, Action? callback)
    {
        yield return Wait.Seconds(seconds);
        callback?.Invoke();
    }

    // The singleton dies with its object (a runtime shut down, a test's scene torn down).
    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
