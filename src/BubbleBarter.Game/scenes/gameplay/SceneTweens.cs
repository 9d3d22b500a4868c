using System.Numerics;
using BubbleBarter.Engine;

namespace BubbleBarter.Game.Scenes.Gameplay;

/// <summary>How one scene tween runs: its length, curve, delay and loops, and for a punch its shake.</summary>
public sealed record TweenTiming(float Duration, Ease Ease, float Delay = 0, int Loops = 1, LoopType LoopType = LoopType.Restart,
    int Vibrato = 0, float Elasticity = 1);

/// <summary>
/// Every scene tween of the main scene and the mini-game room by id, with its timing. The ids in the
/// first block are the ones game code plays; the rest are the scenes' own.
/// </summary>
public static class SceneTweens
{
    public static readonly IReadOnlyDictionary<string, TweenTiming> Timings = new Dictionary<string, TweenTiming>
    {
        // Views and the camera.
        ["rotating"] = new(14f, Ease.Linear, Loops: -1),
        ["moveToBoard"] = new(1.1f, Ease.InOutCubic),
        ["rotateToBoard"] = new(1.1f, Ease.InOutCubic),
        ["changeFOV"] = new(1.1f, Ease.InOutSine),
        // The table-to-board move comes in two legs that meet at full speed: the first carries the view
        // switch halfway, so the board is already there while the camera settles onto it.
        ["moveToDiceBoard"] = new(DiceBoardMove.First, Ease.InCubic),
        ["moveToMiniGame"] = new(0.9f, Ease.InOutCubic),
        ["rotateToMiniGame"] = new(0.9f, Ease.InOutCubic),
        ["popingpos"] = new(0.55f, Ease.OutCubic),
        ["popingrot"] = new(0.55f, Ease.OutCubic),
        ["resetpos"] = new(0.6f, Ease.InOutCubic),
        ["resetrot"] = new(0.6f, Ease.InOutCubic),
        ["dice"] = new(0.45f, Ease.OutSine, Loops: 2, LoopType: LoopType.Yoyo),
        ["lose"] = new(1.2f, Ease.InOutSine),
        // Dice board.
        ["up"] = new(0.35f, Ease.OutBack),
        ["tobutton"] = new(0.4f, Ease.OutCubic),
        ["picking"] = new(1.0f, Ease.OutCubic),
        ["Girl"] = new(0.9f, Ease.OutBack),
        // HUD and settings.
        ["open"] = new(0.32f, Ease.OutBack, Loops: 2, LoopType: LoopType.Yoyo),
        ["notice"] = new(0.35f, Ease.OutQuad, Vibrato: 3, Elasticity: 0.5f),
        ["one"] = new(0.3f, Ease.OutBack),
        ["zero"] = new(0.2f, Ease.InBack),
        ["scaleup"] = new(0.25f, Ease.OutBack),
        ["scaledown"] = new(0.3f, Ease.OutQuad),
        // Trading table.
        ["pressed"] = new(0.1f, Ease.OutQuad, Loops: 2, LoopType: LoopType.Yoyo),
        ["Angry"] = new(0.6f, Ease.OutQuad, Vibrato: 4, Elasticity: 0.6f),
        ["Bet"] = new(0.6f, Ease.OutQuad, Vibrato: 4, Elasticity: 0.6f),
        ["MoreTrade"] = new(0.6f, Ease.OutQuad, Vibrato: 4, Elasticity: 0.6f),

        // The scene's own.
        ["diceBoardArrival"] = new(DiceBoardMove.Second, Ease.OutCubic, Delay: DiceBoardMove.First),
        ["diceBoardLens"] = new(DiceBoardMove.First + DiceBoardMove.Second, Ease.InOutSine),
        ["tableClears"] = new(0.45f, Ease.InBack),
        ["press"] = new(0.12f, Ease.OutQuad),
        ["handhome"] = new(0.45f, Ease.InOutQuad, Delay: 0.08f),
        ["reach"] = new(0.5f, Ease.InOutSine, Loops: -1, LoopType: LoopType.Yoyo),
        ["carry"] = new(0.9f, Ease.InCubic, Delay: 0.35f),
        ["retreat"] = new(0.6f, Ease.InBack),
        ["count"] = new(0.35f, Ease.OutQuad),
        ["addition"] = new(1.0f, Ease.OutCubic),
        ["breathe"] = new(1.6f, Ease.InOutSine, Loops: -1, LoopType: LoopType.Yoyo),
        ["bob"] = new(1.2f, Ease.InOutSine, Loops: -1, LoopType: LoopType.Yoyo),
        ["spin"] = new(12f, Ease.Linear, Loops: -1),
        ["flip"] = new(0.18f, Ease.InOutSine, Loops: -1, LoopType: LoopType.Yoyo),
        ["appear"] = new(0.45f, Ease.OutBack),
        // The veil over the way to the mini-game room comes once the camera is on its way; the room lifts it.
        ["veil"] = new(0.45f, Ease.InQuad, Delay: 0.45f),
        ["unveil"] = new(0.5f, Ease.OutQuad),
        ["betPointer"] = new(0.5f, Ease.InOutSine, Loops: -1, LoopType: LoopType.Yoyo),
        ["tutorialHand"] = new(0.7f, Ease.InOutQuad, Loops: -1),
        ["collected"] = new(0.35f, Ease.InBack, Delay: 2.5f),
        ["prize"] = new(0.5f, Ease.OutBack),
    };

    /// <summary>The two legs of the move from the trading table to the dice board, in seconds.</summary>
    public static class DiceBoardMove
    {
        public const float First = 0.7f;
        public const float Second = 0.6f;
        /// <summary>How far along the way the legs meet: where an ease-in leg and an ease-out leg have the same speed.</summary>
        public const float Meeting = First / (First + Second);
    }

    /// <summary>
    /// Puts a scene tween with <paramref name="id"/> and its timing from <see cref="Timings"/> (that of
    /// <paramref name="timing"/> when given) on <paramref name="owner"/>, driving <paramref name="target"/>
    /// (the owner itself by default).
    /// </summary>
    public static TweenAnimation Add(SceneObject owner, string id, TweenKind kind, Vector3 to, SceneObject? target = null,
        bool autoPlay = false, bool relative = false, float toValue = 0, Color? toColor = null, string? timing = null)
    {
        var timingOf = Timings[timing ?? id];
        var tween = owner.AddComponent<TweenAnimation>();
        tween.Id = id;
        tween.Kind = kind;
        tween.Target = target;
        tween.To = to;
        tween.ToValue = toValue;
        tween.ToColor = toColor ?? Color.White;
        tween.Relative = relative;
        tween.Duration = timingOf.Duration;
        tween.Ease = timingOf.Ease;
        tween.Delay = timingOf.Delay;
        tween.Loops = timingOf.Loops;
        tween.LoopType = timingOf.LoopType;
        tween.AutoPlay = autoPlay;
        tween.Vibrato = timingOf.Vibrato;
        tween.Elasticity = timingOf.Elasticity;
        return tween;
    }
}
