using BubbleBarter.Engine;

namespace BubbleBarter.Game.MiniGames;

/// <summary>
/// A pop-it of two (or more) faces: the face in front can be popped, and once it is popped all
/// over the toy turns half a turn about its own z axis to bring the next face up, restoring every bubble.
/// </summary>
public sealed class DoubleFidget : Component
{
    public const float FlipDelay = 0.3f;
    public const float FlipSeconds = 0.5f;

    /// <summary>The faces, in order.</summary>
    public FidgetPoper[] poper = [];
    /// <summary>Counts the faces brought up; face i mod n is the one hidden.</summary>
    public int i;

    protected override void OnCreate()
    {
        for (int k = 0; k < poper.Length; k++) poper[k].myNo = k;
    }

    protected override void OnStart()
    {
        i = 1;
        Face(i)?.SetActive(false);
    }

    /// <summary>The flip: shows the hidden face and turns the toy over; popping comes back when it lands.</summary>
    public void Rotate()
    {
        Face(i)?.SetActive(true);
        var turned = Transform.LocalEulerAngles + new System.Numerics.Vector3(0, 0, 180);
        Runtime.Tweens.LocalRotate(Transform, turned, FlipSeconds).SetDelay(FlipDelay).SetEase(Ease.OutQuad).WhenComplete(Flipped);
    }

    private void Flipped()
    {
        i++;
        Face(i)?.SetActive(false);
        ResetPoper();
        if (MiniGameController.instance is { } room) room.canPop = true;
    }

    /// <summary>Every bubble of every face raised again.</summary>
    public void ResetPoper()
    {
        foreach (var face in poper) face.ResetChildren();
    }

    private SceneObject? Face(int index) => poper.Length > 0 ? poper[index % poper.Length].SceneObject : null;
}
