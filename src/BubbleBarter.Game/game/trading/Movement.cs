using System.Numerics;
using BubbleBarter.Engine;

namespace BubbleBarter.Game.Trading;

/// <summary>Moves its object at a constant velocity.</summary>
public sealed class Movement : Component
{
    /// <summary>World units per second.</summary>
    public Vector3 movementVector;

    protected override void OnFrame() => Transform.Position += movementVector * Runtime.Time.DeltaTime;
}
