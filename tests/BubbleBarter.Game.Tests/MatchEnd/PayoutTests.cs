/*
 * Checks that each way of leaving the end screen pays the right number of coins, and when the
 * money is stored. The constructor opens the completion screen over known balances, Pay triggers
 * one payout by name, and the cases compare the stored cash, the lifetime total, the shown cash
 * and the coin burst. Stored cash is credited at once, while the shown cash catches up later, so
 * the two differ on purpose just after a payout.
 */
using BubbleBarter.Game.Dice;
using BubbleBarter.Game.Match;

namespace BubbleBarter.Game.Tests.MatchEnd;

public sealed class PayoutTests : IDisposable
{
    /// <summary>
    /// Different non-zero balances reveal a payout that overwrites a total or credits the wrong
    /// one.
    /// </summary>
    private const int CashBefore = 1000;
    private const int LifetimeBefore = 70;

    private readonly MatchEndScene _s = new(storedBefore: p =>
    {
        p.SetInt(PrefKeys.Cash, CashBefore);
        p.SetInt(PrefKeys.CurrentCash, LifetimeBefore);
    });

    public PayoutTests()
    {
        // Opens the panel directly, without the 2 s wait after a win; the step then lets the
        // screen fill in its texts before a case reads them.
        _s.Hud.ShowCompletePanel();
        _s.Step();
    }

    public void Dispose() => _s.Dispose();

    public static TheoryData<string, int, bool, bool> Payouts => new()
    {
        // payout, coins, completion payout (counts towards "currentCash"), consolation (interstitial before reload)
        { "reject", 50, true, false },
        { "claim", 150, true, false },
        { "video", 150, true, false },
        { "loss", 50, false, true },
        { "scene consolation", 20, false, true },
    };

    /// <summary>
    /// The names must match the rows of Payouts. An unknown name falls through without paying, and
    /// the cash check then fails.
    /// </summary>
    private void Pay(string payout)
    {
        var screen = _s.Screen;
        switch (payout)
        {
            case "reject": screen.OnReject(); break;
            case "claim": screen.ClaimedCashReward(); break;
            case "video": screen.RV_OnCashMultiplier(); break;
            case "loss": screen.LoseButton(); break;
            // Goes straight to the coin burst, bypassing the screen that the other four use.
            case "scene consolation": _s.Burst.LoseParticles(false); break;
        }
    }

    [Theory]
    [MemberData(nameof(Payouts))]
    public void Each_payout_credits_the_stored_cash_as_the_burst_starts(string payout, int coins, bool completion, bool consolation)
    {
        Pay(payout);

        // Credited before any sprite has flown: an interruption now keeps the payout.
        Assert.Equal(CashBefore + coins, _s.Prefs.GetInt(PrefKeys.Cash));
        Assert.Equal(LifetimeBefore + (completion ? coins : 0), _s.Prefs.GetInt(PrefKeys.CurrentCash));
        Assert.Equal(consolation, _s.Burst.isLost);
        Assert.Equal(MatchEndScene.CoinsPerBurst, _s.Burst.coinObj.Count);
        // Divided as floats because the share need not be whole: 150 / 25 is 6, but 20 / 25 is
        // 0.8.
        Assert.Equal(coins / (float)MatchEndScene.CoinsPerBurst, _s.Burst.coinsIncrement);
        // The shown cash starts from the stored value before the credit and counts up as sprites land.
        Assert.Equal(CashBefore, _s.Cash.totalCoins);
        // Consolation payouts are not checked for a reward text.
        if (completion) Assert.Equal("+" + coins, _s.Screen.currentRewardText!.Text);
    }

    [Fact]
    public void The_opened_screen_shows_the_cash_and_the_initial_multiplied_amount()
    {
        Assert.Equal("1000", _s.Screen.currentCurrency!.Text);
        // The base reward of 50 times the initial multiplier of 3.
        Assert.Equal("150", _s.Screen.btnTxt_3x!.Text);
        Assert.False(_s.Screen.isAdAvailable);
        Assert.False(_s.Meter.Enabled); // no video to offer: the needle stands still
        Assert.True(_s.Screen.buttonMultiplier!.Interactable);
    }

    [Fact]
    public void The_video_payout_follows_the_meter_reading_and_stops_the_needle()
    {
        _s.Screen.isAdAvailable = true;
        // The needle is stopped so that it does not overwrite the value set next. 40 of 200 reads
        // 5, and 5 times the base 50 gives 250.
        _s.Meter.Enabled = false;
        _s.Meter.value = 40; // a fifth of the amplitude: reading 5
        _s.Step();
        Assert.Equal(5, _s.Screen.cashMultiplier);
        Assert.Equal("250", _s.Screen.btnTxt_3x!.Text);

        // Started again so that the check below proves the payout stopped it.
        _s.Meter.Enabled = true;
        _s.Screen.RV_OnCashMultiplier();

        Assert.False(_s.Meter.Enabled);
        Assert.False(_s.Screen.buttonMultiplier!.Interactable);
        Assert.False(_s.Screen.rejectButton!.Interactable, "the plain reward cannot be taken on top of the video's");
        Assert.Equal(CashBefore + 250, _s.Prefs.GetInt(PrefKeys.Cash));
        Assert.Equal("+250", _s.Screen.currentRewardText!.Text);
    }

    [Fact]
    public void Rejecting_locks_both_buttons_until_the_screen_closes()
    {
        _s.Screen.OnReject();
        Assert.False(_s.Screen.buttonMultiplier!.Interactable);
        Assert.False(_s.Screen.rejectButton!.Interactable);

        // Closing the panel is what unlocks the buttons, so a reopened screen can be used again.
        _s.CompletePanel.SetActive(false);
        Assert.True(_s.Screen.buttonMultiplier.Interactable);
        Assert.True(_s.Screen.rejectButton.Interactable);
    }
}
