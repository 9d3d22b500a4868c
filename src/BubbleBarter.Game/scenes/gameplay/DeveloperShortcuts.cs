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
    private double _waitingSince = double.NaN;

    /// <summary>Frames between two of the developer's presses, so what one opens has shown.</summary>
    private const int PressGap = 12;

    /// <summary>Game seconds a press waits for its button to show (an end screen shows its buttons after a moment).</summary>
    public const double PressPatience = 30;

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
        if (options.Presses is { } presses && _pressed < presses.Length && (_played || options.PressPlayAfterFrames == 0) && ++_sincePress >= PressGap
            && PressOrShow(presses[_pressed]))
        {
            _sincePress = 0;
            _waitingSince = double.NaN;
            _pressed++;
        }
        if (!_finished && options.Finish is { } finish && Dice.PlayerController.instance is { canPop: true })
        {
            _finished = true;
            if (finish == DeveloperOptions.Win) UiManager.instance?.GameCompleted();
            else UiManager.instance?.GameFailed();
        }
    }

    /// <summary>
    /// Presses the button of that name once it shows and can be pressed, or shows the panel of that
    /// name; true when done or given up (after <see cref="PressPatience"/>, with a warning).
    /// </summary>
    private bool PressOrShow(string name)
    {
        foreach (var button in Runtime.Scenes.FindObjectsOfType<UiButton>())
            if (button.SceneObject.Name == name && button.SceneObject.ActiveInHierarchy && button.Interactable)
            {
                button.Click();
                return true;
            }
        var named = Runtime.Scenes.Active.AllObjects().Find(o => o.Name == name);
        if (named is not null && named.GetComponent<UiButton>() is null)
        {
            named.SetActive(true);
            return true;
        }
        double now = Runtime.Time.UnscaledTimeAsDouble;
        if (double.IsNaN(_waitingSince)) _waitingSince = now;
        if (now - _waitingSince < PressPatience) return false;
        Runtime.Log.Warning(named is null
            ? $"developer press: nothing named '{LogText.Outside(name)}'"
            : $"developer press: the button '{LogText.Outside(name)}' did not show within {PressPatience:0} s; not pressed");
        return true;
    }
}
