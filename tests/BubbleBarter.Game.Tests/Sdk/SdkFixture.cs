using BubbleBarter.Engine;
using Pellom;

namespace BubbleBarter.Game.Tests.Sdk;

/// <summary>
/// An app with one empty scene, its own data folder and a configuration record for the channel
/// under test, with the SDK log on.
/// </summary>
public sealed class SdkFixture : TestApp
{
    /// <param name="dataFolder">A folder shared with other launches (of one device); by default the fixture's own.</param>
    public SdkFixture(AppChannel channel = AppChannel.Test, Action<GameRuntime>? setUp = null, string? dataFolder = null)
        : base(seed: 0, folderPrefix: "sdk-test-", sharedFolder: dataFolder)
    {
        PellomSdk.EnableLog();
        Runtime.Scenes.Register(0, "Test", _ => { });
        Runtime.Scenes.Register(1, "Other", _ => { });
        Runtime.Scenes.LoadImmediately(0);
        Config = SdkResources.LoadAppConfig();
        Config.CHANNEL = channel;
        Runtime.Resources.Register(AppConfigAsset.ResourceName, Config);
        setUp?.Invoke(Runtime);
    }

    public AppConfigAsset Config { get; }
}
