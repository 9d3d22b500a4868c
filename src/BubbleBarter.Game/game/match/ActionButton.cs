using BubbleBarter.Engine;

namespace BubbleBarter.Game.Match;

/// <summary>Base of the link buttons: its button's only click handler is <see cref="OnClick"/>.</summary>
public class ActionButton : Component
{
    protected override void OnStart()
    {
        var button = GetOrAddComponent<UiButton>();
        button.RemoveAllListeners();
        button.AddListener(OnClick);
    }

    protected virtual void OnClick() { }
}
