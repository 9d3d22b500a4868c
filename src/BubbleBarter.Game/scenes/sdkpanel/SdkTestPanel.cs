using System.Globalization;
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Texts;
using Pellom;

namespace BubbleBarter.Game.Scenes.SdkPanel;

/// <summary>
/// The SDK test panel: every publishing call by hand, with what comes back and the stand-ins' wire
/// in view. It opens over whatever scene runs (F2, the settings menu with the developer setting
/// <see cref="DeveloperSetting"/> on, or the scene "SdkPanel") and closes again without touching
/// it: the game's time runs on as before, and while the panel is open it holds the input, so no
/// touch or key reaches the game. It talks to the facade only (and, for the calls the facade does
/// not have, to the native bridge). While open it turns the SDK log on, and puts it back on closing.
/// </summary>
public sealed class SdkTestPanel : Component, IInputGrab
{
    public const string ObjectName = "SDK Test Panel";
    /// <summary>Setting (settings file or BUBBLEBARTER_DEV_PANEL) that offers the panel in the settings menu.</summary>
    public const string DeveloperSetting = "DEV_PANEL";
    /// <summary><c>--set panel.FIELD=VALUE</c> starts a field with another value.</summary>
    public const string FieldOptionPrefix = "panel.";
    public const int MaxFieldLength = 2000;

    private static SdkTestPanel? _instance;

    private readonly Dictionary<string, string> _fields = new(StringComparer.Ordinal);
    private PanelView? _view;
    private PanelJournal? _journal;
    private PanelView.FieldRow? _editing;
    private string _valueBeforeEdit = "";
    private bool _logModeBefore;
    private AppChannel _shownChannel;
    private SessionChannel? _shownSession;

    /// <summary>The panel of the run, made (closed) on first read.</summary>
    public static SdkTestPanel Instance => KeptSingleton.Make(ref _instance, ObjectName);

    /// <summary>Makes the run's panel, so that F2 opens it; <c>--set panel.FIELD=VALUE</c> pairs give its fields their first values.</summary>
    public static SdkTestPanel Install(GameRuntime runtime, IReadOnlyDictionary<string, string> options)
    {
        var panel = Instance;
        foreach (var (key, value) in options)
        {
            if (!key.StartsWith(FieldOptionPrefix, StringComparison.Ordinal)) continue;
            var id = key[FieldOptionPrefix.Length..];
            if (panel._fields.ContainsKey(id)) panel._fields[id] = value;
            else runtime.Log.Warning($"--set {LogText.Outside(key)} ignored: the SDK panel has no field '{LogText.Outside(id)}'");
        }
        return panel;
    }

    /// <summary>Whether the settings menu offers the panel.</summary>
    public static bool OfferedInSettings => SdkSettings.IsOn(DeveloperSetting);

    public bool IsOpen { get; private set; }

    public PanelJournal Journal => _journal ??= new PanelJournal(Runtime);

    internal PanelView View => _view ??= Build();

    public IReadOnlyDictionary<string, string> FieldValues => _fields;

    protected override void OnCreate()
    {
        foreach (var field in PanelCatalog.Fields) _fields[field.Id] = field.Default;
    }

    protected override void OnDestroy()
    {
        if (IsOpen) Close();
        _journal?.Dispose();
        if (_view is not null) Runtime.Destroy(_view.Root);
        KeptSingleton.Release(ref _instance, this);
    }

    protected override void OnFrame()
    {
        if (!IsOpen)
        {
            if (Runtime.Input.KeyPressed(Key.F2)) Open();
            return;
        }
        if (AppConfig.CHANNEL != _shownChannel) ShowChannel();
        _view!.Show(_journal!);
    }

    public void Open()
    {
        if (IsOpen) return;
        IsOpen = true;
        View.Root.SetActive(true);
        Journal.RefreshSecrets();
        Journal.Watching = true;
        _logModeBefore = PellomSdk.LOG_MODE;
        PellomSdk.LOG_MODE = true;
        Runtime.Input.Grab(this);
        ShowChannel();
        foreach (var row in View.Fields) ShowField(row, editing: false);
        _view!.ShowCalls(_fields, Journal);
        _view.Show(Journal);
        Runtime.Log.Info(PanelJournal.OwnPrefix + "open");
    }

    public void Close()
    {
        if (!IsOpen) return;
        FinishEditing(keep: true);
        IsOpen = false;
        Journal.Watching = false;
        Runtime.Input.Ungrab(this);
        PellomSdk.LOG_MODE = _logModeBefore;
        _view?.Root.SetActive(false);
        Runtime.Log.Info(PanelJournal.OwnPrefix + "closed");
    }

