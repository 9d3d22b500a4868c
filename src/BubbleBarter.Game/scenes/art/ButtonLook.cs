using BubbleBarter.Engine;

namespace BubbleBarter.Game.Scenes.Art;

/// <summary>
/// Fades a button and everything drawn on it while it cannot be pressed, so a button that would do
/// nothing never looks as if it would; it comes back as it was when it can be pressed again.
/// </summary>
public sealed class ButtonLook : Component
{
    /// <summary>How much of its own colour a button that cannot be pressed keeps.</summary>
    public const float Faded = 0.45f;

    private readonly List<UiGraphic> _graphics = [];
    private readonly List<Color> _colours = [];
    private UiButton? _button;
    private bool _shownPressable = true;

    protected override void OnStart()
    {
        _button = GetComponent<UiButton>();
        SceneObject.CollectInChildren(_graphics, includeInactive: true);
        foreach (var g in _graphics) _colours.Add(g.Color);
    }

    protected override void OnFrame()
    {
        bool pressable = _button is { Interactable: true };
        if (pressable == _shownPressable) return;
        _shownPressable = pressable;
        for (int i = 0; i < _graphics.Count; i++)
        {
            var c = _colours[i];
            // Greyed towards the middle and see-through, as a switched-off button is drawn.
            _graphics[i].Color = pressable ? c : Color.Lerp(c, new Color(0.62f, 0.6f, 0.64f, c.A), 0.6f).WithAlpha(c.A * Faded);
        }
    }
}
