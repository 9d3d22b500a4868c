/*
 * Checks how presses, drags, flicks and wheel turns reach buttons, scroll views and the selection.
 * Most tests call Build for a fresh screen, turn a rect into a pixel with ScreenPoint, feed input
 * there and step frames, then read the counters in Scene or the state of Runtime.Ui. Fed input
 * takes effect when a frame is stepped, so what is fed between two steps counts as one frame's
 * input. The raycast queries are asked directly, some without a step after the last change.
 */
using System.Numerics;
using BubbleBarter.Engine;
using static BubbleBarter.Engine.Tests.Ui.UiFixture;

namespace BubbleBarter.Engine.Tests.Ui;

public sealed class PointerTests
{
    /// <summary>
    /// Handles to the built objects, filled in by the build callback, which is why the null! fields
    /// can be read once Build has returned. The two counters are raised by the buttons' listeners.
    /// </summary>
    private sealed class Scene
    {
        public int Clicks;
        public UiButton Button = null!;
        public UiRect Cover = null!, Label = null!, Clipped = null!, Hidden = null!;
        public UiScrollView Scroll = null!;
        public UiButton ScrollButton = null!;
        public int ScrollClicks;
    }

    /// <summary>540×960: a button on the left with a text label on it, a cover square elsewhere, a scroll view on the right.</summary>
    private static EngineFixture Build(out Scene s)
    {
        // A lambda cannot capture an out parameter, so the callbacks below use this local, which
        // refers to the same object.
        var scene = s = new Scene();
        return OnScreen(540, 960, b =>
        {
            var canvas = Canvas(b);
            scene.Button = Button(b, "button", canvas, new(-300, 500), () => scene.Clicks++);
            var label = b.Create("label", scene.Button.SceneObject).AddComponent<UiText>();
            label.Rect.SizeDelta = new Vector2(150, 60);
            scene.Label = label.Rect;
            scene.Cover = Square(b, "cover", canvas, new(-300, -500));
            scene.Hidden = Square(b, "hidden", canvas, new(-300, 0));
            scene.Hidden.SceneObject.SetActive(false);

            var viewport = Square(b, "viewport", canvas, new(250, 0), size: 400);
            scene.Scroll = viewport.SceneObject.AddComponent<UiScrollView>();
            // Anchors and pivot at the top left make the content hang from the viewport's top
            // edge, so an anchored Y of 0 is the unscrolled state and scrolling down raises it.
            // The 400 viewport over 1200 of content leaves a range of 800.
            var content = Rect(b, "content", viewport.SceneObject, new(0, 1), new(0, 1), new(0, 1), new(400, 1200), Vector2.Zero);
            scene.Scroll.Content = content;
            scene.ScrollButton = Button(b, "item", content.SceneObject, Vector2.Zero, () => scene.ScrollClicks++);
            var itemRect = scene.ScrollButton.SceneObject.GetComponent<UiRect>()!;
            // Button() centres its rect in the parent, which in 1200 of content would be out of
            // view. Hung 200 below the content's top instead, the item sits in the middle of the
            // 400 viewport and can be pressed before any scrolling.
            itemRect.AnchorMin = itemRect.AnchorMax = new Vector2(0.5f, 1);
            itemRect.AnchoredPosition = new Vector2(0, -200);
            // Far down the content, outside the viewport until scrolled to.
            scene.Clipped = Square(b, "far item", content.SceneObject, Vector2.Zero);
            // 200 above the content's bottom is 1000 below its top, while the viewport shows the
            // first 400. The square's centre is still on the screen, at about (395, 80), so a miss
            // there comes from clipping and not from leaving the screen.
            scene.Clipped.AnchorMin = scene.Clipped.AnchorMax = new Vector2(0.5f, 0);
            scene.Clipped.AnchoredPosition = new Vector2(0, 200);
        });
    }

    /// <summary>
    /// A pixel with no graphic under it. At half scale the button covers x 70 to 170 and y 680 to
    /// 780, and the viewport x 295 to 495 and y 380 to 580.
    /// </summary>
    private static Vector2 Off => new(270, 900);

