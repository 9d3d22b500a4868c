using BubbleBarter.Engine;

namespace BubbleBarter.Game.Scenes;

/// <summary>Start-up scene: for now it goes straight on to the main scene.</summary>
public static class BootScene
{
    public static void Build(SceneBuilder scene) => scene.Create("Boot").AddComponent<BootLoader>();

    private sealed class BootLoader : Component
    {
        protected override void OnStart() => Runtime.Scenes.Load(GameScenes.MainName);
    }
}
