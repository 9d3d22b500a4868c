using BubbleBarter.Engine;

namespace BubbleBarter.Game.Match;

/// <summary>
/// The cash label. The stored cash is the truth; the shown total starts from it and counts up by
/// one share per arriving coin sprite, so it may be fractional and is shown truncated.
/// </summary>
public sealed class CoinColectionManager : Component
{
    public static CoinColectionManager? instance;

    public UiText? coinsText;
    public float totalCoins;

    protected override void OnCreate()
    {
        instance = this;
        ReseCash();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void ReseCash()
    {
        totalCoins = Runtime.Prefs.GetInt(PrefKeys.Cash);
        ShowTotal();
    }

    public void AddCoins(float incrementedValue)
    {
        totalCoins += incrementedValue;
        ShowTotal();
    }

    // Shares such as 20 coins over 25 sprites (0.8 each) add up a hair short of the whole in floats;
    // the shown count must not fall one short of what was paid.
    private void ShowTotal()
    {
        if (coinsText is not null) coinsText.Text = ((int)(totalCoins + 1e-3f)).ToString("00");
    }
}
