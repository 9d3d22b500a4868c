using BubbleBarter.Engine;

namespace BubbleBarter.Game.Tests;

/// <summary>Steps a headless runtime the way the fixtures do: 60 frames a second.</summary>
public static class HeadlessClock
{
    public const float Frame = 1f / 60f;

    public static void Step(this GameRuntime runtime, int frames = 1)
    {
        for (int i = 0; i < frames; i++) runtime.Tick(Frame);
    }

    /// <summary>The frames that make <paramref name="seconds"/>; the allowance keeps rounding from adding one.</summary>
    public static void StepSeconds(this GameRuntime runtime, float seconds) =>
        runtime.Step((int)MathF.Ceiling(seconds / Frame - 1e-4f));
}
