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
public sealed class PublisherFixture : TestApp
{
    public const int BootIndex = 0, MainIndex = 1, OtherIndex = 2;
    public static readonly DateTime Day1 = new(2024, 3, 10, 9, 30, 0);

    public PublisherFixture(string? dataFolder = null, int startIn = MainIndex, Action<SceneBuilder>? mainScene = null, Action<SceneBuilder>? otherScene = null, DateTime? now = null)
        : base(folderPrefix: "publisher-test-", sharedFolder: dataFolder)
    {
        Clock = new FixedClock(now ?? Day1);
        Runtime.Platform.Clock = Clock;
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

    public FixedClock Clock { get; }

    public StandInSdk Sdk => StandInSdk.Adapter;
    public TenvoyAdManager Manager => TenvoyAdManager.Instance;
    public AdsManager Ads => AdsManager.instance!;
    public float TimeScale => Runtime.Time.TimeScale;

    public AudioSource Source(string name) =>
        AudioManager.instance!.soundsObjects.First(o => o.Name == name).GetComponent<AudioSource>()!;

    /// <summary>Loads a scene at the end of the next frame, as the game does.</summary>
    public void Load(int index)
    {
        Runtime.Scenes.Load(index);
        Step();
    }
}