    // ---- input ------------------------------------------------------------------------------------

    /// <summary>The panel's keys: F2 closes it, so does Escape unless a field is being edited, which it then leaves unchanged.</summary>
    public void OnGrabbedInput(InputState input)
    {
        if (_editing is not null)
        {
            if (input.KeyPressed(Key.Back)) { FinishEditing(keep: false); return; }
            if (input.KeyPressed(Key.Enter) || input.KeyPressed(Key.Tab)) { FinishEditing(keep: true); return; }
            if (input.TypedText.Length > 0 || input.KeyPressed(Key.Backspace)) Edit(input.TypedText, input.KeyPressed(Key.Backspace));
        }
        else if (input.KeyPressed(Key.Back)) Close();
        if (input.KeyPressed(Key.F2)) Close();
    }

    private void Edit(string typed, bool backspace)
    {
        var row = _editing!;
        var value = _fields[row.Field.Id];
        if (backspace && value.Length > 0)
        {
            // One character back, a pair of surrogates included.
            var cut = new StringInfo(value);
            value = cut.LengthInTextElements > 0 ? cut.SubstringByTextElements(0, cut.LengthInTextElements - 1) : "";
        }
        foreach (var c in typed)
            if (!char.IsControl(c) && value.Length < MaxFieldLength) value += c;
        _fields[row.Field.Id] = value;
        ShowField(row, editing: true);
    }

    private void StartEditing(PanelView.FieldRow row)
    {
        FinishEditing(keep: true);
        _editing = row;
        _valueBeforeEdit = _fields[row.Field.Id];
        ShowField(row, editing: true);
    }

    private void FinishEditing(bool keep)
    {
        if (_editing is not { } row) return;
        _editing = null;
        if (!keep) _fields[row.Field.Id] = _valueBeforeEdit;
        ShowField(row, editing: false);
        View.ShowCalls(_fields, Journal);
    }

    private void ShowField(PanelView.FieldRow row, bool editing) => PanelView.ShowField(row, Journal.Shown(_fields[row.Field.Id], 300), editing);

    // ---- building and acting -------------------------------------------------------------------------

    private PanelView Build()
    {
        var view = new PanelView(Runtime, SessionChannel.All);
        view.Close.AddListener(Close);
        foreach (var (channel, button, _) in view.Channels) button.AddListener(() => SwitchTo(channel));
        foreach (var row in view.Operations) row.Button.AddListener(() => Press(row));
        foreach (var row in view.Fields) row.Box.AddListener(() => StartEditing(row));
        foreach (var section in view.Sections) section.Header.AddListener(() => FinishEditing(keep: true));
        view.Root.SetActive(false);
        return view;
    }

    private void Press(PanelView.OperationRow row)
    {
        FinishEditing(keep: true);
        var press = Journal.Press(row.Section, row.Operation, _fields, ChannelName);
        View.ShowCalls(_fields, Journal); // an operation may change what the others call (the archive target)
        View.Pressed(row, press);
    }

    /// <summary>Runs the rest of the session on another channel: the facade and the bridge are made anew for it.</summary>
    public void SwitchTo(SessionChannel channel)
    {
        FinishEditing(keep: true);
        bool switching = SessionChannel.Current != channel;
        Journal.Press(PanelCatalog.ChannelSection, PanelCatalog.Channel(channel), _fields, ChannelName);
        View.Selected = null;
        if (!switching) return;
        Journal.Mark("── " + GameTexts.Format("SDKPANEL/SWITCHED", channel.Name) + " ──");
        ShowChannel();
    }

    /// <summary>How a press names the channel it was made on.</summary>
    private static string ChannelName => SessionChannel.CurrentName;

    private void ShowChannel()
    {
        _shownChannel = AppConfig.CHANNEL;
        _shownSession = SessionChannel.Current;
        var info = Journal.Aside(static () =>
        {
            try
            {
                var sdk = PellomSdk.Instance;
                return (sdk.Adapter?.GetType().Name ?? GameTexts.Get("SDKPANEL/NO_ADAPTER")) + " · " + sdk.GetVersionCode();
            }
            catch (InvalidOperationException e)
            {
                return e.Message; // a channel whose adapter is not part of this build
            }
        });
        View.ShowChannel(_shownSession, info);
    }
}
