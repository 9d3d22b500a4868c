using BubbleBarter.Engine;

namespace BubbleBarter.Game.Match;

/// <summary>References to trading-table UI used by stake placement and settlement.</summary>
public sealed class UI_Manager : Component
{
    public static UI_Manager? instance;

    /// <summary>Made non-interactable when a stake is dropped.</summary>
    public UiButton[] buttons = [];
    /// <summary>Banner offering another trade; carries tween "MoreTrade".</summary>
    public SceneObject? moreTrade;

    protected override void OnCreate() => instance ??= this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
