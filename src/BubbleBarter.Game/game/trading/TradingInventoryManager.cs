using BubbleBarter.Engine;

namespace BubbleBarter.Game.Trading;

/// <summary>
/// The toy catalog of the trading table: its groups of toy records, the inventory built from them,
/// and the stake tallies of the current match.
/// </summary>
public sealed class TradingInventoryManager : Component
{
    public static TradingInventoryManager? instance;

    /// <summary>One catalog toy. <see cref="id"/> and <see cref="fidgetTypeId"/> are its real position.</summary>
    public sealed class Fidget
    {
        public enum UnlockType { None = 0, Curreny = 1, Ads = 2, Level = 3 }

        public bool isUnlocked;
        public UnlockType unlockType;
        public int unLockAmount;
        public string Name = "";
        public float fidgetPower;
        public Prefab? fidgetPrefab;
        public Sprite? fidgetImage;
        public int id;
        public int noOfFidgets;
        public int counterValue;
        public int currentCounter;
        public int fidgetTypeId;
        public int unlockId;
        public int adsCounter;
    }

    /// <summary>The catalog: group i is shown in inventory tab i; group 2 holds the level toys.</summary>
    public List<FidgetsType> fidgetTypes = [];

    protected override void OnCreate() => instance ??= this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
