using BubbleBarter.Engine;
using BubbleBarter.Game.Match;

namespace BubbleBarter.Game.Scenes.Gameplay;

/// <summary>Developer shortcuts (see <see cref="DeveloperOptions"/>): presses Play after some frames, and goes on to the dice board once the table is reached.</summary>
public sealed class DeveloperShortcuts : Component
{
    public UiButton? playButton;
    public DeveloperOptions options = DeveloperOptions.None;

    private int _frames;
    private bool _played;
    private bool _movedOn;

    protected override void OnFrame()
    {
        if (!_played && options.PressPlayAfterFrames > 0 && ++_frames >= options.PressPlayAfterFrames)
        {
            _played = true;
            playButton?.Click();
        }
        if (!_movedOn && options.StartsAtDiceBoard && GameManager.instance is { gameState: GameState.Bet })
        {
            _movedOn = true;
            StateSwitching.instance?.MoveToDiceBoard();
        }
    }
}
