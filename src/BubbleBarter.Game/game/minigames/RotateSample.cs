using System.Numerics;
using BubbleBarter.Engine;

namespace BubbleBarter.Game.MiniGames;

/// <summary>A steady turn of <see cref="dir"/> degrees a second about the object's own axes.</summary>
public sealed class RotateSample : Component
{
    public Vector3 dir;

    protected override void OnFrame() =>
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * MathUtil.FromEuler(dir * Runtime.Time.DeltaTime));
}
