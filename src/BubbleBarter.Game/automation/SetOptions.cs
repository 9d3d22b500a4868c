using BubbleBarter.Game.Platform;
using BubbleBarter.Game.Scenes.Gameplay;

namespace BubbleBarter.Game.Automation;

/// <summary>
/// The keys of <c>--set KEY=VALUE</c> that something reads, each declared by its reader: a stand-in
/// reads every key under its section ("publisher.", "hostpage.", "minigame.", "archive."), so do the SDK test panel
/// ("panel.", its fields) and the window's drawing ("render."), a developer shortcut or a sound control of the command line one key each. A key nothing reads is a typo the player is warned about.
/// </summary>
public static class SetOptions
{
    /// <summary>Window mode: record the mix to this WAV file instead of playing it (read by the desktop host).</summary>
    public const string AudioCapture = "audio.capture";

    /// <summary>Window mode: the drawing options under this section (quality, effects), read by the desktop host.</summary>
    public const string RenderSection = "render.";

    /// <summary>Keys read whole, and the sections whose keys a stand-in reads (ending in ".").</summary>
    public static readonly string[] Readers =
    [
        PublisherSettings.Section + ".", HostPageSettings.Section + ".", MiniGameHostSettings.Section + ".", ArchiveChannelSettings.Section + ".",
        RenderSection, DeveloperOptions.AutoplayMenuKey,
        DeveloperOptions.FinishKey, DeveloperOptions.PressKey, DeveloperChannel.Key,
        UrlSoundControls.PlayKey, UrlSoundControls.LoopKey, AudioCapture, Scenes.SdkPanel.SdkTestPanel.FieldOptionPrefix,
    ];

    /// <summary>The keys of <paramref name="set"/> that no reader takes, in the order given.</summary>
    public static List<string> Unread(IReadOnlyDictionary<string, string> set)
    {
        var unread = new List<string>();
        foreach (var key in set.Keys)
            if (!Array.Exists(Readers, r => r.EndsWith('.') ? key.StartsWith(r, StringComparison.Ordinal) && key.Length > r.Length : key == r))
                unread.Add(key);
        return unread;
    }

    public static string Known => string.Join(", ", Array.ConvertAll(Readers, r => r.EndsWith('.') ? r + "<key>" : r));
}
