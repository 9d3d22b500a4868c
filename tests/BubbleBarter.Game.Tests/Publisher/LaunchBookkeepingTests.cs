/*
 * Checks what is stored about launches, login days and advert shows, and how online parameters are
 * read. Launch starts a fresh PublisherFixture on the shared device folder at a given time and
 * ends it again, so whatever a later launch sees has come through the stored values or static
 * state. A test makes its launches in date order and runs its checks inside the callback, while
 * the runtime is still alive and CryptoPrefs can be read.
 */
using BubbleBarter.Engine;
using BubbleBarter.Game.Publisher;
using Pellom;

namespace BubbleBarter.Game.Tests.Publisher;

/// <summary>Each launch is a new runtime on the same data folder, as a new process on the same device.</summary>
public sealed class LaunchBookkeepingTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so launches within one case
    /// share this folder and separate cases do not.
    /// </summary>
    private readonly TempDataFolder _device = new("publisher-device-");

    public void Dispose() => _device.Dispose();

    /// <summary>Runs one launch into the main scene, then <paramref name="check"/> while it is still running.</summary>
    private void Launch(DateTime now, Action<PublisherFixture>? check = null)
    {
        using var f = new PublisherFixture(_device.Path, now: now);
        // Reading the manager creates it in the main scene, and that is what counts the launch;
        // without this line the values checked would stay unset.
        _ = f.Manager;
        check?.Invoke(f);
    }

    [Theory]
    [InlineData("damaged")]
    [InlineData("a folder")]
    public void A_key_file_that_cannot_be_used_costs_one_error_line_and_the_banner_still_shows(string what)
    {
        var path = Path.Combine(_device.Path, CryptoKeys.FileName);
        // Two different failures: a folder at this path cannot be opened as a file, while the
        // broken text can be read but not used. Both must end in the same single error line.
        if (what == "a folder") Directory.CreateDirectory(path);
        else File.WriteAllText(path, "{ broken");

        Launch(PublisherFixture.Day1, f =>
        {
            f.Manager.ShowBanner();
            Assert.Equal(["show " + BannerType.Bottom], f.Sdk.Banners);
            var error = Assert.Single(f.Lines, l => l.Level == LogLevel.Error);
            Assert.StartsWith("the launch was not counted: ", error.Text);
            Assert.Contains(CryptoKeys.FileName, error.Text);
            Assert.DoesNotContain("\n", error.Text); // a reason, not a stack trace
        });
    }

    [Fact]
    public void The_launch_counter_stops_at_four()
    {
        var seen = new List<int>();
        // Each value is read after its own launch has been counted, so the list starts at 1; the
        // fifth launch finds 4 and leaves it there.
        for (int i = 0; i < 5; i++) Launch(PublisherFixture.Day1, _ => seen.Add(CryptoPrefs.GetInt(TenvoyKeys.LaunchCount, 0)));
        Assert.Equal([1, 2, 3, 4, 4], seen);
    }

    [Fact]
    public void A_second_launch_the_same_day_changes_nothing_and_one_the_next_day_adds_a_login_day()
    {
        var day1 = PublisherFixture.Day1;
        Launch(day1, f =>
        {
            Assert.Equal(1, CryptoPrefs.GetInt(TenvoyKeys.LoginDays, 0));
            // The day of the year is itself a key. 10 March 2024 is day 31 + 29 + 10 = 70, which
            // gives the 70 and 69 in the log lines below.
            Assert.Equal(1, CryptoPrefs.GetInt(day1.DayOfYear.ToString(), 0));
            Assert.True(f.LoggedLine("todayKey : 70") && f.LoggedLine("今天为首次登陆") && f.LoggedLine("lastDay : 69"));
            // Set by hand as a marker: the launch eight hours later must keep it, and the first
            // launch of the next day must put it back to 0.
            TenvoyUtils.CrossTodayPopFlg = 1;
        });

        Launch(day1.AddHours(8), f =>
        {
            Assert.Equal(1, CryptoPrefs.GetInt(TenvoyKeys.LoginDays, 0));
            Assert.Equal(1, TenvoyUtils.CrossTodayPopFlg);
            Assert.False(f.LoggedLine("今天为首次登陆"));
        });

        Launch(day1.AddDays(1), f =>
        {
            Assert.Equal(2, CryptoPrefs.GetInt(TenvoyKeys.LoginDays, 0));
            Assert.Equal(0, TenvoyUtils.CrossTodayPopFlg);
            // This is day 71, and day 70 has a launch on record, so it qualifies as a second-day
            // launch.
            Assert.True(f.LoggedLine("次日启动：之前没有上报过，符合条件。可以上报"));
        });

        // Two days on: a new login day, but not a second-day launch.
        Launch(day1.AddDays(3), f =>
        {
            // Days 70, 71 and 73 have launches, so the count is 3: it adds days with a launch, not
            // days that have passed.
            Assert.Equal(3, CryptoPrefs.GetInt(TenvoyKeys.LoginDays, 0));
            Assert.False(f.LoggedLine("次日启动：之前没有上报过，符合条件。可以上报"));
        });
    }

    [Fact]
    public void The_first_run_time_is_stored_once()
    {
        var first = new DateTime(2024, 1, 1, 8, 0, 5);
        Launch(first);
        Launch(first.AddDays(2), _ =>
        {
            // The time is stored as invariant-culture text, here 01/01/2024 08:00:05. The second
            // launch runs two days later, so a rewritten value would show a different date.
            Assert.Equal(first.ToString(System.Globalization.CultureInfo.InvariantCulture), CryptoPrefs.GetString(TenvoyKeys.FirstRunTime, ""));
            Assert.Equal(1, CryptoPrefs.GetInt(TenvoyKeys.FirstRunFlag, 0));
        });
    }

    [Fact]
    public void The_counted_values_are_stored_encrypted()
    {
        Launch(PublisherFixture.Day1, f =>
        {
            // The plain name is not a key in the raw prefs; the entry sits under its hash. Code
            // that reads Prefs directly with a TenvoyKeys name finds nothing.
            Assert.False(f.Runtime.Prefs.HasKey(TenvoyKeys.LaunchCount));
            Assert.True(f.Runtime.Prefs.HasKey(CryptoPrefs.GetHash(TenvoyKeys.LaunchCount)));
        });
    }

    /// <summary>
    /// The parameter may be a JSON string or a number. With no extra data, or when the word appears
    /// only as a value and not as a key, the default of 7 applies.
    /// </summary>
    [Theory]
    [InlineData(null, 7)]
    [InlineData("""{"Advrecovery":"3"}""", 3)]
    [InlineData("""{"Advrecovery":2}""", 2)]
    [InlineData("""{"other":"Advrecovery"}""", 7)]
    public void The_show_counter_answers_true_once_videos_and_interstitials_reach_the_online_parameter(string? extraData, int needed)
    {
        Launch(PublisherFixture.Day1, f =>
        {
            if (extraData is not null) TenvoyUtils.extraData = extraData;
            // Even calls count a video and odd ones an interstitial, so eight calls give 4 and 4.
            // The sum is compared: with 3 needed, the answers are false, false, then true from the
            // third call on.
            var answers = Enumerable.Range(0, 8).Select(i => f.Manager.IncreateVideoAndIntersitialShowCount(video: i % 2 == 0)).ToList();
            Assert.Equal(Enumerable.Range(1, 8).Select(shown => shown >= needed), answers);
            Assert.Equal((4, 4), (CryptoPrefs.GetInt(TenvoyKeys.VideoShowCount, 0), CryptoPrefs.GetInt(TenvoyKeys.IntersitialShowCount, 0)));
            Assert.True(f.LoggedLine($"[TenvoyAdManager]激励视频+插屏次数：8, onlineCount : {needed}"));
        });
    }

    [Fact]
    public void Damaged_extra_data_is_reported_and_the_default_is_used()
    {
        Launch(PublisherFixture.Day1, f =>
        {
            TenvoyUtils.extraData = """{"Advrecovery":""";
            // The default is kept as text and the integer reader below parses it, so both give 7
            // for JSON that breaks off.
            Assert.Equal("7", TenvoyUtils.TenvoyOnlineParameters(StaticOnlineParams.Advrecovery));
            Assert.True(f.LoggedLine("""在线参数解析出错 {"Advrecovery": _param.key=Advrecovery""", LogLevel.Error));
            Assert.Equal(7, TenvoyUtils.OnlineParametersIntByTenvoySDK(StaticOnlineParams.Advrecovery));
        });
    }

    [Fact]
    public void A_parameter_that_is_no_number_reads_as_zero_with_an_error_line()
    {
        Launch(PublisherFixture.Day1, f =>
        {
            TenvoyUtils.extraData = """{"Advrecovery":"many"}""";
            Assert.Equal("many", TenvoyUtils.OnlineParametersStringByTenvoySDK(StaticOnlineParams.Advrecovery));
            // The default of 7 does not step in here: the key exists, so its text is returned as
            // it stands, and only the conversion to a number falls back to 0.
            Assert.Equal(0, TenvoyUtils.OnlineParametersIntByTenvoySDK(StaticOnlineParams.Advrecovery));
            Assert.True(f.LoggedLine("Tenvoy: OnlineParametersInt TryParse error use default:0, key : Advrecovery", LogLevel.Error));
        });
    }
}
