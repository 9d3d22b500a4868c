using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Automation;

namespace BubbleBarter.Game.Tests;

/// <summary>
/// An app under test, headless, stepped at 60 frames a second and touched through the hands the
/// autoplay bot plays with. Each touch steps the frames it takes and each wait is named after what
/// it waits for, so a test reads as play and a failing one says where it stopped. The app keeps
/// its log lines; disposing it shuts the runtime down, which also clears the process-wide state.
/// </summary>
public abstract class TestApp : IDisposable
{
    public const float Frame = 1f / 60f;
    public const string SdkLogPrefix = "[PELLOM_VANTA] ";

    private readonly TempDataFolder? _ownFolder;
    private readonly GameApp? _app;

    /// <summary>A runtime of its own.</summary>
    /// <param name="folderPrefix">Gives the app a fresh data folder of its own (null: preferences in memory).</param>
    /// <param name="sharedFolder">A data folder shared with other launches, as launches on one device share it.</param>
    protected TestApp(int seed = 1, string? folderPrefix = null, string? sharedFolder = null)
    {
        if (sharedFolder is null && folderPrefix is not null) _ownFolder = new TempDataFolder(folderPrefix);
        Runtime = new GameRuntime(new RuntimeOptions { Seed = seed, DataFolder = sharedFolder ?? _ownFolder?.Path });
        Pointer = new PointerHands(Runtime);
        Runtime.Log.AddSink(Lines.Add);
    }

    /// <summary>The whole game as the command line puts it together, in a data folder of its own (removed at the end) or one the test keeps.</summary>
    protected TestApp(TempDataFolder? folder, GameApp app)
    {
        _ownFolder = folder;
        _app = app;
        Runtime = app.Runtime;
        Pointer = new PointerHands(Runtime);
        Runtime.Log.AddSink(Lines.Add);
    }

    public GameRuntime Runtime { get; }
    /// <summary>Where the app writes (a temporary folder of the process when it was given none).</summary>
    public string DataFolder => Runtime.Platform.DataFolder;
    public PointerHands Pointer { get; }
    public PreferenceStore Prefs => Runtime.Prefs;

    // ---- the log --------------------------------------------------------------------------------

