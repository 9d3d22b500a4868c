using System.Collections;
using System.Globalization;
using BubbleBarter.Engine;
using BubbleBarter.Game.Dice;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Texts;
using static BubbleBarter.Game.Trading.TradingInventoryManager.Fidget;

namespace BubbleBarter.Game.Trading;

/// <summary>
/// One inventory card: a copy of its catalog record, its picture, count and unlock condition. A
/// quick upward flick, or a slower drag up out of the list, that starts on an unlocked card takes
/// one toy onto the table; a press that lets go without taking one (and was no scroll) shows how.
/// </summary>
public sealed class FidgetDetails : Component, IPointerDownHandler, IPointerUpHandler
{
    public const int EmptyOverlay = 0;
    public const int AdsOverlay = 1;
    public const int CoinOverlay = 2;
    public const int LevelOverlay = 3;
    /// <summary>A flick: the finger rose this far (canvas units) within the gesture's short window.</summary>
    public const float FlickUnits = 80f;
    /// <summary>A slow drag out of the list: the finger rose this far (canvas units) since the press, more up than across.</summary>
    public const float DragOutUnits = 150f;
    /// <summary>A press that moved this far across (canvas units) and no further up was a scroll of the list, not a try at a toy.</summary>
    public const float ScrollUnits = 60f;
    public const float LockedAlpha = 0.4f;
    public const string NeedCoinsTerm = "CARD/NEED_COINS";
    private const float IndicatorSeconds = 2f;

    public FidgetsType.FidgetType fidgetType;
    public UnlockType unlockType;
    public float fidgetPower;
    public string _Name = "";
    public bool isUnlocked;
    public Prefab? fidgetPrefab;
    public int id;
    public int fidgetTypeId;
    public int unLockAmount;
    /// <summary>1 once unlocked; read from the store under the toy's name.</summary>
    public int unlockId;
    /// <summary>Adverts watched towards unlocking.</summary>
    public int adsCounter;

    public UiImage? fidgetImage;
    public UiText? noOfRemainingFidgets;
    /// <summary>The unlock condition: a price, "watched/needed" or "   LV" and the level count.</summary>
    public UiText? amountToUnlock;
    /// <summary>The count badge.</summary>
    public SceneObject? RemainingImage;
    public SceneObject? noAds;
    public SceneObject? noRedeemAd;
    public int remaining;
    /// <summary>The current press already took a toy.</summary>
    public bool getted;

    private bool _pressed;

    private TradingInventoryManager.Fidget? Record => TradingInventoryManager.instance?.Record(fidgetTypeId, id);

    /// <summary>Fills the card; called once while the inventory is built.</summary>
    public void SetFidget(FidgetsType.FidgetType type, UnlockType unlock, float power, string name, bool unlocked,
        Sprite? picture, int count, Prefab? prefab, int index, int groupIndex, int amount, int unlockState, int adsWatched)
    {
        fidgetType = type;
        unlockType = unlock;
        fidgetPower = power;
        _Name = name;
        isUnlocked = unlocked;
        fidgetPrefab = prefab;
        id = index;
        fidgetTypeId = groupIndex;
        unLockAmount = amount;
        unlockId = unlockState;
        adsCounter = adsWatched;
        if (fidgetImage is not null) fidgetImage.Sprite = picture;
        ShowCount(count);
        CheckFidgets();
    }

    protected override void OnStart()
    {
        checkStatus();
        CheckFidgets();
        adsCounter = Runtime.Prefs.GetInt(PrefKeys.AdsWatched(_Name));
    }

    protected override void OnEnable() => StartRoutine(ShowAdvertIndicators());

    /// <summary>The lock check: dims a locked card and shows its lock; a level card unlocks once enough levels passed.</summary>
    public void CheckFidgets()
    {
        unlockId = Runtime.Prefs.GetInt(PrefKeys.Unlocked(_Name));
        if (unlockId == 0)
        {
            switch (unlockType)
            {
                case UnlockType.Level:
                    Dim();
                    if (amountToUnlock is not null)
                    {
                        amountToUnlock.SceneObject.SetActive(true);
                        amountToUnlock.Show(GameTexts.Term("CARD/LEVEL", unLockAmount.ToString(CultureInfo.InvariantCulture)));
                    }
                    SetOverlay(LevelOverlay, true);
                    break;
                case UnlockType.Ads:
                    Dim();
                    SetOverlay(AdsOverlay, true);
                    break;
                case UnlockType.Curreny:
                    Dim();
                    SetOverlay(CoinOverlay, true);
                    break;
            }
        }
        else if (unlockId == 1) SetOverlay(EmptyOverlay, false);

        if (unlockType == UnlockType.Level && LevelComplete.instance is { } progress && progress.levelsPassed >= unLockAmount)
            UnlockFidgetLevel();
    }

