using BubbleBarter.Engine;

namespace BubbleBarter.Engine.Tests;

/// <summary>A headless runtime with one empty scene, stepped at 60 frames a second.</summary>
public sealed class EngineFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public EngineFixture(Action<SceneBuilder>? build = null, int seed = 1)
    {
        Runtime = new GameRuntime(new RuntimeOptions { Seed = seed });
        Runtime.Log.AddSink(e => Lines.Add(e));
        Runtime.Scenes.Register(0, "Test", build ?? (_ => { }));
        Runtime.Scenes.LoadImmediately(0);
    }

    public GameRuntime Runtime { get; }
    public List<LogEntry> Lines { get; } = [];

    public void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) Runtime.Tick(dt);
    }

    public void StepSeconds(float seconds, float dt = Frame) => Step((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);

    /// <summary>A probe component on a new object, stepped once so it is started and live.</summary>
    public Probe LiveProbe()
    {
        var p = Runtime.CreateObject("host").AddComponent<Probe>();
        Step();
        return p;
    }

    public void Dispose() => Runtime.Dispose();
}
