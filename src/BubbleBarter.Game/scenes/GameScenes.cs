using BubbleBarter.Engine;

namespace BubbleBarter.Game.Scenes;

/// <summary>The build list: boot, the main scene, the mini-game room, and developer scenes.</summary>
public static class GameScenes
{
    public const string BootName = "Boot";
    public const string MainName = "GamePlay";
    public const string MiniGameName = "MiniGameRoom";
    public const string SandboxName = "Sandbox";
    private const string MainAlias = "Gameplay";
    public const string SdkPanelName = "SdkPanel";

    /// <summary>The names a scene can be started by (<c>--scene</c>), in build order; "Gameplay" is the main scene's other name.</summary>
    public static readonly string[] Names = [BootName, MainName, MiniGameName, SandboxName, SdkPanelName];

    public static bool Knows(string name) => Array.IndexOf(Names, name) >= 0 || name == MainAlias;

    /// <summary>The scenes of the build list, and the templates the game loads by resource path.</summary>
    /// <param name="channel">The build's distribution channel, set on the boot scene's <see cref="Match.GameSetting"/>.</param>
    public static void Register(GameRuntime runtime, Gameplay.DeveloperOptions? developer = null, Match.ChannelType channel = Match.ChannelType.Android)
    {
        var shortcuts = developer ?? Gameplay.DeveloperOptions.None;
        runtime.Scenes.Register(0, BootName, b => BootScene.Build(b, channel));
        runtime.Scenes.Register(1, MainName, b =>
        {
            Gameplay.GamePlayScene.Build(b, shortcuts);
            // The way straight to the room is taken once: coming home, the main scene is as a player gets it.
            if (shortcuts.StartsAtMiniGame) shortcuts = shortcuts with { StartAt = null };
        }, MainAlias);
        runtime.Scenes.Register(2, MiniGameName, MiniGame.MiniGameScene.Build);
        runtime.Scenes.Register(3, SandboxName, SandboxScene.Build);
        runtime.Scenes.Register(4, SdkPanelName, b => SdkPanel.SdkPanelScene.Build(b, channel));
        runtime.Resources.Register(Match.FollowUsView.ResourcePath, FollowUsPopup.Template);
    }
}
