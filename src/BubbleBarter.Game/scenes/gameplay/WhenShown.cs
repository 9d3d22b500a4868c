using BubbleBarter.Engine;

namespace BubbleBarter.Game.Scenes.Gameplay;

/// <summary>Calls its scene event each time its object is shown: what a scene binds to a panel or an effect appearing.</summary>
public sealed class WhenShown : Component
{
    public Action? Shown { get; set; }

    protected override void OnEnable() => Shown?.Invoke();
}
