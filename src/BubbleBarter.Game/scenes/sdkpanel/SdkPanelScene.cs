using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Texts;

namespace BubbleBarter.Game.Scenes.SdkPanel;

/// <summary>
/// Developer scene "SdkPanel": nothing but a quiet backdrop with the SDK test panel open over it,
/// for working on the SDK layer alone (<c>--scene SdkPanel</c>). Closed, the backdrop says how to
/// open it again.
/// </summary>
public static class SdkPanelScene
{
    /// <param name="channel">The build's distribution channel, which the bridge reads from the scene as it does at boot.</param>
    public static void Build(SceneBuilder scene, ChannelType channel = ChannelType.Android)
    {
        scene.Create(nameof(GameSetting)).AddComponent<GameSetting>().appChannelType = channel;
        scene.Scene.Lighting.Background = Color.FromHex(0x2A2F45);
        var rt = scene.Runtime;
        var canvas = scene.Create("Backdrop");
        canvas.AddComponent<Canvas>();
        UiKit.Label(rt, "Hint", canvas, GameTexts.Term("SDKPANEL/HINT"), 44, Color.FromHex(0xC9D2EE), Vector2.Zero, new Vector2(900, 200));
        canvas.AddComponent<OpenOnStart>();
    }

    private sealed class OpenOnStart : Component
    {
        protected override void OnStart() => SdkTestPanel.Instance.Open();
    }
}
