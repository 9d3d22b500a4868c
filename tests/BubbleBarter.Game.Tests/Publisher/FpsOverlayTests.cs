/*
 * Tests the frame-rate overlay through the draw commands it leaves in Runtime.Overlay and the
 * figures on FpsOverlay.Instance. Two inputs feed it: the time between frames gives the rate, and
 * the values recorded in FrameTimes give the cost line. Tap switches the text on and off;
 * measuring goes on either way.
 */
using BubbleBarter.Engine;
using BubbleBarter.Game.Publisher;

namespace BubbleBarter.Game.Tests.Publisher;

public sealed class FpsOverlayTests
{
    /// <summary>
    /// The prefix keeps out the cost line, which is a separate command, so an empty result means
    /// the rate is hidden.
    /// </summary>
    private static OverlayCommand[] Labels(PublisherFixture f) =>
        f.Runtime.Overlay.Collect().Where(c => c.Text?.StartsWith("FPS: ", StringComparison.Ordinal) == true).ToArray();

    private static void Tap(PublisherFixture f)
    {
        // The key has to go down before the step, because the overlay reacts to it during that
        // frame.
        f.Runtime.Input.TapKey(Key.F3);
        f.Step();
    }

    [Fact]
    public void F3_shows_the_rate_at_the_top_centre_and_F3_again_hides_it()
    {
        using var f = new PublisherFixture();
        _ = f.Manager; // the overlay comes with the manager's first sight of the main scene
        Assert.Empty(Labels(f));

        Tap(f);
        f.StepSeconds(2.1f);
        var label = Assert.Single(Labels(f));
        Assert.Equal("FPS: 60.0", label.Text);
        // The left edge is 40 left of the middle: on a screen 1000 wide, x is 500 - 40 = 460.
        Assert.Equal(new ScreenRect(f.Runtime.Screen.Width / 2 - 40, 0, 200, 200), label.Rect);
        Assert.Equal(40, label.Style.FontSize);
        Assert.Equal(new Color(1f, 0.5f, 0f), label.Style.Color);

        Tap(f);
        Assert.Empty(Labels(f));
    }

    [Fact]
    public void The_rate_follows_real_frame_time_while_the_game_is_paused()
    {
        using var f = new PublisherFixture();
        var overlay = FpsOverlay.Instance;
        f.Runtime.Time.TimeScale = 0;
        // Seventy frames of a thirtieth make about 2.3 real seconds, while scaled time stays at 0;
        // a rate built on scaled time could not reach 30.
        for (int i = 0; i < 70; i++) f.Runtime.Tick(1f / 30);
        Assert.Equal(30, overlay.Rate, 1);
    }

    [Fact]
    public void Under_the_rate_it_shows_the_median_and_p99_of_what_the_frames_cost()
    {
        using var f = new PublisherFixture();
        var overlay = FpsOverlay.Instance;
        Tap(f);
        for (int i = 0; i < 130; i++)
        {
            // Frames 0, 50 and 100 cost 30 ms and the rest 5. Three in 130 is about 2.3 percent,
            // more than the top one percent, so p99 lands on 30 while the median stays at 5.
            f.Runtime.FrameTimes.Record(i % 50 == 0 ? 30 : 5);
            f.Step();
        }
        Assert.Equal(5, overlay.CostMedianMs, 0.1);
        Assert.Equal(30, overlay.CostP99Ms, 0.6);
        Assert.Contains(f.Runtime.Overlay.Collect(), c => c.Text?.StartsWith("5.0 ms  p99 30", StringComparison.Ordinal) == true);
    }

    [Fact]
    public void Hidden_it_makes_no_text()
    {
        using var f = new PublisherFixture();
        var overlay = FpsOverlay.Instance;
        f.StepSeconds(4.5f);
        // The texts keep their starting values although Rate has already reached 60: only the
        // formatting is skipped while hidden.
        Assert.Equal(("FPS: 0.0", ""), (overlay.Label, overlay.CostLabel));
        Assert.Equal(60, overlay.Rate, 1);
    }
}
