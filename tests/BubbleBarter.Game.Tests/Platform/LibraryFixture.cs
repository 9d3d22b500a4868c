using System.Text.Json;
using BubbleBarter.Game.Platform;
using BubbleBarter.Game.Tests.KorSdk;

namespace BubbleBarter.Game.Tests.Platform;

/// <summary>A bridge whose Android side is the desktop publisher library, with its own data folder.</summary>
public sealed class LibraryFixture : BridgeFixture
{
    /// <param name="set">The command line's --set pairs.</param>
    /// <param name="settingsFile">Text of settings.json in the data folder, if any.</param>
    public LibraryFixture(Dictionary<string, string>? set = null, string? settingsFile = null)
        : base(install: rt =>
        {
            if (settingsFile is not null) File.WriteAllText(Path.Combine(rt.Platform.DataFolder, "settings.json"), settingsFile);
            DesktopPublisherLibrary.Install(rt, set ?? []);
        }, folderPrefix: "bb-publisher-")
    {
    }

    public DesktopPublisherLibrary Library => (DesktopPublisherLibrary)Runtime.Platform.Android!;
    public float TimeScale => Runtime.Time.TimeScale;

    public string[] WireLines => File.ReadAllLines(Library.WireLogPath);

    /// <summary>The (type, msg) of every message the library sent, read back from its wire log.</summary>
    public List<(int Type, string Msg)> SentMessages() =>
        WireLines.Select(l => JsonDocument.Parse(l).RootElement)
            .Where(l => l.GetProperty("dir").GetString() == "out")
            .Select(l => JsonDocument.Parse(l.GetProperty("text").GetString()!).RootElement)
            .Select(m => (m.GetProperty("type").GetInt32(), m.GetProperty("msg").GetString()!))
            .ToList();
}
