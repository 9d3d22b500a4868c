using System.Numerics;
using BubbleBarter.Desktop.Window;

namespace BubbleBarter.Desktop.Tests.Window;

public class LetterboxTests
{
    private const float Portrait = 9f / 16f;

    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // default window: no bars
    [InlineData(1280, 1024, 352, 0, 576, 1024)] // wide window: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]   // tall window: bars above and below
    [InlineData(1081, 1920, 0, 0, 1080, 1920)]  // a pixel too wide: the odd pixel goes to the bar
    public void Fits_the_design_aspect_centred(float w, float h, float x, float y, float vw, float vh)
    {
        Assert.Equal(new Letterbox(x, y, vw, vh), Letterbox.Fit(w, h, Portrait));
    }

    [Fact]
    public void Maps_window_pixels_to_screen_pixels_with_the_origin_at_the_bottom_left()
    {
        var box = Letterbox.Fit(1280, 1024, Portrait);
        Assert.Equal(new Vector2(0, 1024), box.WindowToScreen(new Vector2(352, 0)));    // top-left of the viewport
        Assert.Equal(new Vector2(576, 0), box.WindowToScreen(new Vector2(928, 1024)));  // bottom-right
        var p = new Vector2(500.5f, 300.25f);
        Assert.Equal(p, box.ScreenToWindow(box.WindowToScreen(p)));
    }

    [Fact]
    public void Only_the_viewport_takes_presses()
    {
        var box = Letterbox.Fit(1280, 1024, Portrait);
        Assert.True(box.Contains(new Vector2(352, 10)));
        Assert.False(box.Contains(new Vector2(351, 10)));
        Assert.False(box.Contains(new Vector2(928, 10)));
    }

    [Fact]
    public void A_minimised_window_gives_a_usable_viewport()
    {
        var box = Letterbox.Fit(0, 0, Portrait);
        Assert.True(box.Width > 0 && box.Height > 0);
    }

    [Theory]
    [InlineData(300, 60, 60)]  // the main scene asks for 300: capped at the display
    [InlineData(300, 144, 144)]
    [InlineData(10, 60, 30)]
    [InlineData(60, 0, 60)]    // refresh unknown
    [InlineData(0, 75, 75)]
    public void Caps_the_frame_rate_the_game_asks_for(int requested, int refresh, int expected)
    {
        Assert.Equal(expected, FramePacing.Cap(requested, refresh));
    }

    [Fact]
    public void Clamps_long_frames()
    {
        Assert.Equal(FramePacing.MaxFrameSeconds, FramePacing.Clamp(3f));
        Assert.Equal(0.016f, FramePacing.Clamp(0.016f));
    }
}
