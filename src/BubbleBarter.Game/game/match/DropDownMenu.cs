using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Anim;

namespace BubbleBarter.Game.Match;

/// <summary>
/// A menu that folds out under a gear button: its body grows to the open size at a fixed speed and
/// the gear turns to show the state. A touch anywhere but on the menu's own controls folds it.
/// </summary>
public sealed class DropDownMenu : Component
{
    /// <summary>Tag of the menu's own controls; pressing them does not collapse the menu.</summary>
    public const string MenuTag = "DropDownMenu";
    private const float GearTurnSeconds = 0.2f;

    public UiButton? settingsButton;
    public UiRect? dropDownRectTransform;
    public bool autoCollapseOnScreenPress = true;
    public bool openVertical = true;
    /// <summary>Animation speed in UI units per second.</summary>
    public float collapseTime = 2000;
    public Vector2 collapsedSize;
    public Vector2 openSize;
    public float collapsedRotation = 90;
    public float openRotation = 45;
    public bool optionsMenuCollapsed = true;
    public Vector2 targetSize;
    public float targetRotation;
    public bool isAnimating;

    // Ease-in-out from (0, 0) to (1, 1) with flat ends.
    private static readonly Func<float, float> EaseInOut = static t => t * t * (3 - 2 * t);

    protected override void OnStart()
    {
        if (dropDownRectTransform is not null)
        {
            var size = dropDownRectTransform.SizeDelta;
            if (openVertical) collapsedSize.X = size.X;
            else collapsedSize.Y = size.Y;
            openSize = size;
        }
        setCollapsed();
    }

    public void setCollapsed()
    {
        optionsMenuCollapsed = true;
        if (dropDownRectTransform is not null) dropDownRectTransform.SizeDelta = collapsedSize;
        targetSize = collapsedSize;
        targetRotation = collapsedRotation;
        if (settingsButton is not null) settingsButton.Transform.LocalEulerAngles = new Vector3(0, 0, targetRotation);
    }

    /// <summary>Scene-bound to the gear: opens a folded menu, folds an open one.</summary>
    public void openCollapseMenu()
    {
        bool wasCollapsed = optionsMenuCollapsed;
        optionsMenuCollapsed = !optionsMenuCollapsed;
        targetSize = wasCollapsed ? openSize : collapsedSize;
        targetRotation = wasCollapsed ? openRotation : collapsedRotation;
        isAnimating = true;
    }

    public void collapseMenu()
    {
        if (optionsMenuCollapsed) return;
        targetSize = collapsedSize;
        targetRotation = collapsedRotation;
        optionsMenuCollapsed = true;
        isAnimating = true;
    }

    protected override void OnFrame()
    {
        if (isAnimating) Animate();
        if (autoCollapseOnScreenPress && !optionsMenuCollapsed) CollapseOnOutsideTouch();
    }

    private void Animate()
    {
        if (dropDownRectTransform is not null)
        {
            var size = MathUtil.MoveTowards(dropDownRectTransform.SizeDelta, targetSize, collapseTime * Runtime.Time.DeltaTime);
            dropDownRectTransform.SizeDelta = size;
            if ((size - targetSize).LengthSquared() < 1e-10f) isAnimating = false;
        }
        else isAnimating = false;
        if (settingsButton is not null)
        {
            var gear = settingsButton.Transform;
            StartRoutine(AnimationHelper.AnimateLocalEulerAngles(GearTurnSeconds, gear, gear.LocalEulerAngles,
                new Vector3(0, 0, targetRotation), EaseInOut));
        }
    }

    private void CollapseOnOutsideTouch()
    {
        var input = Runtime.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase != TouchPhase.Began) continue;
            bool onOwnControls = Runtime.Ui.IsOverUi(touch.Position) && Runtime.Ui.SelectedObject?.Tag == MenuTag;
            if (!onOwnControls) collapseMenu();
        }
    }
}
