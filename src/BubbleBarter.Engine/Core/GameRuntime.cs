using System.Numerics;

namespace BubbleBarter.Engine;

/// <summary>
/// The engine: owns every subsystem and runs frames. One frame, in this order:
/// <list type="number">
/// <item>components waiting for their first step start;</item>
/// <item>the physics steps that are due (0.02 s of scaled time each): each step runs the components'
/// physics step, the simulation, trigger and contact events, then routines waiting for a physics step;</item>
/// <item>input is latched, canvases are laid out and the pointer is dispatched to the UI; a grab of
/// the input (<see cref="IInputGrab"/>) is handed it now, and the rest of the frame reads none;</item>
/// <item>work posted to the main thread runs (web completions, native messages), and the preference
/// writer's reports reach the log;</item>
/// <item>each component's frame step;</item>
/// <item>routines and delayed calls;</item>
/// <item>tweens, then audio state;</item>
/// <item>routines waiting for the end of the frame;</item>
/// <item>deferred destroys;</item>
/// <item>a requested scene load, whose components then start, so the first picture of a scene shows it started.</item>
/// </list>
/// </summary>
public sealed class GameRuntime : IDisposable
{
    private static GameRuntime? _current;
    private readonly List<(SceneObject Obj, double At)> _timedDestroys = [];
    private readonly int _maxPhysicsSteps;
    private double _physicsDebt;