    /// <summary>Shows what a locked card still needs: adverts watched of those needed, or the price.</summary>
    public void checkStatus()
    {
        // "Locked" here is the staking flag: a starter toy never gets its unlock key and must not show a price of 0.
        if (isUnlocked || amountToUnlock is null) return;
        if (fidgetType == FidgetsType.FidgetType.Toys)
            amountToUnlock.Text = Runtime.Prefs.GetInt(PrefKeys.AdsWatched(_Name)) + "/" + unLockAmount;
        else if (fidgetType == FidgetsType.FidgetType.Normal)
            amountToUnlock.Text = unLockAmount.ToString();
    }

    // Nothing switches the indicators off again.
    private IEnumerator ShowAdvertIndicators()
    {
        while (true)
        {
            yield return Wait.Seconds(IndicatorSeconds);
            if (!isUnlocked && fidgetType == FidgetsType.FidgetType.Toys)
            {
                noAds?.SetActive(true);
                noRedeemAd?.SetActive(true);
            }
            else if (isUnlocked && remaining <= 0) noRedeemAd?.SetActive(true);
        }
    }

    // ---- taking a toy -------------------------------------------------------------------------

    public void OnPointerDown(PointerEvent e)
    {
        _pressed = true;
        getted = false;
        Runtime.Log.Info("Clicked: " + e.Hit?.Name);
        if (!isUnlocked) LoadToy();
    }

    // Told before the gesture listener above it forgets the gesture.
    public void OnPointerUp(PointerEvent e)
    {
        bool tried = _pressed && isUnlocked && !getted;
        _pressed = false;
        if (tried && TradingInventoryManager.instance is { touchEvents: { } gesture } catalog
            && (gesture.sideways < ScrollUnits || gesture.rise > gesture.sideways))
            catalog.ShowDragHint(this);
    }

    // After the pointer dispatch of the frame, so the gesture listener already holds this frame's movement.
    protected override void OnFrame()
    {
        if (!_pressed) return;
        var catalog = TradingInventoryManager.instance;
        if (catalog is null) return;
        catalog.currentFidget = this;
        if (catalog.touchEvents is { } gesture && TakesAToy(gesture) && !getted && isUnlocked)
        {
            getted = true;
            LoadToy();
            UiTradingInventory.instance?.SetScroller(false);
        }
    }

    private static bool TakesAToy(GestureListener g) => g.yValue > FlickUnits || (g.rise > DragOutUnits && g.rise > g.sideways);

    protected override void OnDisable() => _pressed = false;

    /// <summary>Takes one toy from this card onto the table (a locked card only answers the touch).</summary>
    public void LoadToy()
    {
        var catalog = TradingInventoryManager.instance;
        if (catalog is null) return;
        catalog.currentfidgetPower = fidgetPower;
        catalog.tutorialHand?.SetActive(false);
        AudioManager.instance?.Play("objectappear", 0);
        int count = int.TryParse(noOfRemainingFidgets?.Text, out var shown) ? shown : 0;
        catalog.currentFidget = this;
        if (isUnlocked)
        {
            if (count <= 0)
            {
                SetOverlay(EmptyOverlay, true);
                return;
            }
            var record = Record;
            if (record is null || fidgetPrefab is null)
            {
                Runtime.Log.Error($"card '{_Name}' has no catalog record or model at {fidgetTypeId}/{id}; nothing is taken");
                return;
            }
            catalog.SpawnDiceBoardCopy(fidgetPrefab, catalog.playerPositions, isOpponent: false);
            var tableCopy = catalog.SpawnTableCopy(fidgetPrefab, catalog.fidgetPosition);
            if (tableCopy.GetComponent<RayCheck>() is { } drag) drag.myDetails = this;
            record.noOfFidgets--;
            if (AI_Controller.instance is { } opponent)
            {
                opponent.lastFidget = GetUnlockedFidgetId(fidgetTypeId);
                opponent.lastFidgetType = fidgetTypeId;
            }
            catalog.totalValue++;
            catalog.fidgetValue += fidgetPower;
            catalog.allFidgets.Add(tableCopy);
            ShowCount(record.noOfFidgets);
        }
        if (count <= 1) SetOverlay(EmptyOverlay, true);
    }

    /// <summary>A random unlocked toy of group <paramref name="groupIndex"/>: the one the opponent answers with.</summary>
    public int GetUnlockedFidgetId(int groupIndex)
    {
        var groups = TradingInventoryManager.instance?.fidgetTypes;
        if (groups is null || groupIndex < 0 || groupIndex >= groups.Count) return id;
        var toys = groups[groupIndex].fidgets;
        // Uniform over the unlocked toys, as drawing again until one is unlocked would be, but without
        // spinning forever should the store hold no unlocked toy of the group.
        var unlocked = new List<int>();
        for (int i = 0; i < toys.Count; i++)
            if (Runtime.Prefs.GetInt(PrefKeys.Main(toys[i].Name)) == 1) unlocked.Add(i);
        if (unlocked.Count == 0)
        {
            Runtime.Log.Warning($"no unlocked toy in catalog group {groupIndex}; the opponent answers with '{_Name}'");
            return id;
        }
        return unlocked[Runtime.Random.Range(0, unlocked.Count)];
    }

