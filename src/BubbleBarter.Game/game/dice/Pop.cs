using BubbleBarter.Engine;
using BubbleBarter.Game.Match;

namespace BubbleBarter.Game.Dice;

/// <summary>One bubble of a dice-board pop board; pressing it uses one of the turn's pops.</summary>
public sealed class Pop : Component
{
    public const string PopTag = "pop";
    private const float HideSeconds = 0.01f;
    private const float ImpactSeconds = 1;
    /// <summary>How far the board gives round a popped bubble, and how much the whole board squashes.</summary>
    private const float BoardGive = 0.05f;
    private const float BoardSquash = 0.03f;

    public bool isPoped;
    public bool isPlayerPop;
    public bool isOpponentPop;
    public SkinnedMeshRenderer? myRenderer;
    /// <summary>Driven to 100 by the pop; shown by the first child's blend shape.</summary>
    public int blendValue;

    private SkinnedMeshRenderer? _drawn;
    /// <summary>The press, made with the bubble and played by its pop: a pop makes no tween.</summary>
    private Tween? _press;

    protected override void OnCreate()
    {
        _press = Runtime.Tweens.To(() => blendValue, SetBlend, 100, HideSeconds, SceneObject)
            .SetEase(Ease.Linear)
            .SetAutoKill(false)
            .WhenComplete(Hide);
        _press.Pause();
    }

    // The bubble is drawn by its first child from now on, in the board's material.
    protected override void OnStart()
    {
        myRenderer = GetComponent<SkinnedMeshRenderer>();
        if (Transform.ChildCount > 0)
        {
            var child = SceneObject.GetChild(0);
            var childRenderer = child.GetComponent<MeshRenderer>();
            if (childRenderer is not null && myRenderer is not null) childRenderer.Material = myRenderer.Material;
            _drawn = childRenderer as SkinnedMeshRenderer;
            child.SetActive(true);
        }
        if (myRenderer is null) return;
        myRenderer.Enabled = false;
        Runtime.Destroy(myRenderer);
    }

    /// <summary>Presses the bubble: one pop of the side on turn. A popped bubble ignores further presses.</summary>
    public void PopIn()
    {
        if (isPoped) return;
        var game = GameManager.instance;
        // Stored once: writing the same value again on every pop would cost a database write each time.
        if (Runtime.Prefs.GetInt(PrefKeys.DiceTutorial) != 1) Runtime.Prefs.SetInt(PrefKeys.DiceTutorial, 1);
        game?.tutHand?.SetActive(false);
        AnalyticsController.instance?.BoardGamePop();
        var haptics = HapticManager.instance;
        haptics?.Hatpic_Rigid();
        AudioManager.instance?.Play("pop", 0);
        isPoped = true;
        if (PlayerController.instance?.impact is { } impact)
            impact.Show(Runtime, Transform.Position, ImpactSeconds);
        // The silicone gives round the bubble, and the board stretches away from it and back.
        RubberDeformer.PressAt(Transform, BoardGive, BoardSquash);
        if (game is not null)
        {
            game.currentRemaningTurns--;
            if (isPlayerPop && game.currentRemaningTurns % 3 == 0) UiManager.instance?.ShowFeedBackTexts();
        }
        _press?.Restart();
        UiManager.instance?.ShowRemainingCounter();
        haptics?.Haptic_Light();
        PopsManager.instance?.ResetPops();
    }

    private void Hide() => SceneObject.SetActive(false);

    private void SetBlend(int value)
    {
        blendValue = value;
        if (_drawn is not null) _drawn.BlendWeight = value;
    }
}
