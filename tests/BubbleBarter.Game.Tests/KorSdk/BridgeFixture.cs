using BubbleBarter.Engine;
using BubbleBarter.Game.Match;
using Pellom;

namespace BubbleBarter.Game.Tests.KorSdk;

/// <summary>
/// A headless runtime whose scene holds a <see cref="GameSetting"/> for the given channel, so each
/// test chooses its own interface.
/// <paramref name="install"/> runs before anything is loaded (to put in an Android activity).
/// </summary>
public sealed class BridgeFixture : IDisposable
{
    public BridgeFixture(ChannelType channel = ChannelType.Android, Action<GameRuntime>? install = null, string? dataFolder = null)
    {
        Runtime = new GameRuntime(new RuntimeOptions { Seed = 1, DataFolder = dataFolder });
        Runtime.Log.AddSink(Lines.Add);
        install?.Invoke(Runtime);
        Runtime.Scenes.Register(0, "Test", scene => scene.Create("GameSetting").AddComponent<GameSetting>().appChannelType = channel);
        Runtime.Scenes.Register(1, "Empty", _ => { });
        Runtime.Scenes.LoadImmediately(0);
    }

    public GameRuntime Runtime { get; }
    public List<LogEntry> Lines { get; } = [];
    public KorSDKManager Manager => KorSDKManager.Instance;
    public KorSDKInterface Bridge => KorSDKManager._korSDKInterface;
    public KorSDKCallback Receiver => Runtime.Scenes.FindObject(KorSDKCallback.ObjectName)!.GetComponent<KorSDKCallback>()!;

    public void Step(int frames = 1) => Runtime.Step(frames);

    public void StepSeconds(float seconds) => Runtime.StepSeconds(seconds);

    public bool Logged(string text, LogLevel? level = null) =>
        Lines.Any(l => l.Text.Contains(text, StringComparison.Ordinal) && (level is null || l.Level == level));

    /// <summary>A native message as the receiver gets it.</summary>
    public void Receive(int type, string msg) =>
        Receiver.recieveMessageFromAndroid(System.Text.Json.JsonSerializer.Serialize(new { type, msg }));

    public void Dispose() => Runtime.Dispose();
}
