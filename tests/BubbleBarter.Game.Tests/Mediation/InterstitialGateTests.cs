/*
 * Covers how an interstitial request is decided: which kind takes its place, whether that kind is
 * ready, and whether the request is approved or delayed. Weights sets the share of each kind, and
 * with a single kind weighted the draw is certain, so a test can follow one unit from loading to
 * showing. The approval and delay tests leave the weights out and get plain interstitials. Two
 * kinds of time are in play: Wait moves the device clock that intervals are measured on, and
 * StepSeconds runs the app so that a pending delay can end.
 */
using Pellom;

namespace BubbleBarter.Game.Tests.Mediation;

public sealed class InterstitialGateTests : IDisposable
{
    private readonly MediationFixture _f = new();

    public void Dispose() => _f.Dispose();

    private LokControl Lok => _f.Lok;

    /// <summary>
    /// The unit switches stay on, so only the weights and enableSwitch decide the kind. A weight
    /// left out is 0.
    /// </summary>
    private void Weights(int inters, int nativeInters, int intersVideo = 0, int incentiveVideo = 0, int splash = 0, bool on = true) =>
        _f.Apply($$"""
            "adSwitch":{"intersSwitch":true,"nativeIntersSwitch":true,"intersVideoSwitch":true,"videoSwitch":true},
            "adIncentiveVideoControl":{"enableSwitch":true},
            "adCombineControl":{"enableSwitch":{{(on ? "true" : "false")}},"intersRatio":{{inters}},"nativeIntersRatio":{{nativeInters}},
              "intersVideoRatio":{{intersVideo}},"incentiveVideoRatio":{{incentiveVideo}},"splashAdvertRatio":{{splash}}}
            """);

    /// <summary>
    /// The draw is matched against running totals in a fixed order. With 50 and 50, draws 0 to 49
    /// are "inters" and 50 to 99 "nativeInters"; with 3 and a splash of 1, draws 0 to 2 are
    /// "inters" and 3 is the splash. In these rows the draw stands before the splash weight.
    /// </summary>
    [Theory]
    [InlineData(50, 50, 0, 0, 0, "inters")]
    [InlineData(50, 50, 0, 49, 0, "inters")]
    [InlineData(50, 50, 0, 50, 0, "nativeInters")]
    [InlineData(50, 50, 0, 99, 0, "nativeInters")]
    [InlineData(1, 1, 0, 0, 0, "inters")]
    [InlineData(1, 1, 0, 1, 0, "nativeInters")]
    [InlineData(3, 0, 0, 3, 1, "splashAdvert")] // the last kind, at weight 1, has its draw
    [InlineData(0, 2, 2, 1, 0, "nativeInters")] // a kind at weight 0 takes no draws
    [InlineData(0, 2, 2, 2, 0, "intersVideo")]
    public void Each_kind_takes_exactly_as_many_draws_as_its_weight(int inters, int nativeInters, int intersVideo, long draw, int splash, string kind)
    {
        Weights(inters, nativeInters, intersVideo, splash: splash);
        Assert.Equal(kind, Lok.KindForDraw(draw));
    }

    [Fact]
    public void The_chooser_draws_every_kind_in_proportion_and_falls_back_to_plain_interstitials()
    {
        Weights(1, 1);
        var chosen = Enumerable.Range(0, 1000).Select(_ => Lok.getInterstControl()).ToList();
        // About 500 of 1000 are expected; the margin of 70 is over four standard deviations (about
        // 16).
        Assert.InRange(chosen.Count(k => k == "nativeInters"), 430, 570);
        Assert.True(_f.LoggedLine("KORSDK-Mini-Control:getInterstControl--------->True==nativeInters"));

        // With combining off the weights are ignored, even the 30 for native interstitials.
        Weights(70, 30, on: false);
        Assert.Equal("inters", Lok.getInterstControl());
        // Combining is on, but the weights add up to 0 and leave nothing to draw from.
        Weights(0, 0);
        Assert.Equal("inters", Lok.getInterstControl());
    }

