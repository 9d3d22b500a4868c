using BubbleBarter.Engine;

namespace BubbleBarter.Game.Tests.Match;

/// <summary>
/// A headless runtime with one scene built by the test; <paramref name="setUp"/> runs before the
/// scene loads (to register an adapter).
/// </summary>
public sealed class GameFixture : IDisposable
{
    public const float Frame = 1f / 60f;
    private const int EmptySceneIndex = 9;

    public GameFixture(Action<SceneBuilder> build, Action<PreferenceStore>? storedBefore = null, int seed = 1, Action<GameRuntime>? setUp = null)
    {
        Runtime = new GameRuntime(new RuntimeOptions { Seed = seed });
        Runtime.Log.AddSink(Lines.Add);
        storedBefore?.Invoke(Runtime.Prefs);
        setUp?.Invoke(Runtime);
        Runtime.Scenes.Register(0, "Test", build);
        Runtime.Scenes.Register(EmptySceneIndex, "Empty", _ => { });
        Runtime.Scenes.LoadImmediately(0);
    }

    public GameRuntime Runtime { get; }
    public List<LogEntry> Lines { get; } = [];
    public PreferenceStore Prefs => Runtime.Prefs;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Tick(Frame);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-4f));

    public bool Logged(string text) => Lines.Any(l => l.Text.Contains(text, StringComparison.Ordinal));

    public int CountLogged(string text) => Lines.Count(l => l.Text == text);

    public bool IsPlaying(SceneObject owner, string id) =>
        Runtime.Tweens.GetAll(owner).Any(t => t.Id == id && t.IsPlaying);

    public void Dispose() => Runtime.Dispose();
}
