using System.Numerics;
using BubbleBarter.Engine;

namespace BubbleBarter.Game.Scenes.MiniGame;

/// <summary>
/// Keeps the parts stuck on a squishy toy's body (eyes, cheeks, ears) on its surface as the body is
/// squeezed: each part, a child of the body, follows the point of the blob under it, and loses height
/// as the blob does. Nothing is done in a frame in which the squeeze did not change.
/// </summary>
public sealed class SquishFollower : Component
{
    public SkinnedMeshRenderer? body;
    public Transform[] parts = [];

    private Vector3[] _restPositions = [];
    private Vector3[] _restScales = [];
    private float _shown;

    protected override void OnCreate()
    {
        _restPositions = new Vector3[parts.Length];
        _restScales = new Vector3[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            _restPositions[i] = parts[i].LocalPosition;
            _restScales[i] = parts[i].LocalScale;
        }
    }

    protected override void OnFrame()
    {
        if (body is null || body.BlendWeight == _shown) return;
        _shown = body.BlendWeight;
        float height = 1 + (BlobShape.KeptHeight - 1) * _shown / 100;
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i].LocalPosition = BlobShape.AtWeight(_restPositions[i], _shown);
            parts[i].LocalScale = _restScales[i] with { Y = _restScales[i].Y * height };
        }
    }
}
