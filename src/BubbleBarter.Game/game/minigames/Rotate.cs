using System.Numerics;
using BubbleBarter.Engine;

namespace BubbleBarter.Game.MiniGames;

/// <summary>A spinner: turns by <see cref="speed"/> degrees a frame about its own −z axis, so its rate follows the frame rate.</summary>
public sealed class Rotate : Component
{
    public int speed = 2;

    protected override void OnFrame() =>
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * Quaternion.CreateFromAxisAngle(-Vector3.UnitZ, speed * MathUtil.Deg2Rad));
}
