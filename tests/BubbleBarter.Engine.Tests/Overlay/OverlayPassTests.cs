/*
 * Checks which overlay commands Collect returns and in what order. A small component draws its
 * list of labels, each at a depth of its own, and the tests read the collected texts after a step.
 */
using BubbleBarter.Engine;

namespace BubbleBarter.Engine.Tests.Overlay;

public sealed class OverlayPassTests
{
    private sealed class Painter : Component
    {
        public (string Text, int Depth)[] Labels = [];
        protected override void OnOverlay(OverlayPass overlay)
        {
            foreach (var (text, depth) in Labels)
            {
                // Depth is set on the pass before each label, as it applies to what is drawn next.
                overlay.Depth = depth;
                overlay.DrawLabel(new ScreenRect(0, 0, 10, 10), text, new OverlayTextStyle(12, Color.White));
            }
        }
    }

    [Fact]
    public void Commands_come_back_to_front_with_equal_depths_in_drawing_order()
    {
        using var f = new EngineFixture(b =>
        {
            b.Create("a").AddComponent<Painter>().Labels = [("a0", 0), ("a5", 5), ("a0b", 0)];
            b.Create("b").AddComponent<Painter>().Labels = [("b-1", -1), ("b5", 5), ("b0", 0)];
        });
        f.Step();
        var order = f.Runtime.Overlay.Collect().Select(c => c.Text);
        // Larger depths lie further back and come first: 5 from a then b, then the three at 0 in
        // drawing order, then -1.
        Assert.Equal(["a5", "b5", "a0", "a0b", "b0", "b-1"], order);
    }

    [Fact]
    public void A_component_not_yet_started_or_disabled_draws_nothing()
    {
        Painter? painter = null;
        using var f = new EngineFixture(b => (painter = b.Create("a").AddComponent<Painter>()).Labels = [("x", 0)]);
        Assert.Empty(f.Runtime.Overlay.Collect());
        f.Step();
        Assert.Single(f.Runtime.Overlay.Collect());
        painter!.Enabled = false;
        // No step runs after the disabling, so it must take effect in the very next Collect.
        Assert.Empty(f.Runtime.Overlay.Collect());
    }
}
