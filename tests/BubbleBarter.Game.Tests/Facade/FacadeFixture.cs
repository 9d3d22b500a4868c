using BubbleBarter.Engine;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Platform;
using BubbleBarter.Game.Tests.KorSdk;
using Pellom;

namespace BubbleBarter.Game.Tests.Facade;

/// <summary>
/// An app on the bridge channel: a boot scene holding the build's <see cref="GameSetting"/> (plus
/// whatever <paramref name="boot"/> adds) and an empty "GamePlay". <paramref name="setUp"/> runs
/// before the boot scene loads, to put in an Android activity or register an adapter. The SDK log is on.
/// </summary>
public sealed class FacadeFixture : TestApp
{
    public FacadeFixture(Action<FacadeFixture>? setUp = null, Action<SceneBuilder>? boot = null, ChannelType channelType = ChannelType.Android)
        : base(folderPrefix: "facade-test-")
    {
        PellomSdk.EnableLog();
        Config = SdkResources.LoadAppConfig();
        Config.CHANNEL = AppChannel.Kor;
        Runtime.Resources.Register(AppConfigAsset.ResourceName, Config);
        Runtime.Scenes.Register(0, "Boot", scene =>
        {
            scene.Create("GameSetting").AddComponent<GameSetting>().appChannelType = channelType;
            boot?.Invoke(scene);
        });
        Runtime.Scenes.Register(1, "GamePlay", _ => { });
        setUp?.Invoke(this);
        Runtime.Scenes.LoadImmediately(0);
    }

    /// <summary>A fixture whose Android activity is the desktop publisher library with these --set pairs.</summary>
    public static FacadeFixture WithLibrary(Dictionary<string, string>? set = null, Action<SceneBuilder>? boot = null) =>
        new(f => DesktopPublisherLibrary.Install(f.Runtime, set ?? []), boot);

    /// <summary>A fixture whose Android activity records the calls and answers queries from <paramref name="answers"/>.</summary>
    public static FacadeFixture WithActivity(out FakeActivity activity, Dictionary<string, object>? answers = null)
    {
        var fake = new FakeActivity();
        foreach (var (method, answer) in answers ?? []) fake.Answers[method] = answer;
        activity = fake;
        return new FacadeFixture(f => f.Runtime.Platform.Android = fake);
    }

    public AppConfigAsset Config { get; }

    public PellomSdk Sdk => PellomSdk.Instance;
    public DesktopPublisherLibrary Library => (DesktopPublisherLibrary)Runtime.Platform.Android!;
    public float TimeScale => Runtime.Time.TimeScale;

    /// <summary>A native message as the receiver "KorReceive" gets it.</summary>
    public void Receive(int type, string msg) =>
        Runtime.Scenes.SendMessage(KorSDKCallback.ObjectName, "recieveMessageFromAndroid", System.Text.Json.JsonSerializer.Serialize(new { type, msg }));
}
