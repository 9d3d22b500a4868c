using System.Numerics;
using BubbleBarter.Engine;
using static BubbleBarter.Engine.Tests.Ui.UiFixture;

namespace BubbleBarter.Engine.Tests.Ui;

public sealed class UiLayoutTests
{
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    private static (UiRect Panel, UiRect Bar) Build(SceneBuilder b)
    {
        var canvas = Canvas(b);
        // Panel hangs from the top-right corner by its own top-right corner, 20 in and 40 down.
        var panel = Rect(b, "panel", canvas, new(1, 1), new(1, 1), new(1, 1), new(400, 300), new(-20, -40));
        // Bar stretches along the panel's bottom edge, 20 short at each end, standing 20 up.
        var bar = Rect(b, "bar", panel.SceneObject, new(0, 0), new(1, 0), new(0.5f, 0), new(-40, 80), new(0, 20));
        return (panel, bar);
    }

    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 1920, 1f)]
    public void Anchored_and_screen_positions_agree_for_nested_rects(float width, float height, float scale)
    {
        UiRect? panel = null, bar = null;
        using var f = OnScreen(width, height, b => (panel, bar) = Build(b));
        var centre = new Vector2(width / 2, height / 2);
        // Design units from the canvas centre: the panel pivot at (540-20, 960-40);
        // the bar pivot at the middle of the panel's bottom edge, 20 up: (520-200, 920-300+20).
        Near(centre + scale * new Vector2(520, 920), ScreenPoint(panel!));
        Near(centre + scale * new Vector2(320, 640), ScreenPoint(bar!));
        Assert.Equal(new Vector2(360, 80), bar!.Size);
        var (min, max) = bar.ScreenBounds();
        Near(centre + scale * new Vector2(140, 640), min);
        Near(centre + scale * new Vector2(500, 720), max);
    }

    [Fact]
    public void Moving_a_rect_on_screen_reads_back_as_its_new_anchored_position()
    {
        UiRect? bar = null;
        using var f = OnScreen(540, 960, b => bar = Build(b).Bar);
        var start = ScreenPoint(bar!);
        bar!.Transform.Position = new Vector3(start + new Vector2(10, 5), 0);
        Near(new Vector2(20, 30), bar.AnchoredPosition); // 10 and 5 pixels at half scale
        f.Step();
        Near(start + new Vector2(10, 5), ScreenPoint(bar));
    }

    [Fact]
    public void Changing_pivot_keeps_the_anchored_position_and_moves_the_rect()
    {
        UiRect? panel = null;
        using var f = OnScreen(540, 960, b => panel = Build(b).Panel);
        panel!.Pivot = new Vector2(0, 0);
        Near(new Vector2(-20, -40), panel.AnchoredPosition);
        // The anchor reference for a point anchor is the anchor itself: the canvas top-right corner.
        Near(new Vector2(270, 480) + 0.5f * new Vector2(520, 920), ScreenPoint(panel));
    }

    [Fact]
    public void A_canvas_scaled_by_hand_fits_the_screen_again()
    {
        UiRect? panel = null;
        using var f = OnScreen(540, 960, b => panel = Build(b).Panel);
        var canvas = panel!.Transform.Parent!;
        canvas.LocalScale = Vector3.One; // as a popup is shown "at scale 1"
        f.Step();
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), canvas.LocalScale);
        Near(new Vector2(530, 940), ScreenPoint(panel));
    }

    [Fact]
    public void The_layout_follows_a_change_of_screen_size()
    {
        UiRect? panel = null;
        using var f = OnScreen(1080, 1920, b => panel = Build(b).Panel);
        f.Runtime.Screen.Width = 540;
        f.Runtime.Screen.Height = 960;
        f.Step();
        Near(new Vector2(530, 940), ScreenPoint(panel!));
        Near(new Vector2(-20, -40), panel!.AnchoredPosition);
    }

    [Fact]
    public void Stretch_fills_the_parent_less_its_insets()
    {
        UiRect? fill = null;
        using var f = OnScreen(540, 960, b =>
        {
            var panel = Build(b).Panel;
            fill = Rect(b, "fill", panel.SceneObject, new(0.5f), new(0.5f), new(0.5f), new(10), Vector2.Zero);
            fill.Stretch(left: 10, bottom: 20, right: 30, top: 40);
        });
        Assert.Equal(new Vector2(360, 240), fill!.Size);
        var (min, max) = fill.ScreenBounds();
        // Panel spans design (120..520, 620..920) from the canvas centre; insets at half scale.
        Near(new Vector2(270, 480) + 0.5f * new Vector2(130, 640), min);
        Near(new Vector2(270, 480) + 0.5f * new Vector2(490, 880), max);
    }
}
