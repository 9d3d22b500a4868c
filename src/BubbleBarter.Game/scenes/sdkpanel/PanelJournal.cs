using System.Text.Json.Nodes;
using BubbleBarter.Engine;
using BubbleBarter.Game.Platform;
using Pellom;

namespace BubbleBarter.Game.Scenes.SdkPanel;

/// <summary>
/// Every press of the panel and what it brought. A callback lands on the press that handed it out;
/// an advert handler's event, or the facade's archive sync event, on the latest press that hears it. Log lines written while a
/// call runs belong to it; after that, every message on a stand-in's wire and, while the panel is
/// open (the game beneath then hears no input and says little), every log line go to the latest
/// press for <see cref="AttributionSeconds"/> — with the panel closed only the SDK's log lines,
/// warnings and errors do. The wire is also kept as a tail of its own. Secret settings are masked
/// in all it keeps.
/// </summary>
public sealed class PanelJournal : IDisposable
{
    public const double AttributionSeconds = 60;
    public const int MaxPresses = 400;
    public const int TailLines = 200;
    /// <summary>Lines the panel writes itself, which it does not note on its presses.</summary>
    public const string OwnPrefix = "sdk panel: ";
    private const string SdkPrefix = "[PELLOM_VANTA] ";
    /// <summary>The facade's events of a cloud archive's sync (begun, ended), as a source operations hear.</summary>
    public const string ArchiveSync = "CloudArchiveSync";

    private static readonly (string Name, IADResultHandler Handler)[] AdvertHandlers =
    [
        ("BannerHandler", PellomADListener.BannerHandler),
        ("VideoHandler", PellomADListener.VideoHandler),
        ("InterHandler", PellomADListener.InterHandler),
        ("BigNativeHandler", PellomADListener.BigNativeHandler),
        ("FloatIconHandler", PellomADListener.FloatIconHandler),
    ];

    private readonly GameRuntime _runtime;
    private readonly Action<LogEntry> _sink;
    private readonly Action<string, JsonObject> _wire;
    private readonly List<(IADResultHandler Handler, Action[] Listeners)> _adverts = [];
    private readonly Action _syncBegan, _syncEnded;
    private PanelPress? _calling;
    private bool _aside;
    private int _pressed;
    private string[] _secrets = [];

    public PanelJournal(GameRuntime runtime)
    {
        _runtime = runtime;
        _sink = OnLog;
        _wire = OnWire;
        runtime.Log.AddSink(_sink);
        WireLog.Written += _wire;
        foreach (var (name, handler) in AdvertHandlers)
        {
            Action[] listeners =
            [
                () => OnEvent(name, "OnShowSuccess"), () => OnEvent(name, "OnShowFail"),
                () => OnEvent(name, "OnAdClicked"), () => OnEvent(name, "OnAdClosed"),
            ];
            handler.OnShowSuccess += listeners[0];
            handler.OnShowFail += listeners[1];
            handler.OnAdClicked += listeners[2];
            handler.OnAdClosed += listeners[3];
            _adverts.Add((handler, listeners));
        }
        _syncBegan = () => OnEvent(ArchiveSync, "OnCloudArchiveSyncBegin");
        _syncEnded = () => OnEvent(ArchiveSync, "OnCloudArchiveSyncEnd");
        PellomSdk.OnCloudArchiveSyncBeginEvent += _syncBegan;
        PellomSdk.OnCloudArchiveSyncEndEvent += _syncEnded;
        RefreshSecrets();
    }

    public List<PanelPress> Presses { get; } = [];

    public PanelPress? Latest => Presses.Count > 0 ? Presses[^1] : null;

    /// <summary>The stand-ins' messages, one line each, oldest first.</summary>
    public List<string> WireTail { get; } = [];

    /// <summary>The panel is open: every log line after a press is taken as its own.</summary>
    public bool Watching { get; set; }

    /// <summary>Bumped on every change.</summary>
    public int Version { get; private set; }

