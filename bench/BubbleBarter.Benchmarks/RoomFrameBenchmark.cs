using System.Numerics;
using BenchmarkDotNet.Attributes;
using BubbleBarter.Engine;
using BubbleBarter.Game.Automation;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.MiniGames;

namespace BubbleBarter.Benchmarks;

/// <summary>
/// One frame of the mini-game room in steady play, the whole game app headless: a pop-it waiting
/// to be popped, a spinner turning, or a squishy toy squeezed and let go again and again (the finger
/// goes down for a second and a half, then up for as long). Haptics are a motor, as on a phone, not
/// the desktop stand-in's log line. The interstitial cool-down is kept running and the squeezes pay
/// no coin bursts: an advert (which a squeeze asks for once the cool-down runs out) and a burst's
/// coins are made when they happen, and are not steady play. Measured after the room has run for
/// two seconds.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class RoomFrameBenchmark
{
    public enum Toy { PopIt, Spinner, Squishy }

    private const float FrameTime = 1f / 60f;
    private const int SqueezeFrames = 90;

    private string _dataDir = "";
    private GameApp _app = null!;
    private int _frame;
    private Vector2 _onToy;

    [Params(Toy.PopIt, Toy.Spinner, Toy.Squishy)]
    public Toy Shown { get; set; }

    private sealed class Motor : IHaptics
    {
        public void Play(HapticPattern pattern) { }
    }

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "bb-bench-room-" + Guid.NewGuid().ToString("N"));
        var (options, error) = Game.Automation.CommandLine.Parse(["--headless", "--quiet", "--data-dir", _dataDir, "--seed", "1", "--start-at", "mini-game"]);
        _app = GameApp.Create(options!, TextWriter.Null, out var failure) ?? throw new InvalidOperationException(error ?? failure);
        _app.Runtime.Platform.Haptics = new Motor();
        for (int i = 0; i < 600 && MiniGameTradingManager.instance?.currentFidget is null; i++) _app.Tick(FrameTime);
        var tabs = UiMiniGamesInventory.instance ?? throw new InvalidOperationException("the room did not open");
        MiniGameTradingManager.instance!.popNumberForCash = 0;
        tabs.OpenTheList(Shown switch { Toy.Spinner => 1, Toy.Squishy => 2, _ => 0 });
        for (int i = 0; i < 120; i++) _app.Tick(FrameTime);
        var toy = MiniGameTradingManager.instance!.currentFidget!;
        bool right = Shown switch
        {
            Toy.Spinner => toy.GetComponentInChildren<Rotate>() is not null,
            Toy.Squishy => toy.GetComponent<AirToy>() is not null,
            _ => toy.GetComponent<DoubleFidget>() is not null,
        };
        if (!right) throw new InvalidOperationException($"the room shows {toy.Name}, not a {Shown}");
        var p = _app.Runtime.Cameras.Main!.WorldToScreenPoint(toy.Transform.Position);
        _onToy = new Vector2(p.X, p.Y);
    }

    [Benchmark]
    public void Frame()
    {
        AdsManager.instance!.RestartInterstitialCooldown();
        if (Shown == Toy.Squishy && ++_frame % SqueezeFrames == 0)
        {
            var input = _app.Runtime.Input;
            if (input.PointerHeld) input.FeedPointerUp(_onToy);
            else input.FeedPointerDown(_onToy);
        }
        _app.Tick(FrameTime);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _app.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }
}
