using BubbleBarter.Engine;
using Pellom;

namespace BubbleBarter.Game.Tests.Sdk;

/// <summary>
/// A headless runtime with one empty scene, its own data folder and a configuration record for the
/// channel under test; the SDK's process-wide state starts fresh and the SDK log is on.
/// </summary>
public sealed class SdkFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public SdkFixture(AppChannel channel = AppChannel.Test, Action<GameRuntime>? setUp = null)
    {
        ResetSdkState();
        DataFolder = Directory.CreateTempSubdirectory("sdk-test-").FullName;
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
    public string DataFolder { get; }
    public AppConfigAsset Config { get; }
    public List<LogEntry> Lines { get; } = [];

    public IEnumerable<string> Texts => Lines.Select(l => l.Text);

    /// <summary>Lines of the SDK log, without the "[PELLOM_VANTA] " prefix.</summary>
    public List<string> SdkLines => Lines.Where(l => l.Text.StartsWith("[PELLOM_VANTA] ", StringComparison.Ordinal))
        .Select(l => l.Text["[PELLOM_VANTA] ".Length..]).ToList();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Tick(Frame);
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-4f));

    /// <summary>Steps until <paramref name="done"/> holds, failing after <paramref name="seconds"/> of wall time.</summary>
    public void StepUntil(Func<bool> done, double seconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the awaited condition never held");
            Runtime.Tick(Frame);
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        Runtime.Dispose();
        ResetSdkState();
        try { Directory.Delete(DataFolder, recursive: true); }
        catch (IOException) { }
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
