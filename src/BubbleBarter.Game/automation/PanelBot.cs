using System.Diagnostics;
using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Platform;
using BubbleBarter.Game.Scenes.SdkPanel;

namespace BubbleBarter.Game.Automation;

/// <summary>
/// With <c>--scene SdkPanel --autoplay</c>: presses every button of the SDK test panel once, in
/// order — each operation from the top of the list down, then each channel of the header — through
/// the input layer (the wheel brings a button into view, then a tap; an advert in the way is closed
/// as a person would, a rewarded video watched to its end), and notes what each press
/// brought once it has settled: its callbacks have come and nothing new has arrived for a moment,
/// or its patience ran out. The outcomes go to the report, so the run is an end-to-end check of the
/// SDK layer on the desktop stand-ins.
/// </summary>
public sealed class PanelBot : IDisposable
{
    /// <summary>Frames without anything new before a press counts as settled.</summary>
    public const int QuietFrames = 20;
    /// <summary>Seconds a button may stay covered (by an advert) or a tap go unanswered before the bot moves on.</summary>
    public const float CoveredSeconds = 12;
    /// <summary>Seconds an advert that waits for its close button is looked at before the bot closes it.</summary>
    public const float LookSeconds = 1;
    // A press still waiting for a server or a download is given this much real time too; meanwhile frames keep the outside pace.
    private const double MinimumWallSeconds = 2;

    private readonly GameApp _app;
    private readonly PointerHands _hands;
    private readonly Stopwatch _wall = new();
    private List<(string Name, UiButton Button)>? _steps;
    private int _step;
    private int _pressesBefore;
    private PanelPress? _press;
    private double _since = double.NaN;
    private int _quiet, _lastVersion;
    private bool _tapped;

    public PanelBot(GameApp app)
    {
        _app = app;
        _hands = new PointerHands(app.Runtime);
        app.BeforeFrame += Act;
    }

    public List<PanelOutcome> Outcomes { get; } = [];

    public bool Done { get; private set; }

    private GameRuntime Runtime => _app.Runtime;

    public void Dispose() => _app.BeforeFrame -= Act;

    private void Act()
    {
        if (_hands.Busy) { _hands.Act(); return; }
        if (Done) return;
        var panel = SdkTestPanel.Instance;
        if (!panel.IsOpen)
        {
            // It opens with its scene; one that stays shut has nothing to press.
            if (Runtime.Time.UnscaledTimeAsDouble > CoveredSeconds && _steps is null)
            {
                Runtime.Log.Warning($"{PanelJournal.OwnPrefix}autoplay: the panel is not open; nothing pressed");
                Done = true;
            }
            return;
        }
        _steps ??= Steps(panel);
        if (_step >= _steps.Count) { Done = true; return; }
        var (name, button) = _steps[_step];
        if (_press is not null) { Settle(); return; }
        if (!_tapped) { Reach(panel, name, button); return; }
        // The tap is in; its press shows in the journal on the frame it lands.
        if (panel.Journal.Presses.Count > _pressesBefore && panel.Journal.Latest is { } press)
        {
            _press = press;
            _since = Runtime.Time.UnscaledTimeAsDouble;
            _wall.Restart();
            _lastVersion = press.Version;
            _quiet = 0;
        }
        else if (Runtime.Time.UnscaledTimeAsDouble - _since > CoveredSeconds) Skip(name, "the tap made no press");
    }

    private static List<(string, UiButton)> Steps(SdkTestPanel panel)
    {
        var steps = new List<(string, UiButton)>();
        foreach (var row in panel.View.Operations) steps.Add((row.Operation.Id, row.Button));
        foreach (var (channel, button, _) in panel.View.Channels) steps.Add(("channel-" + channel.Name, button));
        return steps;
    }

    /// <summary>Scrolls the list until the button is in view, waits while something covers it, then taps it.</summary>
    private void Reach(SdkTestPanel panel, string name, UiButton button)
    {
        if (double.IsNaN(_since)) _since = Runtime.Time.UnscaledTimeAsDouble;
        // An advert left over the panel (one that waits for its close button) is closed first: it takes the wheel too.
        if (CoveringCloseButton() is { } covering)
        {
            _hands.Tap(PointerHands.Centre(covering.SceneObject.GetComponent<UiRect>()!));
            return;
        }
        var list = panel.View.List;
        var rect = button.SceneObject.GetComponent<UiRect>()!;
        if (button.Transform.IsChildOf(list.Transform) && _hands.WheelTowards(list, rect)) return;
        var at = PointerHands.Centre(rect);
        var hits = Runtime.Ui.RaycastAll(at);
        if (hits.Count == 0 || !hits[0].Transform.IsChildOf(button.Transform))
        {
            if (Runtime.Time.UnscaledTimeAsDouble - _since > CoveredSeconds) Skip(name, "covered: " + (hits.Count > 0 ? hits[0].Name : "nothing there"));
            return;
        }
        _pressesBefore = panel.Journal.Presses.Count;
        _since = Runtime.Time.UnscaledTimeAsDouble;
        _tapped = true;
        _hands.Tap(at);
    }

    private UiButton? CoveringCloseButton()
    {
        foreach (var stage in Runtime.Scenes.FindObjectsOfType<AdStage>())
            foreach (var kind in AdStage.ClosedByHand)
                if (stage.CloseButton(kind) is { Interactable: true, SceneObject.ActiveInHierarchy: true } close) return close;
        return null;
    }

    private void Settle()
    {
        var press = _press!;
        if (press.Version != _lastVersion) { _lastVersion = press.Version; _quiet = 0; }
        else _quiet++;
        double waited = Runtime.Time.UnscaledTimeAsDouble - _since;
        bool waiting = press.Status == PressStatus.Waiting;
        if (waiting && press.Operation.Outside) OutsidePace.Keep(Runtime);
        // An advert that waits for its close button (in the window) is closed after a look, as a person would.
        if (waiting && waited >= LookSeconds && CoveringCloseButton() is { } close)
        {
            _hands.Tap(PointerHands.Centre(close.SceneObject.GetComponent<UiRect>()!));
            return;
        }
        bool settled = !waiting && _quiet >= QuietFrames;
        bool outOfPatience = waited >= press.Operation.Patience && (!waiting || _wall.Elapsed.TotalSeconds >= MinimumWallSeconds);
        if (!settled && !outOfPatience) return;
        Outcomes.Add(PanelOutcome.Of(press));
        Runtime.Log.Info($"{PanelJournal.OwnPrefix}autoplay: {press.Operation.Id} → {press.Status}");
        Next();
    }

    private void Skip(string name, string why)
    {
        Outcomes.Add(new PanelOutcome { Operation = name, Status = "skipped", Events = { why } });
        Runtime.Log.Warning($"{PanelJournal.OwnPrefix}autoplay: {name} skipped ({why})");
        Next();
    }

    private void Next()
    {
        _step++;
        _press = null;
        _tapped = false;
        _since = double.NaN;
    }
}
