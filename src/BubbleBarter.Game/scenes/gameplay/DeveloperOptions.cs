using System.Globalization;

namespace BubbleBarter.Game.Scenes.Gameplay;

/// <summary>
/// Developer shortcuts of the main scene, set from the command line by the app:
/// <c>--start-at dice-board</c> goes on to the dice board as soon as Play has reached the table,
/// <c>--start-at mini-game</c> presses the toy box as soon as the menu shows (the first time the main
/// scene opens), <c>--set dev.autoplay-menu=N</c> presses Play after N frames (for screenshots past the menu), and
/// <c>--set dev.finish=win|lose</c> ends the match so as the dice board opens (for the end screens), and
/// <c>--set dev.press=A,B</c> then presses the buttons named A, B… one after another, a moment apart
/// (or shows the panel of that name when no button has it), for screenshots of what they open.
/// </summary>
public sealed record DeveloperOptions(string? StartAt, int PressPlayAfterFrames, string? Finish = null, string[]? Presses = null)
{
    public const string DiceBoard = "dice-board";
    public const string MiniGame = "mini-game";
    public static readonly string[] StartViews = [DiceBoard, MiniGame];
    public const string AutoplayMenuKey = "dev.autoplay-menu";
    public const string FinishKey = "dev.finish";
    public const string PressKey = "dev.press";
    public const string Win = "win";
    public const string Lose = "lose";

    /// <summary>The scene as a player gets it.</summary>
    public static readonly DeveloperOptions None = new(null, 0);

    public bool StartsAtDiceBoard => StartAt == DiceBoard;

    public bool StartsAtMiniGame => StartAt == MiniGame;

    public bool Any => StartAt is not null || PressPlayAfterFrames > 0 || Finish is not null || Presses is { Length: > 0 };

    public static DeveloperOptions From(string? startAt, IReadOnlyDictionary<string, string> extra) =>
        new(startAt,
            extra.TryGetValue(AutoplayMenuKey, out var frames) && int.TryParse(frames, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : 0,
            extra.TryGetValue(FinishKey, out var finish) && finish is Win or Lose ? finish : null,
            extra.TryGetValue(PressKey, out var presses) ? presses.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) : null);
}
