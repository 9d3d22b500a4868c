/*
 * Fills in the scene's trading-table step by delegating to TradingTableView and ignoring the table
 * it returns.
 */
using BubbleBarter.Engine;

namespace BubbleBarter.Game.Scenes.Gameplay;

public static partial class GamePlayScene
{
    static partial void BuildTradingTable(SceneBuilder b, TradingTableSlots slots) => TradingTableView.Build(b, slots);
}