    /// <summary>
    /// The rows cover press and release both on the button, one of them off it, both within one
    /// frame, and a button that is not interactable. The scale is checked in every row, so a press
    /// that ends without a click must also undo the dip.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, true, 1)]
    [InlineData(true, false, false, true, 0)]
    [InlineData(false, true, false, true, 0)]
    [InlineData(true, true, true, true, 1)]
    [InlineData(true, true, false, false, 0)]
    public void A_click_needs_a_press_and_a_release_over_the_button(bool pressOn, bool releaseOn, bool sameFrame, bool interactable, int clicks)
    {
        using var f = Build(out var s);
        s.Button.Interactable = interactable;
        var on = ScreenPoint(s.Label); // over the button's own text, which is part of it
        if (sameFrame)
        {
            f.Runtime.Input.FeedPointerDown(pressOn ? on : Off);
            f.Runtime.Input.FeedPointerUp(releaseOn ? on : Off);
            f.Step();
        }
        else
        {
            Press(f, pressOn ? on : Off);
            Release(f, releaseOn ? on : Off);
        }
        Assert.Equal(clicks, s.Clicks);
        Assert.Equal(Vector3.One, s.Button.Transform.LocalScale);
    }

    /// <summary>
    /// Follows the selection through its changes: a press selects the object hit, destroying that
    /// object clears the selection by the next frame, a plain image without a button can be
    /// selected too, and a press on nothing clears it. The release off the button ends the hold but
    /// is not what clears the selection.
    /// </summary>
    [Fact]
    public void A_held_button_dips_and_selects_itself()
    {
        using var f = Build(out var s);
        Press(f, ScreenPoint(s.Button.SceneObject.GetComponent<UiRect>()!));
        Assert.True(s.Button.IsHeld);
        Assert.True(s.Button.Transform.LocalScale.X < 1);
        Assert.Same(s.Button.SceneObject, f.Runtime.Ui.SelectedObject);
        Release(f, Off);
        Assert.False(s.Button.IsHeld);
        f.Runtime.Destroy(s.Button.SceneObject);
        f.Step();
        Assert.Null(f.Runtime.Ui.SelectedObject);
        Press(f, ScreenPoint(s.Cover));
        Assert.Same(s.Cover.SceneObject, f.Runtime.Ui.SelectedObject);
        Release(f, Off);
        Press(f, Off);
        Assert.Null(f.Runtime.Ui.SelectedObject);
    }

    [Fact]
    public void A_canvas_given_its_order_once_shown_stacks_by_it_at_once()
    {
        using var f = new EngineFixture();
        UiImage Open(string name, int order)
        {
            var canvas = f.Runtime.CreateObject(name);
            canvas.AddComponent<Canvas>().SortOrder = order; // set after the canvas is already live
            var shade = f.Runtime.CreateObject("Shade", canvas);
            shade.AddComponent<UiRect>().Stretch();
            return shade.AddComponent<UiImage>();
        }
        // The canvas with the higher order is opened first, so stacking by creation with the
        // newest on top would put the wrong one in front.
        var high = Open("high", 20);
        var low = Open("low", 10);
        f.Step();
        Assert.Same(high, f.Runtime.Ui.RaycastAll(new Vector2(10, 10))[0]);

        // No frame is stepped between this change and the next raycast, so the raycast must use
        // the current order and not one stored during the last frame.
        low.SceneObject.Parent!.GetComponent<Canvas>()!.SortOrder = 30;
        Assert.Same(low, f.Runtime.Ui.RaycastAll(new Vector2(10, 10))[0]);
    }

    [Fact]
    public void Two_taps_with_the_release_and_the_next_press_in_one_frame_click_twice()
    {
        using var f = Build(out var s);
        var on = ScreenPoint(s.Label);
        Press(f, on);
        // Release and press are fed before a single step, so the frame must handle both in order.
        // Keeping just the final state, which is down as before, would lose the first click.
        f.Runtime.Input.FeedPointerUp(on);
        f.Runtime.Input.FeedPointerDown(on);
        f.Step();
        Release(f, on);
        Assert.Equal(2, s.Clicks);
    }

    [Fact]
    public void A_drag_in_a_scroll_view_scrolls_and_clicks_nothing()
    {
        using var f = Build(out var s);
        var item = s.ScrollButton.SceneObject.GetComponent<UiRect>()!;
        var on = ScreenPoint(item);
        Press(f, on);
        // Four frames at 10, 20, 30 and 40 px. The drag starts at 20 px and counts from the 10 px
        // before it, so the content moves 40 - 10 = 30 px, which is 60 units at half scale.
        for (int i = 1; i <= 4; i++) Move(f, on + new Vector2(0, 10 * i));
        Release(f, on + new Vector2(0, 40));
        Assert.Equal(0, s.ScrollClicks);
        // The content follows from the frame the drag began (20 px), 30 px at half scale.
        Assert.Equal(new Vector2(0, 60), s.Scroll.Content!.AnchoredPosition);
    }

