using BubbleBarter.Engine;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Publisher;
using BubbleBarter.Game.Scenes;
using Pellom;

namespace BubbleBarter.Game.Tests.Publisher;

/// <summary>
/// One launch of the game, headless: an empty boot scene, the main scene "GamePlay" with the game's
/// advert glue and sounds "bg", "play" and "pop", and another scene. The facade's adapter is a
/// <see cref="StandInSdk"/>; the clock of the bookkeeping is <see cref="Clock"/>. Launches that share
/// <paramref name="dataFolder"/> share the stored values, as launches on one device do.
/// </summary>
public sealed class PublisherFixture : IDisposable
{
    public const int BootIndex = 0, MainIndex = 1, OtherIndex = 2;
    public static readonly DateTime Day1 = new(2024, 3, 10, 9, 30, 0);

    private readonly TempDataFolder? _ownFolder;

    public PublisherFixture(string? dataFolder = null, int startIn = MainIndex, Action<SceneBuilder>? mainScene = null, Action<SceneBuilder>? otherScene = null, DateTime? now = null)
    {
        if (dataFolder is null)
        {
            _ownFolder = new TempDataFolder("publisher-test-");
            dataFolder = _ownFolder.Path;
        }
        DataFolder = dataFolder;
        Clock = new FixedClock(now ?? Day1);
        Runtime = new GameRuntime(new RuntimeOptions { Seed = 1, DataFolder = dataFolder });
        Runtime.Platform.Clock = Clock;
        Runtime.Log.AddSink(Lines.Add);
        StandInSdk.Install();
        Runtime.Scenes.Register(BootIndex, GameScenes.BootName, _ => { });
        Runtime.Scenes.Register(MainIndex, GameScenes.MainName, b =>
        {
            b.Create("Ads").AddComponent<AdsManager>();
            var audio = b.Create("Audio").AddComponent<AudioManager>();
            audio.sounds = new[] { "bg", "play", "pop" }.Select(n => new Sound { name = n, clip = new AudioClip(n, 30, () => []) }).ToArray();
            mainScene?.Invoke(b);
        });
        Runtime.Scenes.Register(OtherIndex, "Other", b => otherScene?.Invoke(b));
        Runtime.Scenes.LoadImmediately(startIn);
        Step();
    }

    public GameRuntime Runtime { get; }
    public string DataFolder { get; }
    public FixedClock Clock { get; }
    public List<LogEntry> Lines { get; } = [];

    public StandInSdk Sdk => StandInSdk.Adapter;
    public TenvoyAdManager Manager => TenvoyAdManager.Instance;
    public AdsManager Ads => AdsManager.instance!;
    public float TimeScale => Runtime.Time.TimeScale;

    public AudioSource Source(string name) =>
        AudioManager.instance!.soundsObjects.First(o => o.Name == name).GetComponent<AudioSource>()!;

    public bool Logged(string text, LogLevel? level = null) =>
        Lines.Any(l => l.Text == text && (level is null || l.Level == level));

    public int Count(string text) => Lines.Count(l => l.Text == text);

    public void Step(int frames = 1) => Runtime.Step(frames);

    public void StepSeconds(float seconds) => Runtime.StepSeconds(seconds);

    /// <summary>Loads a scene at the end of the next frame, as the game does.</summary>
    public void Load(int index)
    {
        Runtime.Scenes.Load(index);
        Step();
    }

    public void Dispose()
    {
        Runtime.Dispose();
        _ownFolder?.Dispose();
    }
}