    // ---- unlocking ------------------------------------------------------------------------------

    /// <summary>Bound to the coin button: buys the toy when the player has the coins.</summary>
    public void UnlockFidgetCurrency()
    {
        if (UnlockManager.cash < unLockAmount)
        {
            // Said, with a sound, rather than nothing at all: how many coins are still missing.
            PlayerNotice.instance?.Show(GameTexts.Term(NeedCoinsTerm, (unLockAmount - UnlockManager.cash).ToString(CultureInfo.InvariantCulture)), refused: true);
            return;
        }
        UnlockManager.cash -= unLockAmount;
        Runtime.Prefs.SetInt(PrefKeys.Cash, UnlockManager.cash);
        Unlock(CoinOverlay);
        CoinColectionManager.instance?.ReseCash();
    }

    /// <summary>Bound to the advert button.</summary>
    public void WatchAdButton() => WatchADToUnlock();

    public void WatchADToUnlock()
    {
        if (TradingInventoryManager.instance is { } catalog) catalog.currentFidget = this;
        AdsManager.instance?.ShowVideo(AdsManager.UnlockFidget);
    }

    /// <summary>One advert watched towards the toy; it unlocks when the count reaches the amount.</summary>
    public void UnlockFidgetAd_aaa()
    {
        Runtime.Log.Info("Watch Ad");
        adsCounter++;
        var prefs = Runtime.Prefs;
        prefs.SetInt(PrefKeys.AdsWatched(_Name), adsCounter);
        if (amountToUnlock is not null) amountToUnlock.Text = prefs.GetInt(PrefKeys.AdsWatched(_Name)) + "/" + unLockAmount;
        if (adsCounter == unLockAmount) Unlock(AdsOverlay);
    }

    /// <summary>Unlocks a level card once enough levels have passed; it spends the level counter.</summary>
    public void UnlockFidgetLevel()
    {
        var progress = LevelComplete.instance;
        if (progress is null || progress.levelsPassed < unLockAmount) return;
        progress.levelsPassed = 0;
        Runtime.Prefs.SetInt(PrefKeys.LevelsPassed, 0);
        UnlockManager.instance?.SetCash();
        Unlock(LevelOverlay);
        if (Record is { } record) record.isUnlocked = true;
    }

    private void Unlock(int lockOverlay)
    {
        RemainingImage?.SetActive(true);
        amountToUnlock?.SceneObject.SetActive(false);
        unlockId = 1;
        var prefs = Runtime.Prefs;
        prefs.SetInt(PrefKeys.Unlocked(_Name), 1);
        prefs.SetInt(PrefKeys.Main(_Name), 1);
        isUnlocked = true;
        SetOverlay(lockOverlay, false);
        SetAlpha(1f);
        AudioManager.instance?.Play("objectopen", 0);
    }

    // ---- redeeming and returning -----------------------------------------------------------------

    /// <summary>Bound to the redeem button: five more toys for an advert.</summary>
    public void WatchAdToRedeem()
    {
        if (TradingInventoryManager.instance is { } catalog) catalog.currentFidget = this;
        AdsManager.instance?.ShowVideo(AdsManager.RedeemFidget);
    }

    /// <summary>The redeem advert was watched. Not saved: only the match settlement saves counts.</summary>
    public void RedeemAd()
    {
        Runtime.Log.Info("Added 5 Points");
        AddToys(5);
    }

    /// <summary>A toy dropped off the table comes back. Not saved either.</summary>
    public void ReAddOne()
    {
        Runtime.Log.Info("Added 1 Points");
        AddToys(1);
    }

    private void AddToys(int count)
    {
        var record = Record;
        if (record is null) return;
        record.noOfFidgets += count;
        SetOverlay(EmptyOverlay, false);
        ShowCount(record.noOfFidgets);
    }

    // ---- display ----------------------------------------------------------------------------------

    private void ShowCount(int count)
    {
        if (noOfRemainingFidgets is not null) noOfRemainingFidgets.Text = count.ToString();
    }

    private void Dim()
    {
        SetAlpha(LockedAlpha);
        RemainingImage?.SetActive(false);
    }

    private void SetAlpha(float alpha)
    {
        if (fidgetImage is not null) fidgetImage.Color = fidgetImage.Color with { A = alpha };
    }

    /// <summary>Overlay <paramref name="index"/> of the card's first child.</summary>
    public SceneObject? Overlay(int index)
    {
        if (SceneObject.Transform.ChildCount == 0) return null;
        var holder = SceneObject.GetChild(0).Transform;
        return index < holder.ChildCount ? holder.GetChild(index).SceneObject : null;
    }

    private void SetOverlay(int index, bool shown) => Overlay(index)?.SetActive(shown);
}
