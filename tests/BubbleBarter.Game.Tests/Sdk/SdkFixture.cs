using BubbleBarter.Engine;
using Pellom;

namespace BubbleBarter.Game.Tests.Sdk;

/// <summary>
/// A headless runtime with one empty scene, its own data folder and a configuration record for the
/// channel under test, with the SDK log on.
/// </summary>
public sealed class SdkFixture : IDisposable
{
    private readonly TempDataFolder? _ownFolder;

    /// <param name="dataFolder">A folder shared with other launches (of one device); by default the fixture's own.</param>
    public SdkFixture(AppChannel channel = AppChannel.Test, Action<GameRuntime>? setUp = null, string? dataFolder = null)
    {
        if (dataFolder is null)
        {
            _ownFolder = new TempDataFolder("sdk-test-");
            dataFolder = _ownFolder.Path;
        }
        DataFolder = dataFolder;
        Runtime = new GameRuntime(new RuntimeOptions { DataFolder = DataFolder });
        Runtime.Log.AddSink(e => Lines.Add(e));
        PellomSdk.EnableLog();
        Runtime.Scenes.Register(0, "Test", _ => { });
        Runtime.Scenes.Register(1, "Other", _ => { });
        Runtime.Scenes.LoadImmediately(0);
        Config = SdkResources.LoadAppConfig();
        Config.CHANNEL = channel;
        Runtime.Resources.Register(AppConfigAsset.ResourceName, Config);
        setUp?.Invoke(Runtime);
    }

    public GameRuntime Runtime { get; }
    public string DataFolder { get; }
    public AppConfigAsset Config { get; }
    public List<LogEntry> Lines { get; } = [];

    public IEnumerable<string> Texts => Lines.Select(l => l.Text);

    public List<string> SdkLines => Lines.SdkLines();

    public void Step(int frames = 1) => Runtime.Step(frames);

    public void StepSeconds(float seconds) => Runtime.StepSeconds(seconds);

    /// <summary>Steps until <paramref name="done"/> holds, failing after <paramref name="seconds"/> of wall time.</summary>
    public void StepUntil(Func<bool> done, double seconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the awaited condition never held");
            Runtime.Step();
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        Runtime.Dispose();
        _ownFolder?.Dispose();
    }
}
