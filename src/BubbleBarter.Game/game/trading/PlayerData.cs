using System.Globalization;
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;

namespace BubbleBarter.Game.Trading;

/// <summary>
/// The quick-trade ledger: an amount per row stored under the row's name (3 when never stored). A
/// trade is settled only when both sides staked the same number of toys.
/// </summary>
public sealed class PlayerData : Component
{
    public const float MoreTradeSeconds = 0.9f;

    /// <summary>One row of the ledger.</summary>
    public sealed class Data
    {
        /// <summary>The row's preference key.</summary>
        public string name = "";
        /// <summary>The row's toy model.</summary>
        public SceneObject? fidget;
        public int id;
        public UiText? amountText;
        /// <summary>Owned count.</summary>
        public int amount;
        /// <summary>Copies staked in the current trade.</summary>
        public int counterValue;
        public UiText? counter;
        internal int shownAmount = int.MinValue, shownCounter = int.MinValue;
    }

    public static PlayerData? instance;

    public List<Data> playerData = [];
    /// <summary><see cref="Data.id"/> of the row staked last.</summary>
    public int lastPlayerFidget;

    protected override void OnCreate()
    {
        instance = this;
        foreach (var row in playerData) row.amount = Runtime.Prefs.GetInt(PrefKeys.Holding(row.name), PrefKeys.HoldingDefault);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // Each frame the labels show the counts; a label is rewritten only when its count changed.
    protected override void OnFrame()
    {
        foreach (var row in playerData)
        {
            if (row.counter is not null && row.shownCounter != row.counterValue)
                row.counter.Text = (row.shownCounter = row.counterValue).ToString(CultureInfo.InvariantCulture);
            if (row.amountText is not null && row.shownAmount != row.amount)
                row.amountText.Text = (row.shownAmount = row.amount).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Settles the trade when both sides staked as many toys; otherwise asks for a bigger trade.</summary>
    public void WinTrade()
    {
        int staked = TradeGameManager.instance?.totalValue ?? 0;
        if (staked != (AI_Controller.instance?.totalValue ?? 0))
        {
            MoreTradePanel();
            return;
        }
        var prefs = Runtime.Prefs;
        foreach (var row in playerData)
        {
            row.amount += row.counterValue;
            prefs.SetInt(PrefKeys.Holding(row.name), row.amount);
            if (row.amountText is not null)
                row.amountText.Text = (row.shownAmount = prefs.GetInt(PrefKeys.Holding(row.name), PrefKeys.HoldingDefault)).ToString(CultureInfo.InvariantCulture);
            row.counterValue = 0;
        }
    }

    /// <summary>Nothing was written, so the reload brings the stored amounts back.</summary>
    public void LoseTrade() => Runtime.Scenes.ReloadActive();

    public void MoreTradePanel()
    {
        var banner = UI_Manager.instance?.moreTrade;
        if (banner is null) return;
        banner.SetActive(true);
        Runtime.Tweens.Restart(banner, "MoreTrade");
        Invoke(nameof(Inactive), MoreTradeSeconds);
    }

    public void Inactive() => UI_Manager.instance?.moreTrade?.SetActive(false);
}
