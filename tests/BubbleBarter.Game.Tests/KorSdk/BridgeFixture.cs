using BubbleBarter.Engine;
using BubbleBarter.Game.Match;
using Pellom;

namespace BubbleBarter.Game.Tests.KorSdk;

/// <summary>
/// An app whose scene holds a <see cref="GameSetting"/> for the given channel, so each test chooses
/// its own interface. <paramref name="install"/> runs before anything is loaded (to put in an
/// Android activity); <paramref name="folderPrefix"/> gives the app a data folder of its own.
/// </summary>
public class BridgeFixture : TestApp
{
    public BridgeFixture(ChannelType channel = ChannelType.Android, Action<GameRuntime>? install = null, string? folderPrefix = null)
        : base(folderPrefix: folderPrefix)
    {
        install?.Invoke(Runtime);
        Runtime.Scenes.Register(0, "Test", scene => scene.Create("GameSetting").AddComponent<GameSetting>().appChannelType = channel);
        Runtime.Scenes.Register(1, "Empty", _ => { });
        Runtime.Scenes.LoadImmediately(0);
    }

    public KorSDKManager Manager => KorSDKManager.Instance;
    public KorSDKInterface Bridge => KorSDKManager._korSDKInterface;
    public KorSDKCallback Receiver => Runtime.Scenes.FindObject(KorSDKCallback.ObjectName)!.GetComponent<KorSDKCallback>()!;

    /// <summary>A native message as the receiver gets it.</summary>
    public void Receive(int type, string msg) =>
        Receiver.recieveMessageFromAndroid(System.Text.Json.JsonSerializer.Serialize(new { type, msg }));
}