    /// <summary>Reads the secret settings again (they may have changed since).</summary>
    public void RefreshSecrets()
    {
        var secrets = new List<string>();
        foreach (var key in SdkSettings.SecretKeys)
            if (SdkSettings.Get(key) is { Length: > 0 } value) secrets.Add(value);
        _secrets = [.. secrets];
    }

    /// <summary>Outside text as the panel shows it: secrets masked, then clipped and escaped for one line.</summary>
    public string Shown(string? text, int maxLength = 400) => LogText.Outside(PanelText.Mask(text ?? "", _secrets), maxLength);

    /// <summary>Presses <paramref name="operation"/>: makes its call with the fields' values and keeps what it brings.</summary>
    public PanelPress Press(PanelSection section, PanelOperation operation, IReadOnlyDictionary<string, string> fields, string channel)
    {
        var press = new PanelPress(++_pressed, operation, section.Id, Shown(PanelText.FillCall(operation.Call, fields)), channel,
            _runtime.Time.UnscaledTimeAsDouble);
        Presses.Add(press);
        if (Presses.Count > MaxPresses) Presses.RemoveAt(0);
        _calling = press;
        try { operation.Press(new PanelCall(this, press, fields)); }
        catch (Exception e)
        {
            Record(press, PressEventKind.Threw, e.GetType().Name, e.Message);
            _runtime.Log.Error($"{OwnPrefix}{operation.Id} threw: {e}");
        }
        finally { _calling = null; }
        Version++;
        return press;
    }

    /// <summary>Runs a read of the panel's own (its header) whose log lines belong to no press.</summary>
    public T Aside<T>(Func<T> read)
    {
        _aside = true;
        try { return read(); }
        finally { _aside = false; }
    }

    /// <summary>A line of the panel's own in the wire tail, where what follows changed (a channel switch).</summary>
    public void Mark(string text)
    {
        WireTail.Add(Shown(text));
        Trim();
        Version++;
    }

    internal void Record(PanelPress press, PressEventKind kind, string name, string text)
    {
        press.Add(new PressEvent(kind, name, Shown(text), _runtime.Time.UnscaledTimeAsDouble - press.At));
        Version++;
    }

    private PanelPress? Recent() =>
        Latest is { } latest && _runtime.Time.UnscaledTimeAsDouble - latest.At <= AttributionSeconds ? latest : null;

    private void OnLog(LogEntry entry)
    {
        var text = entry.Text;
        if (_aside || text.StartsWith(OwnPrefix, StringComparison.Ordinal)) return;
        bool sdk = text.StartsWith(SdkPrefix, StringComparison.Ordinal);
        var target = _calling ?? (Watching || sdk || entry.Level != LogLevel.Info ? Recent() : null);
        if (target is null) return;
        var level = entry.Level switch { LogLevel.Warning => "WARN ", LogLevel.Error => "ERROR ", _ => "" };
        target.AddLog(level + Shown(sdk ? text[SdkPrefix.Length..] : text));
        Version++;
    }

    private void OnWire(string log, JsonObject line)
    {
        var text = Shown(PanelText.WireLine(log, line));
        WireTail.Add(text);
        Trim();
        (_calling ?? Recent())?.AddWire(text);
        Version++;
    }

    private void OnEvent(string source, string what)
    {
        for (int i = Presses.Count - 1; i >= 0; i--)
        {
            if (Presses[i].Operation.Hears != source) continue;
            Record(Presses[i], PressEventKind.Advert, source, what);
            return;
        }
    }

    private void Trim()
    {
        if (WireTail.Count > TailLines) WireTail.RemoveRange(0, WireTail.Count - TailLines);
    }

    public void Dispose()
    {
        _runtime.Log.RemoveSink(_sink);
        WireLog.Written -= _wire;
        foreach (var (handler, listeners) in _adverts)
        {
            handler.OnShowSuccess -= listeners[0];
            handler.OnShowFail -= listeners[1];
            handler.OnAdClicked -= listeners[2];
            handler.OnAdClosed -= listeners[3];
        }
        _adverts.Clear();
        PellomSdk.OnCloudArchiveSyncBeginEvent -= _syncBegan;
        PellomSdk.OnCloudArchiveSyncEndEvent -= _syncEnded;
    }
}
