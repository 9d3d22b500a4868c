using BubbleBarter.Engine;
using BubbleBarter.Game.Match;

namespace BubbleBarter.Game.Scenes.Gameplay;

/// <summary>Developer shortcuts (see <see cref="DeveloperOptions"/>): presses Play after some frames, goes on to the dice board once the table is reached, ends the match once the board is open, or presses the toy box at once.</summary>
public sealed class DeveloperShortcuts : Component
{
    public UiButton? playButton;
    public UiButton? toyRoomButton;
    public DeveloperOptions options = DeveloperOptions.None;

    private int _frames;
    private bool _played;
    private bool _movedOn;
    private bool _finished;
    private int _pressed;
    private int _sincePress;

    /// <summary>Frames between two of the developer's presses, so what one opens has shown.</summary>
    private const int PressGap = 12;

    protected override void OnFrame()
    {
        if (!_movedOn && options.StartsAtMiniGame)
        {
            _movedOn = true;
            toyRoomButton?.Click();
        }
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
        if (options.Presses is { } presses && _pressed < presses.Length && (_played || options.PressPlayAfterFrames == 0) && ++_sincePress >= PressGap)
        {
            _sincePress = 0;
            PressOrShow(presses[_pressed++]);
        }
        if (!_finished && options.Finish is { } finish && Dice.PlayerController.instance is { canPop: true })
        {
            _finished = true;
            if (finish == DeveloperOptions.Win) UiManager.instance?.GameCompleted();
            else UiManager.instance?.GameFailed();
        }
    }

    private void PressOrShow(string name)
    {
        foreach (var button in Runtime.Scenes.FindObjectsOfType<UiButton>())
            if (button.SceneObject.Name == name && button.SceneObject.ActiveInHierarchy)
            {
                button.Click();
                return;
            }
        var panel = Runtime.Scenes.Active.AllObjects().Find(o => o.Name == name);
        if (panel is not null) panel.SetActive(true);
        else Runtime.Log.Warning($"developer press: nothing named '{LogText.Outside(name)}'");
    }
}
