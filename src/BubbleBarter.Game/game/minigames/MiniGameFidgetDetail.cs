using System.Collections;
using System.Globalization;
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Trading;

namespace BubbleBarter.Game.MiniGames;

/// <summary>
/// One card of the room: the toy's picture and, while it is locked, the advert badge with the
/// adverts watched of those needed. Tapping an unlocked card shows its toy in the middle of the
/// room; tapping a locked one asks for an advert, and enough of them unlock it.
/// </summary>
public sealed class MiniGameFidgetDetail : Component
{
    private const float BadgeSeconds = 2f;

    public FidgetsType.FidgetType miniFidgetType;
    /// <summary>The toy's name (the card's object keeps its own name).</summary>
    public new string Name = "";
    public bool isUnlocked;
    public UiImage? fidgetImage;
    public Prefab? fidgetPrefab;
    /// <summary>Adverts needed.</summary>
    public int unlockTotalAmount;
    public int watchedAmount;
    /// <summary>The card's own background, selected and not.</summary>
    public Sprite? selectedImage;
    public Sprite? unselectedImage;
    /// <summary>The advert badge of a locked card.</summary>
    public SceneObject? adsObject;
    /// <summary>Adverts watched of those needed, as "watched/needed".</summary>
    public UiText? adsText;
    public UiImage? adsButtonImage;
    public Sprite? adsImage;

    /// <summary>Fills the card; called once per card while the room builds its catalog.</summary>
    public void SetMiniGameFidget(FidgetsType.FidgetType type, string name, bool unlocked, Sprite? picture, Prefab? prefab,
        int needed, int watched)
    {
        miniFidgetType = type;
        Name = name;
        isUnlocked = unlocked;
        fidgetPrefab = prefab;
        unlockTotalAmount = needed;
        watchedAmount = watched;
        if (fidgetImage is not null) fidgetImage.Sprite = picture;
        adsObject?.SetActive(!unlocked);
        ShowCount();
    }

    protected override void OnEnable() => StartRoutine(ShowBadgeImage());

    // Stops with the card: routines end when their component is disabled.
    private IEnumerator ShowBadgeImage()
    {
        if (adsButtonImage is not null) adsButtonImage.Sprite = adsImage;
        yield return Wait.Seconds(BadgeSeconds);
    }

    /// <summary>
    /// Bound to the card; also called when its tab opens and when it unlocks. An unlocked card shows
    /// its toy; a locked one asks for an advert, whose reward goes to the card selected last.
    /// </summary>
    public void SelectPrefab()
    {
        var room = MiniGameTradingManager.instance;
        if (room is null) return;
        room.currentButton = this;
        if (MiniGameController.instance is { } controller) controller.canPop = true;
        if (!isUnlocked)
        {
            AdsManager.instance?.ShowVideo(AdsManager.OpenObjectMiniGame);
            ShowCount();
            return;
        }
        UiMiniGamesInventory.instance?.UnSelectedAllButtons();
        if (room.currentFidget is not null) Runtime.Destroy(room.currentFidget);
        room.currentFidget = fidgetPrefab?.Instantiate(Runtime, room.instantiatesPosition);
        room.noPoped = 0;
        room.frontFidget = 0;
        ShowBackground(selectedImage);
    }

    /// <summary>The "OpenObjectMiniGame" reward: one more advert counted, and the toy unlocks once enough were watched.</summary>
    public void AddWatchedAdsCount()
    {
        AdsManager.instance?.RestartInterstitialCooldown();
        var prefs = Runtime.Prefs;
        prefs.SetInt(PrefKeys.WatchedMini(Name), prefs.GetInt(PrefKeys.WatchedMini(Name)) + 1);
        watchedAmount++;
        ShowCount();
        if (watchedAmount < unlockTotalAmount) return;
        isUnlocked = true;
        prefs.SetInt(PrefKeys.Mini(Name), 1);
        SelectPrefab();
        adsObject?.SetActive(false);
    }

    public void UnSelecteMe() => ShowBackground(unselectedImage);

    private void ShowBackground(Sprite? sprite)
    {
        if (GetComponent<UiImage>() is { } background) background.Sprite = sprite;
    }

    private void ShowCount()
    {
        if (adsText is not null)
            adsText.Text = watchedAmount.ToString(CultureInfo.InvariantCulture) + "/" + unlockTotalAmount.ToString(CultureInfo.InvariantCulture);
    }
}