    public List<LogEntry> Lines { get; } = [];
    public IEnumerable<string> Texts => Lines.Select(l => l.Text);
    public IEnumerable<string> Warnings => Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Text);

    /// <summary>The lines of the SDK log, without their prefix.</summary>
    public List<string> SdkLines => [.. Texts.Where(t => t.StartsWith(SdkLogPrefix, StringComparison.Ordinal)).Select(t => t[SdkLogPrefix.Length..])];

    /// <summary>Whether a line (of <paramref name="level"/>, if given) contains <paramref name="part"/>.</summary>
    public bool Logged(string part, LogLevel? level = null) =>
        Lines.Any(l => l.Text.Contains(part, StringComparison.Ordinal) && (level is null || l.Level == level));

    /// <summary>Whether a line (of <paramref name="level"/>, if given) is exactly <paramref name="line"/>.</summary>
    public bool LoggedLine(string line, LogLevel? level = null) =>
        Lines.Any(l => l.Text == line && (level is null || l.Level == level));

    /// <summary>How many lines are exactly <paramref name="line"/>.</summary>
    public int CountLogged(string line) => Lines.Count(l => l.Text == line);

    // ---- frames ---------------------------------------------------------------------------------

    /// <summary>Runs frames (of <paramref name="frame"/> seconds); before each the hands feed their next step, as the bot's do.</summary>
    public void Step(int frames = 1, float frame = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            Pointer.Act();
            if (_app is not null) _app.Tick(frame);
            else Runtime.Tick(frame);
        }
    }

    /// <summary>The frames that make <paramref name="seconds"/>; the allowance keeps rounding from adding one.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-4f));

    /// <summary>Steps until <paramref name="done"/> holds, failing with <paramref name="what"/> after <paramref name="seconds"/> of game time.</summary>
    public void StepUntil(Func<bool> done, float seconds, string what)
    {
        for (int frames = (int)(seconds / Frame); frames > 0 && !done(); frames--) Step();
        Assert.True(done(), $"timed out waiting until {what}");
    }

    /// <summary>
    /// Steps until <paramref name="done"/> holds, failing after <paramref name="seconds"/> of wall
    /// time: the answer comes from outside the game (a real server on this machine, a worker thread).
    /// With <paramref name="clockStill"/> the frames take no time, so the game's clock stands where
    /// the test put it however long the answer takes, and timed behaviour is checked to the frame.
    /// </summary>
    public void StepUntilAnswered(Func<bool> done, double seconds = 10, bool clockStill = false)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the awaited condition never held");
            if (!clockStill) Step();
            else if (_app is not null) _app.Tick(0);
            else Runtime.Tick(0);
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps until the hands have done all they were asked.</summary>
    private void Perform()
    {
        while (Pointer.Busy) Step();
    }

    // ---- touches --------------------------------------------------------------------------------

    public Vector2 OnScreen(Vector3 world) => Pointer.OnScreen(world);
    public Vector2 OnScreen(SceneObject thing) => Pointer.OnScreen(thing);

    /// <summary>The pointer goes down at <paramref name="at"/> for a frame and stays down.</summary>
    public void Press(Vector2 at)
    {
        Pointer.Press(at);
        Perform();
    }

    /// <summary>The pointer goes down on a thing of the 3D scene for a frame and stays down.</summary>
    public void PressOn(SceneObject thing)
    {
        Pointer.Press(thing);
        Perform();
    }

    /// <summary>The held pointer moves to <paramref name="at"/> for a frame.</summary>
    public void MoveTo(Vector2 at)
    {
        Pointer.Move(at);
        Perform();
    }

    /// <summary>The held pointer moves over a thing of the 3D scene for a frame.</summary>
    public void DragOver(SceneObject thing)
    {
        Pointer.Move(thing);
        Perform();
    }

    /// <summary>The pointer lets go where it is, and a frame runs.</summary>
    public void Release()
    {
        Pointer.Release(Runtime.Input.PointerPosition);
        Perform();
    }

    /// <summary>A tap: down for a frame, then up, at a screen point.</summary>
    public void Tap(Vector2 at)
    {
        Pointer.Tap(at);
        Perform();
    }

    /// <summary>A tap on a thing of the 3D scene, where the camera shows it.</summary>
    public void TapWorld(SceneObject thing) => Tap(OnScreen(thing));

    /// <summary>
    /// Taps a button once it has been in plain sight for a moment: an advert that opens over it
    /// (they arrive a few frames after they are asked for) is waited out, as a player would.
    /// </summary>
    public void Tap(UiButton button)
    {
        const int inSightFrames = 20;
        var at = PointerHands.Centre(button.SceneObject.GetComponentsInChildren<UiGraphic>().First(g => g.RaycastTarget).Rect);
        int seen = 0;
        StepUntil(() =>
        {
            bool top = Runtime.Ui.RaycastAll(at) is { Count: > 0 } hits && hits[0].Transform.IsChildOf(button.Transform);
            seen = top ? seen + 1 : 0;
            return seen >= inSightFrames;
        }, 8, $"'{button.Name}' can be touched");
        Tap(at);
    }

    /// <summary>A flick off <paramref name="from"/> that carries what it lifts to <paramref name="to"/> and lets go.</summary>
    public void Flick(Vector2 from, Vector2 to)
    {
        Pointer.Flick(from, to);
        Perform();
    }

    /// <summary>Holds the pointer down and sweeps it over each thing in turn, then lets go.</summary>
    public void Sweep(IEnumerable<SceneObject> over)
    {
        Pointer.Sweep(over);
        Perform();
    }

    // ---- scenes ---------------------------------------------------------------------------------

    public SceneObject FindObject(string name) => Runtime.Scenes.Active.AllObjects().First(o => o.Name == name);

    public T FindComponent<T>(string objectName) where T : class => FindObject(objectName).GetComponent<T>()!;

    public virtual void Dispose()
    {
        if (_app is not null) _app.Dispose();
        else Runtime.Dispose();
        _ownFolder?.Dispose();
        GC.SuppressFinalize(this);
    }
}
