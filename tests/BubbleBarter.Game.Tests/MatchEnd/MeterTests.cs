/*
 * Checks the swinging needle that picks the reward multiplier. Three needles cover a UI position,
 * a world position and a UI rotation. The fixed-point cases stop a needle, place it by hand and
 * read the meter, while the last case lets it swing and compares it with the expected sine. All
 * needles share one amplitude, so a reading depends on the distance from the centre as a share of
 * 200.
 */
using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Dice;
using BubbleBarter.Game.Tests.Match;

namespace BubbleBarter.Game.Tests.MatchEnd;

public sealed class MeterTests : IDisposable
{
    private const float Amplitude = 200;

    /// <summary>
    /// The test framework creates the class anew for each case, so each one gets its own scene,
    /// disposed afterwards.
    /// </summary>
    private readonly GameFixture _f;
    private PingPongMovement _uiNeedle = null!, _worldNeedle = null!, _uiDial = null!;

    public MeterTests()
    {
        _f = new GameFixture(b =>
        {
            var canvas = b.Create("Canvas");
            canvas.Layer = PingPongMovement.UiLayer;
            canvas.AddComponent<UiRect>();
            canvas.AddComponent<Canvas>();
            // The UI layer, the rect and the canvas parent set this needle apart from the world
            // one, which has none of them; the first theory checks that isUi tells them apart.
            var ui = b.Create("UiNeedle", canvas);
            ui.Layer = PingPongMovement.UiLayer;
            ui.AddComponent<UiRect>();
            _uiNeedle = Needle(ui, PingPongMovement.Type.positon, PingPongMovement.Axis.x);
            _worldNeedle = Needle(b.Create("WorldNeedle"), PingPongMovement.Type.positon, PingPongMovement.Axis.y);
            var dial = b.Create("UiDial", canvas);
            dial.Layer = PingPongMovement.UiLayer;
            dial.AddComponent<UiRect>();
            _uiDial = Needle(dial, PingPongMovement.Type.rotation, PingPongMovement.Axis.z);
        });
        _f.Step();
    }

    public void Dispose() => _f.Dispose();

    private static PingPongMovement Needle(SceneObject obj, PingPongMovement.Type type, PingPongMovement.Axis axis)
    {
        var meter = obj.AddComponent<PingPongMovement>();
        meter.type = type;
        meter.axis = axis;
        meter.targetValue = Amplitude;
        meter.speed = 3;
        return meter;
    }

    /// <summary>Stops the needle, puts it at <paramref name="c"/> and reads the meter from the coordinate.</summary>
    private static int ReadAt(PingPongMovement meter, float c)
    {
        // A running needle would overwrite the placed coordinate on its next update.
        meter.Enabled = false;
        if (meter.type == PingPongMovement.Type.rotation) meter.Transform.LocalEulerAngles = new Vector3(0, 0, c);
        else if (meter.isUi) meter.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(c, 0);
        else meter.Transform.LocalPosition = new Vector3(0, c, 0);
        // The reading uses the value field, which the stopped needle no longer refreshes, so it is
        // copied from the coordinate first.
        meter.value = meter.GetCurrentValue();
        return meter.GetMeterValue();
    }

    /// <summary>
    /// Upper bounds belong to the higher reading: 0.25 is 50 of 200 and reads 5, while 0.3 is 60
    /// and reads 4. Just the exact centre reads 6, and the full amplitude still reads 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 6)]
    [InlineData(0.01f, 5)]
    [InlineData(0.25f, 5)]
    [InlineData(0.3f, 4)]
    [InlineData(0.5f, 4)]
    [InlineData(0.6f, 3)]
    [InlineData(0.75f, 3)]
    [InlineData(0.8f, 2)]
    [InlineData(1f, 2)]
    public void The_reading_falls_by_one_per_quarter_of_the_amplitude_on_either_side(float a, int reading)
    {
        Assert.True(_uiNeedle.isUi);
        Assert.False(_worldNeedle.isUi);
        foreach (var side in new[] { 1f, -1f })
        {
            Assert.Equal(reading, ReadAt(_uiNeedle, side * a * Amplitude));
            Assert.Equal(reading, ReadAt(_worldNeedle, side * a * Amplitude));
        }
    }

    [Fact]
    public void A_dial_swung_backwards_reads_like_one_swung_forwards()
    {
        Assert.Equal(5, ReadAt(_uiDial, 40));
        // Taken as it stands, 320 would lie beyond the amplitude of 200. It has to count as -40, a
        // fifth of the amplitude, to read 5 like its mirror image.
        Assert.Equal(5, ReadAt(_uiDial, -40)); // reported by the engine as 320 degrees
    }

    [Fact]
    public void The_needle_swings_on_a_sine_within_the_amplitude_and_reads_between_two_and_six()
    {
        for (int i = 0; i < 120; i++)
        {
            _f.Step();
            // Maps the sine from -1..1 to 0..1, so the next line runs from -200 to 200; a sine of
            // 0 gives 0.5 and the centre.
            float s = (MathF.Sin(_f.Runtime.Time.Time * 3) + 1) / 2;
            Assert.Equal(-Amplitude + 2 * Amplitude * s, _uiNeedle.GetComponent<UiRect>()!.AnchoredPosition.X, 2);
            Assert.Equal(0f, _uiNeedle.GetComponent<UiRect>()!.AnchoredPosition.Y);
            Assert.InRange(_uiNeedle.currentValue, 2, 6);
            Assert.Equal(_uiNeedle.GetMeterValue(), _uiNeedle.currentValue);
        }
    }
}
