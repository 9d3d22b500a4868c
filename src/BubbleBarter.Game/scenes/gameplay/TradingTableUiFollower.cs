using BubbleBarter.Engine;

namespace BubbleBarter.Game.Scenes.Gameplay;

/// <summary>
/// On the bet bar: keeps the trading table's screen parts (inventory, faces, banner) shown exactly
/// while the bar is, so they leave with it when the match moves to the dice board.
/// </summary>
public sealed class TradingTableUiFollower : Component
{
    public SceneObject? shown;

    protected override void OnEnable() => shown?.SetActive(true);

    protected override void OnDisable() => shown?.SetActive(false);
}
