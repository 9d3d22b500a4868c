using BubbleBarter.Engine;
using Pellom;

namespace BubbleBarter.Game.Tests.Sdk;

/// <summary>
/// A headless runtime with one empty scene, its own data folder and a configuration record for the
/// channel under test; the SDK's process-wide state starts fresh and the SDK log is on.
/// </summary>
public sealed class SdkFixture : IDisposable
{
    private readonly TempDataFolder _folder = new("sdk-test-");

    public SdkFixture(AppChannel channel = AppChannel.Test, Action<GameRuntime>? setUp = null)
    {
        ResetSdkState();
        Runtime = new GameRuntime(new RuntimeOptions { DataFolder = DataFolder });
        Runtime.Log.AddSink(e => Lines.Add(e));
        Runtime.Scenes.Register(0, "Test", _ => { });
        Runtime.Scenes.Register(1, "Other", _ => { });
        Runtime.Scenes.LoadImmediately(0);
        Config = SdkResources.LoadAppConfig();
        Config.CHANNEL = channel;
        Runtime.Resources.Register(AppConfigAsset.ResourceName, Config);
        setUp?.Invoke(Runtime);
    }

    public GameRuntime Runtime { get; }
    public string DataFolder => _folder.Path;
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
        ResetSdkState();
        _folder.Dispose();
    }

    private static void ResetSdkState()
    {
        PellomSdk.SetInstanceNull();
        PellomSdk.LOG_MODE = true;
        PellomSdk.UserPropertyIsEnable = true;
        ToastGUI.ResetInstance();
        HttpApi.ClearIpCache();
        CryptoPrefs.ForgetKeys();
        SdkClassRegistry.ResetToBuiltIn();
    }
}