    [Fact]
    public void A_flick_released_in_the_frame_it_moves_clicks_nothing()
    {
        using var f = Build(out var s);
        var on = ScreenPoint(s.ScrollButton.SceneObject.GetComponent<UiRect>()!);
        Press(f, on);
        // The button reaches 50 px from its centre, so 30 px is still on it. Without a Move in
        // between, the release itself has to be measured against the drag threshold.
        Release(f, on + new Vector2(0, 30)); // still over the button, well past the drag threshold
        Assert.Equal(0, s.ScrollClicks);
    }

    [Fact]
    public void A_small_wobble_in_a_scroll_view_still_clicks_and_a_disabled_one_never_drags()
    {
        using var f = Build(out var s);
        var on = ScreenPoint(s.ScrollButton.SceneObject.GetComponent<UiRect>()!);
        Press(f, on);
        // 5 px stays under the drag threshold, so the content keeps still and the press remains a
        // click.
        Move(f, on + new Vector2(0, 5));
        Release(f, on + new Vector2(0, 5));
        Assert.Equal(1, s.ScrollClicks);

        s.Scroll.Enabled = false;
        Press(f, on);
        Move(f, on + new Vector2(0, 40));
        Release(f, on + new Vector2(0, 40));
        Assert.Equal(Vector2.Zero, s.Scroll.Content!.AnchoredPosition);
    }

    [Fact]
    public void The_wheel_scrolls_the_view_under_the_pointer_within_its_range()
    {
        using var f = Build(out var s);
        var on = ScreenPoint(s.ScrollButton.SceneObject.GetComponent<UiRect>()!);
        // The wheel acts on the view under the pointer, so the position is fed first. Negative
        // amounts scroll down: -2 gives two wheel steps, and the large amounts that follow are
        // held to the ends of the range, 800 and 0.
        f.Runtime.Input.FeedPointerPosition(on);
        f.Runtime.Input.FeedScroll(-2);
        f.Step();
        Assert.Equal(new Vector2(0, 2 * s.Scroll.WheelStep), s.Scroll.Content!.AnchoredPosition);

        f.Runtime.Input.FeedScroll(-100);
        f.Step();
        Assert.Equal(new Vector2(0, 800), s.Scroll.Content.AnchoredPosition); // 1200 of content in a 400 view
        f.Runtime.Input.FeedScroll(100);
        f.Step();
        Assert.Equal(Vector2.Zero, s.Scroll.Content.AnchoredPosition);

        // Off the view the wheel moves nothing.
        f.Runtime.Input.FeedPointerPosition(Off);
        // The content is at the top, where scrolling down has room to move it, so an unchanged
        // position shows that the wheel was ignored and not merely clamped.
        f.Runtime.Input.FeedScroll(-1);
        f.Step();
        Assert.Equal(Vector2.Zero, s.Scroll.Content.AnchoredPosition);
    }

    public static TheoryData<string, bool> Points => new()
    {
        { "button", true },
        { "cover", true },
        { "hidden", false },
        { "clipped", false },
        { "nothing", false },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void The_pointer_is_over_ui_only_over_a_live_visible_graphic(string where, bool over)
    {
        using var f = Build(out var s);
        // The hidden square's pixel is worked out by hand, from its offset (-300, 0) at half scale
        // around the screen centre (270, 480), which gives (120, 480).
        var at = where switch
        {
            "button" => ScreenPoint(s.Button.SceneObject.GetComponent<UiRect>()!),
            "cover" => ScreenPoint(s.Cover),
            "hidden" => new Vector2(270 - 150, 480),
            "clipped" => ScreenPoint(s.Clipped),
            _ => Off,
        };
        f.Runtime.Input.FeedPointerPosition(at);
        f.Step();
        Assert.Equal(over, f.Runtime.Ui.IsPointerOverUi());
    }

    [Fact]
    public void Text_without_raycast_does_not_catch_the_pointer_on_its_own()
    {
        using var f = Build(out var s);
        // The label lies inside the button, so the button's image would catch this point. With
        // that switched off, just the text is left to answer for it.
        s.Button.SceneObject.GetComponent<UiImage>()!.RaycastTarget = false;
        Assert.False(f.Runtime.Ui.IsOverUi(ScreenPoint(s.Label)));
    }
}
