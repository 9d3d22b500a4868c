using System.Collections;
using System.Globalization;
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;

namespace BubbleBarter.Game.Dice;

/// <summary>
/// The completion screen: a plain reward of 50 coins, or the multiplier meter's reading × 50 for a
/// rewarded video. It also holds the loss screen's payout, bound to the loss panel's button.
/// </summary>
public sealed class UILevelComplete : Component
{
    public const int BaseReward = 50;
    private const float PayoutDuration = 1f;

    public static UILevelComplete? instance;

    public UiButton? buttonMultiplier;
    public UiButton? rejectButton;
    public UiText? btnTxt_3x;
    public UiText? currentRewardText;
    public UiText? currentCurrency;
    public PingPongMovement? meterMovement;
    /// <summary>Extra factor on every payout of this screen; always 1 in practice.</summary>
    public int currentCashMultiplier = 1;
    /// <summary>Meter reading; stays 3 when no video was ready at the first opening.</summary>
    public int cashMultiplier = 3;

    /// <summary>The multiplier the button's amount shows, so the text is only rebuilt when it changes.</summary>
    private int _shownMultiplier = -1;
    public bool isAdAvailable;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable()
    {
        currentCashMultiplier = 1;
        if (meterMovement is not null) meterMovement.Enabled = true;
        if (currentCurrency is not null) currentCurrency.Text = Runtime.Prefs.GetInt(PrefKeys.Cash).ToString(CultureInfo.InvariantCulture);
        AdsManager.instance?.showInterstitialAd();
    }

    protected override void OnStart()
    {
        if (buttonMultiplier is not null) buttonMultiplier.Interactable = true;
        isAdAvailable = AdsManager.instance?.IsReadyVideo() ?? false;
        // Without a video to offer the needle stands still.
        if (meterMovement is not null) meterMovement.Enabled = isAdAvailable;
    }

    protected override void OnFrame()
    {
        // The needle moves first, so the amount shown (what a video pays) is what the needle points at in this very frame.
        if (isAdAvailable && meterMovement is not null)
        {
            if (meterMovement.IsActiveAndEnabled) meterMovement.Swing();
            cashMultiplier = meterMovement.GetMeterValue();
        }
        if (btnTxt_3x is null || _shownMultiplier == cashMultiplier) return;
        _shownMultiplier = cashMultiplier;
        btnTxt_3x.Text = FormatCoins(cashMultiplier * BaseReward);
    }

    protected override void OnDisable() => ButtonsInteractable(true);

    /// <summary>Scene-bound to the multiplier button.</summary>
    public void ShowVideo() => AdsManager.instance?.ShowVideo(AdsManager.DoubleCoins);

    /// <summary>The "DoubleCoins" video has been watched: the needle stops and its reading pays.</summary>
    public void RV_OnCashMultiplier()
    {
        if (meterMovement is not null) meterMovement.Enabled = false;
        StartRoutine(Payout(cashMultiplier * BaseReward, PayoutDuration));
        // Both: the plain reward must not be taken on top of the video's while its coins fly.
        ButtonsInteractable(false);
    }

    /// <summary>Scene-bound.</summary>
    public void ClaimedCashReward() => StartRoutine(Payout(cashMultiplier * BaseReward, PayoutDuration));

    /// <summary>Scene-bound to the reject button: the plain reward.</summary>
    public void OnReject()
    {
        ButtonsInteractable(false);
        currentCashMultiplier = 1;
        StartRoutine(Payout(BaseReward, PayoutDuration));
    }

    /// <summary>Scene-bound to the loss screen's button: the consolation, followed by an interstitial.</summary>
    public void LoseButton()
    {
        var counter = CoinColectionManager.instance;
        if (counter is not null) counter.totalCoins = Runtime.Prefs.GetInt(PrefKeys.Cash);
        var burst = coinsAnimation.instance;
        if (burst is null) return;
        burst.NoOfCoins = BaseReward;
        burst.AnimateCoins(true);
    }

    public void ButtonsInteractable(bool value)
    {
        if (buttonMultiplier is not null) buttonMultiplier.Interactable = value;
        if (rejectButton is not null) rejectButton.Interactable = value;
    }

    private IEnumerator Payout(int amount, float duration)
    {
        Runtime.Log.Info("current cash " + currentCashMultiplier);
        amount *= currentCashMultiplier;
        Runtime.Log.Info(amount.ToString(CultureInfo.InvariantCulture));
        if (currentRewardText is not null) currentRewardText.Text = "+" + FormatCoins(amount);
        var prefs = Runtime.Prefs;
        prefs.SetInt(PrefKeys.CurrentCash, prefs.GetInt(PrefKeys.CurrentCash) + amount);
        var counter = CoinColectionManager.instance;
        // The shown cash counts up from the stored value as the sprites land.
        if (counter is not null) counter.totalCoins = prefs.GetInt(PrefKeys.Cash);
        var burst = coinsAnimation.instance;
        if (burst is not null)
        {
            burst.NoOfCoins = amount;
            burst.AnimateCoins(false);
        }
        yield return Wait.RealSeconds(0.5f);
        yield return Wait.Seconds(duration);
    }

    private static string FormatCoins(int coins) => coins.ToString("n0", CultureInfo.InvariantCulture);
}
