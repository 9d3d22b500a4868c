using BubbleBarter.Engine;
using BubbleBarter.Game.Dice;

namespace BubbleBarter.Game.Match;

/// <summary>
/// Integer mirror of the stored cash for toy purchases, the second cash label, and two development
/// keys: Space gives 50 coins, A counts one more passed level.
/// </summary>
public sealed class UnlockManager : Component
{
    public const int DevelopmentCoins = 50;

    public static UnlockManager? instance;
    public static int cash;

    // A mirror of the stored cash; the next app (maybe on another data folder) reads its own.
    static UnlockManager() => ProcessState.Register(nameof(UnlockManager), () => cash = 0);

    public int adsWatched;
    public UiText? cashText;
    /// <summary>The trading table's pointing arrow and its outline.</summary>
    public SceneObject? arrow;
    public SceneObject? betOutLine;

    protected override void OnCreate() => instance ??= this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        cash = Runtime.Prefs.GetInt(PrefKeys.Cash);
        adsWatched = Runtime.Prefs.GetInt(PrefKeys.Ads);
    }

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        var prefs = Runtime.Prefs;
        if (input.KeyPressed(Key.Space))
        {
            cash += DevelopmentCoins;
            prefs.SetInt(PrefKeys.Cash, cash);
            SetCash();
        }
        else if (input.KeyPressed(Key.A) && LevelComplete.instance is { } progress)
        {
            progress.levelsPassed++;
            prefs.SetInt(PrefKeys.LevelsPassed, progress.levelsPassed);
        }
    }

    public void SetCash()
    {
        cash = Runtime.Prefs.GetInt(PrefKeys.Cash);
        if (cashText is not null) cashText.Text = cash.ToString();
    }
}
