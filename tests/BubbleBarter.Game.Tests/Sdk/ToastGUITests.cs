/*
 * Checks how a toast chooses its font size, places its label and background, and is drawn until
 * its time is up. ShowToast computes the layout at once, so sizes and rectangles are read straight
 * after it, while drawing is seen only after a step, through the overlay's collected commands.
 * Expected sizes come from the overlay's own MeasureText, so they hold whatever the font measures.
 */
using BubbleBarter.Engine;
using Pellom;

namespace BubbleBarter.Game.Tests.Sdk;

public class ToastGUITests
{
    [Fact]
    public void Short_text_takes_the_largest_size_and_is_centred()
    {
        using var f = new SdkFixture();
        var toast = ToastGUI.Instance;

        toast.ShowToast("Hi", 1);

        var (w, h) = f.Runtime.Overlay.MeasureText("Hi", 118);
        Assert.Equal(118, toast.LabelStyle.FontSize);
        // On a 1080 × 1920 screen the width is 0.8 × 1080 = 864, which leaves (1080 − 864) / 2 =
        // 108 on the left. The height is the text plus 4 for the label and 44 for the background.
        Assert.Equal(new ScreenRect(108, (1920 - (h + 4 + 44)) / 2, 864, h + 4 + 44), toast.RectBg);
        // The last argument is a precision: three decimal places.
        Assert.Equal(w + 4, toast.RectLabel.Width, 3);
        Assert.Equal(540, toast.RectLabel.X + toast.RectLabel.Width / 2, 3);
        Assert.Equal(960, toast.RectLabel.Y + toast.RectLabel.Height / 2, 3);
    }

    [Fact]
    public void Text_that_fits_nowhere_is_laid_out_at_the_smallest_size()
    {
        using var f = new SdkFixture();
        var toast = ToastGUI.Instance;
        // Long enough to overflow at each size tried, so the search ends at 24.
        var text = new string('长', 60);

        toast.ShowToast(text, 1);

        var (w, h) = f.Runtime.Overlay.MeasureText(text, 24);
        Assert.Equal(24, toast.LabelStyle.FontSize);
        Assert.Equal((w + 4, h + 4), (toast.RectLabel.Width, toast.RectLabel.Height));
        Assert.Equal(h + 4 + 44, toast.RectBg.Height);
    }

    [Theory]
    [InlineData(600, 600)]   // 0.8 × 600 = 480, raised to the minimum
    [InlineData(3000, 1920)] // 0.8 × 3000 = 2400, capped
    public void Background_width_is_clamped(float screenWidth, float expected)
    {
        // Set before ShowToast, which works out the layout from the screen's width.
        using var f = new SdkFixture();
        f.Runtime.Screen.Width = screenWidth;

        ToastGUI.Instance.ShowToast("x", 1);

        Assert.Equal(expected, ToastGUI.Instance.RectBg.Width);
        // Centring gives 0 for a width of 600 and (3000 − 1920) / 2 = 540 for 3000.
        Assert.Equal((screenWidth - expected) / 2, ToastGUI.Instance.RectBg.X);
    }

    [Fact]
    public void A_second_toast_replaces_the_first_with_the_next_id()
    {
        using var f = new SdkFixture();

        int first = SdkToast.Toast("one", true, 2);
        // Lets the first toast play for a while, so that a playing time of 0 below proves a
        // restart.
        f.Step(30);
        int second = SdkToast.Toast("two", false, 2);

        Assert.Equal((1, 2), (first, second));
        Assert.Equal("two", ToastGUI.Instance.TxtContent);
        Assert.Equal(0, ToastGUI.Instance.PlayingTime);
    }

    [Fact]
    public void Toast_is_drawn_on_top_for_its_duration_in_unscaled_time()
    {
        using var f = new SdkFixture();
        var toast = ToastGUI.Instance;
        toast.ShowToast("hello", 1);
        // Scaled time now stands still, so the toast can end only by unscaled time.
        f.Runtime.Time.TimeScale = 0;

        f.Step();
        var commands = f.Runtime.Overlay.Collect();
        Assert.Equal(2, commands.Count);
        Assert.All(commands, c => Assert.Equal(ToastGUI.DrawDepth, c.Depth));
        // Both commands have the same depth; the background comes first and the text after it.
        Assert.Equal((OverlayCommandKind.Texture, toast.RectBg), (commands[0].Kind, commands[0].Rect));
        Assert.Same(f.Runtime.Resources.Load<Sprite>(SdkResources.ToastBackgroundPath), commands[0].Sprite);
        Assert.Equal(("hello", toast.RectLabel, Color.White), (commands[1].Text, commands[1].Rect, commands[1].Style.Color));

        // One step and 0.9 s stay below the duration of 1 s; another 0.2 s passes it.
        f.StepSeconds(0.9f);
        Assert.True(toast.IsPlaying);
        f.StepSeconds(0.2f);
        Assert.False(toast.IsPlaying);
        Assert.Empty(f.Runtime.Overlay.Collect());
    }
}
