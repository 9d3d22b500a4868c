namespace BubbleBarter.Engine;

public enum PlatformKind { Desktop, Android, IPhone, WebGL }

public enum NetworkReachability { NotReachable, ViaCarrierData, ViaLocalArea }

public enum HapticPattern { LightImpact, MediumImpact, RigidImpact, Success, Failure }

/// <summary>
/// The current Android activity as seen from the game: call its Java methods by name, list its
/// assets. Messages from the Java side reach the game through
/// <see cref="SceneDirector.SendMessage"/>, posted to the main thread.
/// </summary>
public interface IAndroidActivity
{
    void Call(string method, params object?[] args);
    T? Call<T>(string method, params object?[] args);
    string[] ListAssets(string folder);
}

/// <summary>Script functions of the web page hosting a web build, called by name.</summary>
public interface IHostPage
{
    /// <summary>Whether the page defines <paramref name="function"/>.</summary>
    bool Has(string function);

    /// <summary>Calls <paramref name="function"/> with text arguments; its answer as text ("" when it gives none).</summary>
    string Call(string function, params string[] args);
}

public interface IHaptics { void Play(HapticPattern pattern); }

public interface IUrlOpener { void Open(string url); }

/// <summary>Haptics with no motor: each pattern is a log line.</summary>
public sealed class LoggedHaptics(EngineLog log) : IHaptics
{
    // One line per pattern, made once: a pop plays two patterns, and a frame makes no text.
    private static readonly string[] Lines = MakeLines();

    public int Played { get; private set; }
    public HapticPattern? Last { get; private set; }

    public void Play(HapticPattern pattern)
    {
        Played++;
        Last = pattern;
        log.Info((uint)pattern < (uint)Lines.Length ? Lines[(int)pattern] : $"haptic: {pattern}");
    }

    private static string[] MakeLines()
    {
        var patterns = Enum.GetValues<HapticPattern>();
        var lines = new string[patterns.Length];
        foreach (var p in patterns) lines[(int)p] = $"haptic: {p}";
        return lines;
    }
}

/// <summary>Records the addresses it is asked to open; the window host replaces it with the system opener.</summary>
public sealed class LoggedUrlOpener(EngineLog log) : IUrlOpener
{
    public List<string> Opened { get; } = [];

    public void Open(string url)
    {
        Opened.Add(url);
        log.Info($"open url: {LogText.Outside(url)}");
    }
}

/// <summary>Screen size in pixels and the safe area (origin bottom-left).</summary>
public sealed class ScreenInfo
{
    public float Width { get; set; } = 1080;
    public float Height { get; set; } = 1920;
    public ScreenRect SafeArea => new(0, 0, Width, Height);
}

/// <summary>Services of the device the game runs on, each with a default that needs no device.</summary>
public sealed class PlatformServices
{
    public PlatformServices(EngineLog log, string? dataFolder)
    {
        Haptics = new LoggedHaptics(log);
        UrlOpener = new LoggedUrlOpener(log);
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "BubbleBarter-" + Environment.ProcessId);
    }

    public PlatformKind Kind { get; set; } = PlatformKind.Desktop;

    /// <summary>The Android activity, or null where there is none.</summary>
    public IAndroidActivity? Android { get; set; }

    /// <summary>The hosting web page, or null outside a web build.</summary>
    public IHostPage? HostPage { get; set; }

    public IHaptics Haptics { get; set; }
    public IUrlOpener UrlOpener { get; set; }
    public string DeviceId { get; set; } = "desktop-device";

    /// <summary>The device's wall clock (local date and time); a headless runtime's follows its virtual clock, and a test may put in a fixed one.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Folder for everything the game writes (preferences, caches, logs).</summary>
    public string DataFolder { get; set; }

    public NetworkReachability Network { get; set; } = NetworkReachability.ViaLocalArea;

    /// <summary>Installed on a phone through a store, as opposed to a development build.</summary>
    public bool IsDevelopmentBuild { get; set; } = true;
}
