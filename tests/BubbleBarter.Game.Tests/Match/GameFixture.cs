using BubbleBarter.Engine;

namespace BubbleBarter.Game.Tests.Match;

/// <summary>
/// An app with one scene built by the test; <paramref name="storedBefore"/> fills the preference
/// store and <paramref name="setUp"/> runs (to register an adapter) before the scene loads.
/// </summary>
public class GameFixture : TestApp
{
    public GameFixture(Action<SceneBuilder> build, Action<PreferenceStore>? storedBefore = null, int seed = 1, Action<GameRuntime>? setUp = null)
        : base(seed) => Load(build, storedBefore, setUp);

    /// <summary>For a scene fixture that builds its own scene with <see cref="Load"/>.</summary>
    protected GameFixture() : base(seed: 1) { }

    protected void Load(Action<SceneBuilder> build, Action<PreferenceStore>? storedBefore = null, Action<GameRuntime>? setUp = null)
    {
        storedBefore?.Invoke(Runtime.Prefs);
        setUp?.Invoke(Runtime);
        Runtime.Scenes.Register(0, "Test", build);
        Runtime.Scenes.LoadImmediately(0);
    }

    public bool IsPlaying(SceneObject owner, string id) =>
        Runtime.Tweens.GetAll(owner).Any(t => t.Id == id && t.IsPlaying);
}
