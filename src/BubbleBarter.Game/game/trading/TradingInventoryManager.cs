using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Texts;

namespace BubbleBarter.Game.Trading;

/// <summary>
/// The toy catalog of the trading table: its groups of toy records, the inventory cards built from
/// them, and the stake tallies of the current match.
/// </summary>
public sealed class TradingInventoryManager : Component
{
    /// <summary>Layer of the dice-board copies of staked toys.</summary>
    public const int DiceBoardLayer = 8;
    public const string DragHintTerm = "TABLE/DRAG_HINT";

    public static TradingInventoryManager? instance;

    /// <summary>One catalog toy. <see cref="id"/> and <see cref="fidgetTypeId"/> are its real position.</summary>
    public sealed class Fidget
    {
        public enum UnlockType { None = 0, Curreny = 1, Ads = 2, Level = 3 }

        /// <summary>Unlocked from the start; set at run time by a level unlock.</summary>
        public bool isUnlocked;
        public UnlockType unlockType;
        /// <summary>Coins, adverts or levels, by <see cref="unlockType"/>.</summary>
        public int unLockAmount;
        /// <summary>Root of every stored key of the toy: renaming it loses the player's progress.</summary>
        public string Name = "";
        /// <summary>What one copy adds to a stake.</summary>
        public float fidgetPower;
        public Prefab? fidgetPrefab;
        public Sprite? fidgetImage;
        public int id;
        /// <summary>Copies held: the authored base count plus the saved adjustment.</summary>
        public int noOfFidgets;
        /// <summary>Saved adjustment plus every copy the opponent stakes in this match.</summary>
        public int counterValue;
        /// <summary>Copies the opponent staked by its automatic answers in this match.</summary>
        public int currentCounter;
        public int fidgetTypeId;
        public int unlockId;
        public int adsCounter;
    }

    /// <summary>The catalog: group i is shown in inventory tab i; group 2 holds the level toys.</summary>
    public List<FidgetsType> fidgetTypes = [];

    /// <summary>Instantiated once per record under its group's scroll content.</summary>
    public Prefab? fidgetCard;
    /// <summary>Shown until the trading tutorial is done, and for a moment over a card whose press took no toy.</summary>
    public SceneObject? tutorialHand;
    /// <summary>How long the hand shows how to take a toy after a press that took none.</summary>
    public float hintSeconds = 2.5f;
    /// <summary>Points at the Bet button once the tutorial stake is big enough.</summary>
    public SceneObject? betHand;
    public GestureListener? touchEvents;

    /// <summary>Where the draggable table copy of a picked toy appears.</summary>
    public Vector3 fidgetPosition;
    /// <summary>Where the player's dice-board copies appear.</summary>
    public Vector3 playerPositions;
    /// <summary>Where the opponent's dice-board copies appear.</summary>
    public Vector3 enemyPositions;
    public SceneObject? invisibleFloor;
    /// <summary>Effect shown where a toy lands.</summary>
    public Prefab? starParticles;

    /// <summary>Toys the player has picked in this match.</summary>
    public int totalValue;
    /// <summary>Summed power of the toys the player has picked.</summary>
    public float fidgetValue;
    /// <summary>Power of the toy picked last.</summary>
    public float currentfidgetPower;
    /// <summary>Table copies of both sides, destroyed when the table is left.</summary>
    public List<SceneObject> allFidgets = [];
    /// <summary>The card touched last; the advert rewards act on it.</summary>
    public FidgetDetails? currentFidget;

