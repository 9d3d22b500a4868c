using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Dice;
using BubbleBarter.Game.Match;
using static BubbleBarter.Game.Trading.TradingInventoryManager.Fidget;

namespace BubbleBarter.Game.MiniGames;

/// <summary>
/// The mini-game room's catalog: its groups of toys shown as tabs of cards, the toy shown in the
/// middle of the room, the card selected last (the advert reward acts on it), and the pop counters
/// the pop-its and the squishy toy share.
/// </summary>
public sealed class MiniGameTradingManager : Component
{
    public static MiniGameTradingManager? instance;

    /// <summary>One toy of the room.</summary>
    public sealed class MiniFidget
    {
        /// <summary>Unlocked from the start (authored); also set at load when the store says so.</summary>
        public bool isUnlocked;
        /// <summary>Authored; the room does not use it.</summary>
        public UnlockType unlockType;
        /// <summary>Adverts needed; the card gets it truncated to a whole number.</summary>
        public float unLockAmount;
        /// <summary>Adverts watched so far, loaded from the store.</summary>
        public int watchedAmount;
        /// <summary>Root of the toy's stored keys: renaming it loses the player's progress.</summary>
        public string Name = "";
        public Prefab? fidgetPrefab;
        public Sprite? fidgetImage;
    }

    /// <summary>One group of the room's toys; group i is shown in tab i.</summary>
    public sealed class FidgetsType
    {
        public Trading.FidgetsType.FidgetType fidgetType;
        public List<MiniFidget> fidgets = [];
    }

    public List<FidgetsType> fidgetTypes = [];
    /// <summary>Instantiated once per toy under its tab's card holder.</summary>
    public Prefab? fidgetCard;
    /// <summary>Where the shown toy is placed.</summary>
    public Vector3 instantiatesPosition;
    /// <summary>The toy shown in the middle of the room.</summary>
    public SceneObject? currentFidget;
    /// <summary>The card selected last; the advert reward acts on it.</summary>
    public MiniGameFidgetDetail? currentButton;
    /// <summary>Bubbles on the front face of the shown pop-it.</summary>
    public int currentFidgetTotalPops;
    /// <summary>Bubbles popped on the front face.</summary>
    public int noPoped;
    /// <summary>Index of the face that can be popped.</summary>
    public int frontFidget;
    /// <summary>Pops per coin burst; 0 never bursts.</summary>
    public int popNumberForCash;
    /// <summary>Running count towards the next coin burst; the squishy toy restarts it.</summary>
    public int popedNo;

    /// <summary>What happened in this visit, for the run report; the room itself never reads them.</summary>
    public int visitPops, visitFlips, visitBursts, visitSqueezes;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        SetObjectsOnScroller();
        ShowDefaultFidget();
    }

    /// <summary>Builds one card per toy, from the authored records plus what the store holds.</summary>
    public void SetObjectsOnScroller()
    {
        var prefs = Runtime.Prefs;
        Trading.InventoryTabs.BuildCards<FidgetsType, MiniGameFidgetDetail>(Runtime, "mini-game room", fidgetTypes, g => g.fidgets.Count, fidgetCard,
            UiMiniGamesInventory.instance is { } tabs ? tabs.CardHolder : null, (card, group, _, j) =>
            {
                var toy = group.fidgets[j];
                currentButton = card;
                toy.watchedAmount = prefs.GetInt(PrefKeys.WatchedMini(toy.Name));
                if (toy.isUnlocked) prefs.SetInt(PrefKeys.Mini(toy.Name), 2);
                if (prefs.GetInt(PrefKeys.Mini(toy.Name)) == 2) toy.isUnlocked = true;
                card?.SetMiniGameFidget(group.fidgetType, toy.Name, prefs.GetInt(PrefKeys.Mini(toy.Name)) != 0, toy.fidgetImage,
                    toy.fidgetPrefab, (int)toy.unLockAmount, toy.watchedAmount);
            });
    }

    /// <summary>Opens the first tab, which selects its first card.</summary>
    public void ShowDefaultFidget() => UiMiniGamesInventory.instance?.OpenTheList(0);

    /// <summary>After every pop: a face popped all over flips the toy, and popping waits for the flip.</summary>
    public void CheckPopsCompleted()
    {
        if (noPoped < currentFidgetTotalPops) return;
        var toy = currentFidget?.GetComponent<DoubleFidget>();
        if (toy is not { poper.Length: > 0 })
        {
            // Popping stays on: switched off without a flip, it would never come back.
            Runtime.Log.Error($"mini-game room: '{currentFidget?.Name}' has no faces to flip; every pop-it needs two");
            return;
        }
        noPoped = 0;
        Runtime.Log.Info("reset");
        toy.Rotate();
        visitFlips++;
        if (MiniGameController.instance is { } room) room.canPop = false;
        frontFidget = (frontFidget + 1) % toy.poper.Length;
    }

    /// <summary>Counts one pop towards the coin burst; every <see cref="popNumberForCash"/>th starts one from <paramref name="from"/>.</summary>
    public void CountTowardsCoins(int pops, Transform from)
    {
        popedNo += pops;
        if (popNumberForCash == 0 || popedNo % popNumberForCash != 0) return;
        if (coinsAnimation.instance is not { } burst)
        {
            Runtime.Log.Warning("mini-game room: no coin burst in the scene; the coins are not paid");
            return;
        }
        burst.dummyObject = from;
        burst.AnimateCoins(false);
        visitBursts++;
    }
}
