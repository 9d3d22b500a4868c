using System.Collections;
using System.Numerics;
using BubbleBarter.Engine;

namespace BubbleBarter.Game.Match;

/// <summary>A loading spinner: turns 10 degrees every <see cref="TimeSpace"/> seconds.</summary>
public sealed class Loading : Component
{
    public float TimeSpace;
    public Vector3 Euler;

    // Routines stop with the component, so the spin starts again whenever it is enabled.
    protected override void OnEnable() => StartRoutine(Spin());

    private IEnumerator Spin()
    {
        while (true)
        {
            Euler.Z += 10;
            Transform.LocalEulerAngles = Euler;
            yield return Wait.Seconds(TimeSpace);
        }
    }
}