    protected override void OnCreate()
    {
        instance = this;
        SetObjectsOnScroller();
        if (Runtime.Prefs.GetInt(PrefKeys.TradingTutorial) == 0) tutorialHand?.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>A press on <paramref name="card"/> took no toy: the hand shows the gesture over that card for a moment.</summary>
    public void ShowDragHint(FidgetDetails card)
    {
        if (tutorialHand is null) return;
        var hand = tutorialHand.GetComponent<UiRect>();
        var canvas = tutorialHand.GetComponentInParent<Canvas>();
        if (hand is not null && canvas is not null)
        {
            // Along the panel, over the card, wherever the list has scrolled it.
            float across = (card.Transform.Position.X - tutorialHand.Parent!.Transform.Position.X) / canvas.ScaleFactor;
            hand.AnchoredPosition = hand.AnchoredPosition with { X = across };
        }
        tutorialHand.SetActive(true);
        PlayerNotice.instance?.Show(GameTexts.Term(DragHintTerm), refused: false);
        CancelInvoke(nameof(HideDragHint));
        Invoke(nameof(HideDragHint), hintSeconds);
    }

    /// <summary>The hint is over; a newcomer who has not yet bet keeps the tutorial hand.</summary>
    public void HideDragHint()
    {
        if (Runtime.Prefs.GetInt(PrefKeys.TradingTutorial) != 0 || totalValue > 0) tutorialHand?.SetActive(false);
    }

    /// <summary>The record of a card, by its group and index.</summary>
    /// <summary>Every toy of the live catalog, group by group; none when there is no catalog.</summary>
    public static IEnumerable<Fidget> AllToys()
    {
        if (instance is null) yield break;
        foreach (var group in instance.fidgetTypes)
            foreach (var toy in group.fidgets)
                yield return toy;
    }

    public Fidget? Record(int groupIndex, int index) =>
        groupIndex >= 0 && groupIndex < fidgetTypes.Count && index >= 0 && index < fidgetTypes[groupIndex].fidgets.Count
            ? fidgetTypes[groupIndex].fidgets[index]
            : null;

    /// <summary>Builds one card per record from the authored records plus what the store holds.</summary>
    public void SetObjectsOnScroller()
    {
        var prefs = Runtime.Prefs;
        InventoryTabs.BuildCards<FidgetsType, FidgetDetails>(Runtime, "trading inventory", fidgetTypes, g => g.fidgets.Count, fidgetCard,
            UiTradingInventory.instance is { } tabs ? tabs.ScrollContent : null, (card, group, i, j) =>
            {
                var toy = group.fidgets[j];
                // Cards and the opponent address records by position.
                toy.fidgetTypeId = i;
                toy.id = j;
                if (toy.isUnlocked) prefs.SetInt(PrefKeys.Main(toy.Name), 1);
                int saved = prefs.GetInt(PrefKeys.Counter(toy.Name));
                toy.noOfFidgets += saved;
                toy.counterValue = saved;
                card?.SetFidget(group.fidgetType, toy.unlockType, toy.fidgetPower, toy.Name,
                    prefs.GetInt(PrefKeys.Main(toy.Name)) != 0, toy.fidgetImage, toy.noOfFidgets, toy.fidgetPrefab,
                    toy.id, toy.fidgetTypeId, toy.unLockAmount, toy.unlockId, toy.adsCounter);
            });
    }

    /// <summary>A staked toy's copy for the pile beside a pop-it: not draggable, free under physics.</summary>
    public SceneObject SpawnDiceBoardCopy(Prefab model, Vector3 position, bool isOpponent)
    {
        var copy = model.Instantiate(Runtime, position, null, HandManager.instance?.diceFidgetParent?.Transform);
        if (isOpponent && copy.GetComponent<TradingObject>() is { } contact) contact.isOpponent = true;
        RemoveDrag(copy);
        copy.Layer = DiceBoardLayer;
        ReleaseBody(copy);
        return copy;
    }

    /// <summary>A staked toy's copy on the table, held still until it is dropped or placed.</summary>
    public SceneObject SpawnTableCopy(Prefab model, Vector3 position) => model.Instantiate(Runtime, position);

    public static void RemoveDrag(SceneObject copy)
    {
        if (copy.GetComponent<RayCheck>() is { } drag) copy.Runtime.Destroy(drag);
    }

    public static void ReleaseBody(SceneObject copy)
    {
        if (copy.GetComponent<Rigidbody>() is { } body) body.Constraints = BodyConstraints.None;
    }
}
