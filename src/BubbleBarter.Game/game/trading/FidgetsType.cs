/*
 * Pairs a group's toys with their kind.
 */
namespace BubbleBarter.Game.Trading;

/// <summary>One group of the catalog.</summary>
public sealed class FidgetsType
{
    public enum FidgetType { Normal = 0, Toys = 1, AirToys = 2, Special = 3 }

    public FidgetType fidgetType;
    /// <summary>
    /// The opponent's pick is an index into this list.
    /// </summary>
    public List<TradingInventoryManager.Fidget> fidgets = [];
}
