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

    /// <summary>
    /// Steps until <paramref name="done"/> holds, failing after <paramref name="seconds"/> of wall
    /// time: the answer comes from a real server on this machine.
    /// </summary>
    public void StepUntilAnswered(Func<bool> done, double seconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the awaited condition never held");
            Step();
            Thread.Sleep(1);
        }
    }
}