    public GameRuntime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        Time = new GameTime();
        FrameTimes = new FrameTimes();
        Log = new EngineLog(() => Time.UnscaledTimeAsDouble);
        if (Options.LogSink is { } sink) Log.AddSink(sink);
        Random = new RandomSource(Options.Seed);
        Dispatcher = new MainThreadDispatcher(Log);
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneDirector(this);
        Routines = new RoutineScheduler(this);
        Tweens = new TweenSystem(this);
        Input = new InputState();
        Ui = new UiSystem(this);
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem();
        AudioFiles = new AudioFiles(this);
        Cameras = new CameraRegistry();
        Overlay = new OverlayPass(this);
        Screen = new ScreenInfo { Width = Options.ScreenWidth, Height = Options.ScreenHeight };
        Platform = new PlatformServices(Log, Options.DataFolder);
        if (Options.Headless) Platform.Clock = new VirtualClock(Time, TimeProvider.System.GetUtcNow());
        Resources = new ResourceStore(Log);
        Texts = new TextTable(Log);
        App = new AppSettings();
        Prefs = new PreferenceStore(Log, Options.DataFolder is null ? null : Path.Combine(Options.DataFolder, "preferences.db"));
        if (Prefs.GetInt(AppSettings.QualityKey) is >= 0 and <= 3 and var quality) App.Quality = (QualityChoice)quality;
        if (Prefs.GetInt(AppSettings.EffectsKey) is >= 0 and <= 2 and var effects) App.Effects = (EffectsChoice)effects;
        Web = new WebRequests(this);
        _maxPhysicsSteps = Math.Max(1, Options.MaxPhysicsStepsPerFrame);
        if (!Options.Inert) _current = this;
    }

    /// <summary>The runtime created last; for singletons that must exist outside any scene object.</summary>
    public static GameRuntime Current => _current ?? throw new InvalidOperationException("no runtime has been created");

    public static bool HasCurrent => _current is not null;

    public RuntimeOptions Options { get; }
    public bool IsHeadless => Options.Headless;
    public GameTime Time { get; }
    public FrameTimes FrameTimes { get; }
    public EngineLog Log { get; }
    public RandomSource Random { get; }
    public MainThreadDispatcher Dispatcher { get; }
    public SceneDirector Scenes { get; }
    public RoutineScheduler Routines { get; }
    public TweenSystem Tweens { get; }
    public InputState Input { get; }
    public UiSystem Ui { get; }
    public PhysicsWorld Physics { get; }
    public AudioSystem Audio { get; }
    public AudioFiles AudioFiles { get; }
    public CameraRegistry Cameras { get; }
    public OverlayPass Overlay { get; }
    public ScreenInfo Screen { get; }
    public PlatformServices Platform { get; }
    public ResourceStore Resources { get; }
    /// <summary>The texts a player reads, by term, in the language shown.</summary>
    public TextTable Texts { get; }
    public AppSettings App { get; }
    public PreferenceStore Prefs { get; }
    public WebRequests Web { get; }

    internal Lifecycle Lifecycle { get; }

    // ---- objects ------------------------------------------------------------------------

    /// <summary>A new object under <paramref name="parent"/>, or at the root of the active scene.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name);
        if (parent is not null)
        {
            obj.Scene = parent.Scene;
            obj.Transform.SetParent(parent.Transform, false);
        }
        else
        {
            obj.Scene = Scenes.Active;
            Scenes.Active.AddRoot(obj);
            obj.RefreshActiveInHierarchy();
        }
        return obj;
    }

    internal SceneObject Instantiate(Prefab prefab, Transform? parent, Vector3? position, Quaternion? rotation, bool active = true)
    {
        Lifecycle.BeginBatch();
        try
        {
            var root = prefab.Build(this);
            if (parent is not null) root.Transform.SetParent(parent, false);
            if (position is { } p) root.Transform.Position = p;
            if (rotation is { } r) root.Transform.Rotation = r;
            if (!active) root.SetActive(false); // its components are made when it is first shown
            return root;
        }
        finally { Lifecycle.EndBatch(); }
    }

    /// <summary>Destroys the object and its children at the end of the frame, or after <paramref name="delay"/> scaled seconds.</summary>
    public void Destroy(SceneObject? obj, float delay = 0)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (delay > 0) _timedDestroys.Add((obj, Time.TimeAsDouble + delay));
        else Lifecycle.RequestDestroy(obj);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed) return;
        Lifecycle.RequestDestroy(component);
    }

    /// <summary>Keeps the object's root alive across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj) => Scenes.KeepAcrossLoads(obj);

    // ---- the frame ----------------------------------------------------------------------

    /// <summary>Runs one frame that lasted <paramref name="unscaledDelta"/> seconds.</summary>
    public void Tick(float unscaledDelta)
    {
        _current = this;
        Time.BeginFrame(unscaledDelta, App.Paused);
        Routines.BeginFrame();
        Lifecycle.RunPendingStarts();

        _physicsDebt += Time.DeltaTime;
        int steps = 0;
        while (_physicsDebt >= GameTime.PhysicsStep - 1e-7 && steps < _maxPhysicsSteps)
        {
            _physicsDebt -= GameTime.PhysicsStep;
            steps++;
            RunPhysicsStep();
        }
        if (steps == _maxPhysicsSteps && _physicsDebt > GameTime.PhysicsStep) _physicsDebt = 0;

        Input.BeginFrame(withheld: Time.Paused);
        Ui.Layout();
        Ui.ProcessPointer();
        Input.DeliverGrab();
        Dispatcher.Drain();
        Prefs.Poll();

        Lifecycle.RunPendingStarts();
        RunList(Lifecycle.Frame, static c => c.CallFrame(), "OnFrame");

        Routines.RunFrame();
        Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
        Audio.Update(Time.UnscaledDeltaTime);
        Routines.RunEndOfFrame();

        RunTimedDestroys();
        Lifecycle.RunPendingDestroys();
        // A scene loaded now is drawn before the next frame: its components start first, so what they
        // set up when the scene starts (a folded menu, a hidden panel) already shows in that picture.
        if (Scenes.RunPendingLoad()) Lifecycle.RunPendingStarts();
        Time.EndFrame();
    }

    private void RunPhysicsStep()
    {
        Time.InPhysicsStep = true;
        try
        {
            RunList(Lifecycle.PhysicsStep, static c => c.CallPhysicsStep(), "OnPhysicsStep");
            Physics.Step(GameTime.PhysicsStep);
            Routines.RunPhysicsStep();
        }
        finally { Time.InPhysicsStep = false; }
        Lifecycle.RunPendingStarts();
    }

    private void RunList(ComponentList list, Action<Component> call, string hook)
    {
        list.BeginPass();
        int count = list.Count; // components enabled in this pass wait for their start
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c is null || !c.Started || !c.Live) continue;
            try { call(c); }
            catch (Exception e) { Log.HookFailed(c, hook, e); }
        }
        list.EndPass();
    }

    private void RunTimedDestroys()
    {
        if (_timedDestroys.Count == 0) return;
        double now = Time.TimeAsDouble;
        for (int i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, at) = _timedDestroys[i];
            if (obj.IsDestroyed) { _timedDestroys.RemoveAt(i); continue; }
            if (now + 1e-9 < at) continue;
            _timedDestroys.RemoveAt(i);
            Lifecycle.RequestDestroy(obj);
        }
    }

    /// <summary>
    /// Shuts the runtime down: every object, kept ones included, is destroyed (so components
    /// holding themselves in statics let go), then the database and the physics world close and
    /// the process-wide values go back to how the process started (<see cref="ProcessState"/>).
    /// An inert runtime leaves them alone: it lives inside a running game.
    /// </summary>
    public void Dispose()
    {
        Scenes.DestroyAll();
        Prefs.Dispose();
        Physics.Dispose();
        if (!Options.Inert) ProcessState.Clear();
        if (_current == this) _current = null;
    }
}