    [Theory]
    [InlineData(100, 0, 0, 0, LokAdType.Interst)]
    [InlineData(0, 100, 0, 0, LokAdType.NativeInterst)]
    [InlineData(0, 0, 100, 0, LokAdType.InterstVideo)]
    [InlineData(0, 0, 0, 100, LokAdType.HiddenVideo)]
    public void Readiness_is_the_chosen_kinds_own(int inters, int nativeInters, int intersVideo, int incentiveVideo, int unit)
    {
        Weights(inters, nativeInters, intersVideo, incentiveVideo);
        // The unit is set up but has not reported a load.
        Assert.False(Lok.getIntersFlag());

        _f.Units[unit].OnLoad(true, "");
        Assert.True(Lok.getIntersFlag());
        Assert.True(_f.LoggedLine("KORSDK-Mini-Control:getIntersFlag--------->True"));

        Lok.showInterst();
        Assert.Equal(["show"], _f.Units[unit].Shows);
    }

    [Fact]
    public void A_splash_in_an_interstitials_place_is_always_ready_and_shows_nothing()
    {
        // Only the splash has weight, so it is drawn each time; no unit has loaded, yet the flag
        // is true.
        Weights(0, 0, splash: 5);
        Assert.True(Lok.getIntersFlag());
        Lok.showInterst();
        Assert.All(MediationFixture.EveryKind, t => Assert.Empty(_f.Units[t].Shows));
    }

    [Fact]
    public void From_the_second_request_every_second_one_thirty_seconds_apart()
    {
        _f.Apply("\"adIntersControl\":{\"startNum\":2,\"intervalNum\":2,\"intervalTime\":30}");
        var shows = _f.Units[LokAdType.Interst].Shows;
        var seen = new List<string>();
        // Moves the clock first, then tells an approval from a refusal by whether the unit was
        // shown.
        void Request(double afterSeconds)
        {
            _f.Wait(afterSeconds);
            int before = shows.Count;
            Lok.showInterst();
            seen.Add(shows.Count > before ? "shown" : "refused");
        }

        Request(0);  // 1st: before the start
        Request(0);  // 2nd: before the start
        Request(0);  // 3rd: approved (2 requests so far)
        Request(1);  // 4th: off the interval
        Request(1);  // 5th: on the interval, 2 s after the last
        Request(28); // 6th: off the interval
        Request(0);  // 7th: on the interval, exactly 30 s after: not yet "more than"
        Request(0);  // 8th: off
        Request(0.001); // 9th: on the interval, just over 30 s

        Assert.Equal(["refused", "refused", "shown", "refused", "refused", "refused", "refused", "refused", "shown"], seen);
        // InStartNum counts refused requests too. A request is judged by the number before it: the
        // 3rd sees 2 and passes, the 4th sees 3 and is off the interval, the 9th sees 8 and
        // passes.
        Assert.Equal((9, 2), (Lok.InStartNum, Lok.InApprovedNum));
        Assert.True(_f.LoggedLine("KORSDK-Mini-Control:showInterst--------->Success:"));
        Assert.True(_f.LoggedLine("KORSDK-Mini-Control:showInterst--------->Refused:interval: 3 is not a multiple of 2"));
    }

    [Fact]
    public void A_delayed_interstitial_waits_a_drawn_time_and_only_on_the_requests_the_delay_applies_to()
    {
        // The times are milliseconds, and the end is not included: 500 to 1499 become 0.5 to 1.499
        // seconds.
        _f.Apply("""
            "adCombineDelayed":{"delayedSwitch":true,"ejectionTime":500,"ejectionEndTime":1500,"ejectionInterval":2}
            """);
        var shows = _f.Units[LokAdType.Interst].Shows;
        var delays = new List<float>();
        for (int request = 0; request < 40; request++)
        {
            _f.Wait(1);
            Lok.showInterst();
            delays.Add(Lok.delayedtime);
            // request counts from 0, so even values have 0, 2, 4... requests before them, which
            // are the multiples of ejectionInterval.
            if (request % 2 == 1) Assert.Equal(0, Lok.delayedtime); // not on the interval: no delay left over from the last
            else Assert.InRange(Lok.delayedtime, 0.5f, 1.499f);
            int shown = shows.Count;
            if (Lok.delayedtime > 0)
            {
                // Stops 0.05 s short of the drawn delay, where nothing may show yet; the next step
                // ends 0.05 s past it.
                _f.StepSeconds(Lok.delayedtime - 0.05f);
                Assert.Equal(shown, shows.Count);
                _f.StepSeconds(0.1f);
            }
            Assert.Equal(request + 1, shows.Count);
        }
        // Twenty of the forty requests draw a delay; a fixed one would leave only two distinct
        // values, itself and 0.
        Assert.True(delays.Distinct().Count() > 10, "the delays are drawn, not fixed");
    }
}
