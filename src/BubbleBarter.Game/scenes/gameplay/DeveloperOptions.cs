using System.Globalization;

namespace BubbleBarter.Game.Scenes.Gameplay;

/// <summary>
/// Developer shortcuts of the main scene, set from the command line by the app:
/// <c>--start-at dice-board</c> goes on to the dice board as soon as Play has reached the table,
/// and <c>--set dev.autoplay-menu=N</c> presses Play after N frames (for screenshots past the menu).
/// </summary>
public static class DeveloperOptions
{
    public const string DiceBoard = "dice-board";
    public const string AutoplayMenuKey = "dev.autoplay-menu";

    public static string? StartAt { get; set; }

    /// <summary>Frames after which the menu's Play button is pressed; 0 leaves it to the player.</summary>
    public static int PressPlayAfterFrames { get; set; }

    public static bool StartsAtDiceBoard => StartAt == DiceBoard;

    public static void Set(string? startAt, IReadOnlyDictionary<string, string> extra)
    {
        StartAt = startAt;
        PressPlayAfterFrames = extra.TryGetValue(AutoplayMenuKey, out var frames)
            && int.TryParse(frames, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : 0;
    }
}
