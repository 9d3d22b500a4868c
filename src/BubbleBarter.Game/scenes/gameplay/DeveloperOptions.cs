using System.Globalization;

namespace BubbleBarter.Game.Scenes.Gameplay;

/// <summary>
/// Developer shortcuts of the main scene, set from the command line by the app:
/// <c>--start-at dice-board</c> goes on to the dice board as soon as Play has reached the table,
/// and <c>--set dev.autoplay-menu=N</c> presses Play after N frames (for screenshots past the menu).
/// </summary>
public sealed record DeveloperOptions(string? StartAt, int PressPlayAfterFrames)
{
    public const string DiceBoard = "dice-board";
    public const string AutoplayMenuKey = "dev.autoplay-menu";

    /// <summary>The scene as a player gets it.</summary>
    public static readonly DeveloperOptions None = new(null, 0);

    public bool StartsAtDiceBoard => StartAt == DiceBoard;

    public bool Any => StartAt is not null || PressPlayAfterFrames > 0;

    public static DeveloperOptions From(string? startAt, IReadOnlyDictionary<string, string> extra) =>
        new(startAt, extra.TryGetValue(AutoplayMenuKey, out var frames)
            && int.TryParse(frames, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : 0);
}
