using System.Globalization;
using BubbleBarter.Engine;
using BubbleBarter.Game.MiniGames;
using BubbleBarter.Game.Texts;

namespace BubbleBarter.Game.Scenes.MiniGame;

/// <summary>
/// Shows the "watch to unlock" button while the card selected last is locked (after its first
/// advert, say), with the adverts it has had of those it needs; its caption changes only with them.
/// </summary>
public sealed class UnlockPrompt : Component
{
    public SceneObject? prompt;
    public UiText? label;

    private MiniGameFidgetDetail? _card;
    private int _watched = -1;
    private bool _shown = true;

    protected override void OnFrame()
    {
        var card = MiniGameTradingManager.instance?.currentButton;
        bool show = card is { isUnlocked: false };
        if (show != _shown)
        {
            _shown = show;
            prompt?.SetActive(show);
        }
        if (!show || (card == _card && card!.watchedAmount == _watched)) return;
        _card = card;
        _watched = card!.watchedAmount;
        label?.Show(GameTexts.Term("ROOM/WATCH_MORE", _watched.ToString(CultureInfo.InvariantCulture),
            card.unlockTotalAmount.ToString(CultureInfo.InvariantCulture)));
    }
}
