namespace BubbleBarter.Game.Match;

/// <summary>
/// Every key the game keeps in the preference store, all 32-bit integers read with a default of 0
/// (holdings default to 3). Per-toy keys join the toy's name and a fixed part with no separator, so
/// renaming a toy loses its saved progress.
/// </summary>
public static class PrefKeys
{
    /// <summary>Coins owned.</summary>
    public const string Cash = "Cash";
    /// <summary>Lifetime total of completion-screen payouts.</summary>
    public const string CurrentCash = "currentCash";
    /// <summary>Matches won; the level label shows this + 1.</summary>
    public const string Level = "level";
    /// <summary>1 once any dice-board bubble has been popped.</summary>
    public const string DiceTutorial = "dicetut";
    /// <summary>1 once the first bet has been placed.</summary>
    public const string TradingTutorial = "tutorialmain";
    /// <summary>1 once the mini-game room has shown its tutorial.</summary>
    public const string MiniGameTutorial = "minitot";
    /// <summary>1 means sound is OFF, 0 on (the name is historical).</summary>
    public const string SoundOn = "soundOn";
    /// <summary>1 means haptics are OFF, 0 on (the name is historical).</summary>
    public const string VibrateOn = "vibrateOn";
    /// <summary>Passed levels counted towards level unlocks in the catalog.</summary>
    public const string LevelsPassed = "LevelsPassed";
    /// <summary>Position of the next level toy in the catalog's group 2.</summary>
    public const string CurrentFidgetToUnlock = "currentFidgetToUnlock";
    /// <summary>Wins counted towards the next level toy.</summary>
    public const string NoOfTurns = "noOfTurns";
    /// <summary>Read into <c>UnlockManager.adsWatched</c>; nothing writes it.</summary>
    public const string Ads = "Ads";
    /// <summary>The language the player chose: its place in <c>GameTexts.Languages</c> (0 Chinese, the default; 1 English).</summary>
    public const string Language = "language";

    /// <summary>Default amount of a holding entry that was never stored.</summary>
    public const int HoldingDefault = 3;

    /// <summary>1 = the toy is unlocked.</summary>
    public static string Unlocked(string toyName) => toyName;

    /// <summary>1 = the toy is unlocked and may be used (staked, picked by the opponent).</summary>
    public static string Main(string toyName) => "main" + toyName;

    /// <summary>Net number of the toy won (positive) or lost (negative) in bets.</summary>
    public static string Counter(string toyName) => toyName + "Counter";

    /// <summary>Adverts watched towards unlocking the toy.</summary>
    public static string AdsWatched(string toyName) => toyName + "Ads";

    /// <summary>Mini-game toy status: 1 unlocked by adverts, 2 unlocked in the room's data.</summary>
    public static string Mini(string toyName) => "mini" + toyName;

    /// <summary>Adverts watched towards a mini-game toy.</summary>
    public static string WatchedMini(string toyName) => "watchedMini" + toyName;

    /// <summary>The player's amount of a holding entry (default <see cref="HoldingDefault"/>).</summary>
    public static string Holding(string entryName) => entryName;
}
