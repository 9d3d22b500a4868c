using BubbleBarter.Game.Platform;
using BubbleBarter.Game.Scenes.Gameplay;

namespace BubbleBarter.Game.Automation;

/// <summary>
/// The keys of <c>--set KEY=VALUE</c> that something reads, each declared by its reader: a stand-in
/// reads every key under its section ("publisher.", "hostpage.", "minigame.", "archive."), so does the SDK test panel
/// ("panel.", its fields); the window's drawing, a developer shortcut or a sound control of the command line reads one key each.
/// A key nothing reads is a typo the player is warned about; the help text is built from the same list.
/// </summary>
public static class SetOptions
{
    /// <summary>A key read whole, or a section whose keys a reader takes (ending in "."), and what it does.</summary>
    public sealed record Reader(string Key, string Help)
    {
        public bool IsSection => Key.EndsWith('.');

        public bool Reads(string key) =>
            IsSection ? key.StartsWith(Key, StringComparison.Ordinal) && key.Length > Key.Length : key == Key;

        public string Shown => IsSection ? Key + "<key>" : Key;
    }

    /// <summary>Window mode: record the mix to this WAV file instead of playing it (read by the desktop host).</summary>
    public const string AudioCapture = "audio.capture";

    /// <summary>Window mode: the drawing quality (read by the desktop host).</summary>
    public const string RenderQuality = "render.quality";

    /// <summary>Window mode: whether the visual effects are drawn (read by the desktop host).</summary>
    public const string RenderEffects = "render.effects";

    public static readonly Reader[] Readers =
    [
        new(PublisherSettings.Section + ".", "for the advert stand-in (" + PublisherSettings.Keys + ")"),
        new(HostPageSettings.Section + ".", "for the mini-game host page (" + HostPageSettings.Keys + ")"),
        new(MiniGameHostSettings.Section + ".", "to run as a mini-game (" + MiniGameHostSettings.Keys + ")"),
        new(ArchiveChannelSettings.Section + ".", "to try a remote archive client (" + ArchiveChannelSettings.Keys + ")"),
        new(Scenes.SdkPanel.SdkTestPanel.FieldOptionPrefix, "to fill that field of the SDK test panel"),
        new(RenderQuality, "=auto|low|medium|high for the drawing quality (window mode)"),
        new(RenderEffects, "=auto|on|off for the visual effects (window mode)"),
        new(DeveloperOptions.AutoplayMenuKey, "=N to press Play after N frames"),
        new(DeveloperOptions.FinishKey, "=win|lose to end the match as the board opens"),
        new(DeveloperOptions.PressKey, "=A,B to press those buttons one after another"),
        new(DeveloperChannel.Key, "=NAME to run as another channel"),
        new(UrlSoundControls.PlayKey, "=URL to play a sound by URL"),
        new(UrlSoundControls.LoopKey, "=true to loop that sound"),
        new(AudioCapture, "=FILE to record the mix to a WAV file instead of playing it (window mode)"),
    ];

    /// <summary>The keys of <paramref name="set"/> that no reader takes, in the order given.</summary>
    public static List<string> Unread(IReadOnlyDictionary<string, string> set)
    {
        var unread = new List<string>();
        foreach (var key in set.Keys)
            if (!Array.Exists(Readers, r => r.Reads(key)))
                unread.Add(key);
        return unread;
    }

    public static string Known => string.Join(", ", Array.ConvertAll(Readers, r => r.Shown));

    /// <summary>One line per reader, for the help text.</summary>
    public static IEnumerable<string> HelpLines()
    {
        foreach (var r in Readers)
            yield return r.IsSection ? $"{r.Shown} {r.Help}" : r.Key + r.Help;
    }
}
