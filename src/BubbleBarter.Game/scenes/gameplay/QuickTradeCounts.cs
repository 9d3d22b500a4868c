using System.Globalization;
using BubbleBarter.Engine;
using BubbleBarter.Game.Texts;
using BubbleBarter.Game.Trading;

namespace BubbleBarter.Game.Scenes.Gameplay;

/// <summary>The quick trade's "you staked N, she staked M", rewritten only when either count changes.</summary>
public sealed class QuickTradeCounts : Component
{
    private int _mine = -1, _theirs = -1;

    protected override void OnFrame()
    {
        int mine = TradeGameManager.instance?.totalValue ?? 0;
        int theirs = AI_Controller.instance?.totalValue ?? 0;
        if (mine == _mine && theirs == _theirs) return;
        (_mine, _theirs) = (mine, theirs);
        GetComponent<UiText>()?.Show(GameTexts.Term("QUICK/COUNTS", mine.ToString(CultureInfo.InvariantCulture),
            theirs.ToString(CultureInfo.InvariantCulture)));
    }
}
