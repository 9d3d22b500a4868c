using System.Globalization;

namespace BubbleBarter.Game.Scenes.Gameplay;

/// <summary>
/// Developer shortcuts of the main scene, set from the command line by the app:
/// <c>--start-at dice-board</c> goes on to the dice board as soon as Play has reached the table,
/// <c>--set dev.autoplay-menu=N</c> presses Play after N frames (for screenshots past the menu), and
/// <c>--set dev.finish=win|lose</c> ends the match so as the dice board opens (for the end screens).
/// </summary>
public sealed record DeveloperOptions(string? StartAt, int PressPlayAfterFrames, string? Finish = null)
{
    public const string DiceBoard = "dice-board";
    public const string AutoplayMenuKey = "dev.autoplay-menu";
    public const string FinishKey = "dev.finish";
    public const string Win = "win";
    public const string Lose = "lose";

    /// <summary>The scene as a player gets it.</summary>
    public static readonly DeveloperOptions None = new(null, 0);

    public bool StartsAtDiceBoard => StartAt == DiceBoard;

    public bool Any => StartAt is not null || PressPlayAfterFrames > 0 || Finish is not null;

    public static DeveloperOptions From(string? startAt, IReadOnlyDictionary<string, string> extra) =>
        new(startAt,
            extra.TryGetValue(AutoplayMenuKey, out var frames) && int.TryParse(frames, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : 0,
            extra.TryGetValue(FinishKey, out var finish) && finish is Win or Lose ? finish : null);
}
