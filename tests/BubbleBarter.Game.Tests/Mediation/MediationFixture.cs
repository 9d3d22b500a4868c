using BubbleBarter.Game.Match;
using BubbleBarter.Game.Tests.KorSdk;
using BubbleBarter.Game.Tests.Publisher;
using Pellom;

namespace BubbleBarter.Game.Tests.Mediation;

/// <summary>An advert unit that writes down what the mediation asks of it; a test plays the platform's answers.</summary>
public sealed class RecordingUnit : LokAdInterface
{
    public List<string> Loads { get; } = [];
    public List<string> Shows { get; } = [];
    public int Hides { get; private set; }

    public override void load(string adid) => Loads.Add(adid);
    public override void show() => Shows.Add("show");
    public override void show(string msg) => Shows.Add("show " + msg);
    public override void show(float posx, float posy) => Shows.Add(FormattableString.Invariant($"show {posx},{posy}"));
    public override void hide() => Hides++;
}

/// <summary>A platform that supplies a recording unit for each of the kinds it is given, and notes what it was asked for.</summary>
public sealed class RecordingUnits(params int[] supplied) : LokManageAdInterface
{
    private readonly Dictionary<int, RecordingUnit> _units = supplied.ToDictionary(t => t, _ => new RecordingUnit());

    public List<int> Asked { get; } = [];

    public RecordingUnit this[int type] => _units[type];

    public LokAdInterface? LokAd(int type)
    {
        Asked.Add(type);
        return _units.GetValueOrDefault(type);
    }
}

/// <summary>
/// A WeChat build whose mediation gets its units from <see cref="Units"/>, on a clock the test sets
/// (the mediation's intervals are counted on the device's clock). With no host class installed the
/// bridge's own calls fall back to no adverts; the notice slots are the bridge's all the same.
/// </summary>
public sealed class MediationFixture : BridgeFixture
{
    public static readonly int[] EveryKind = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11];

    public MediationFixture(int[]? supplied = null, string? folderPrefix = null)
        : base(ChannelType.WeiXin, folderPrefix: folderPrefix)
    {
        Runtime.Platform.Clock = Clock;
        Units = new RecordingUnits(supplied ?? EveryKind);
        Lok.setLokManageAdInterface(Units);
        PellomSdk.EnableLog();
    }

    public FixedClock Clock { get; } = new(new DateTime(2024, 5, 1, 12, 0, 0));
    public RecordingUnits Units { get; }
    public LokControl Lok => LokControl.Instance;

    public void Wait(double seconds) => Clock.LocalNow = Clock.LocalNow.AddSeconds(seconds);

    /// <summary>A configuration with its master switch on and the given members besides.</summary>
    public static string Config(string members = "") => "{\"advertSwitch\":true" + (members.Length > 0 ? "," + members : "") + "}";

    public void Apply(string members = "") => Lok.analysisLokControlData(Config(members));

    /// <summary>Writes the data folder's settings file.</summary>
    public void Settings(string json) => File.WriteAllText(Path.Combine(DataFolder, SdkSettings.FileName), json);

    /// <summary>The configuration kept from the last good fetch, or null.</summary>
    public string? KeptConfiguration => Prefs.HasKey(KorSDKMiniManager.AdKey) ? Prefs.GetString(KorSDKMiniManager.AdKey) : null;

    /// <summary>Fetches the configuration and steps until the fetch has been answered one way or the other (a real server answers on wall time).</summary>
    public void FetchConfiguration()
    {
        int before = Lines.Count;
        KorSDKMiniManager.Instance.getAdConfigToApp();
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!Lines.Skip(before).Any(l => l.Text.StartsWith(KorSDKMiniManager.TAG, StringComparison.Ordinal)))
        {
            Assert.True(DateTime.UtcNow < deadline, "the fetch was never answered");
            Step();
            Thread.Sleep(1);
        }
    }
}
