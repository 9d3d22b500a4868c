using System.Text.Json;
using BubbleBarter.Game.Platform;
using BubbleBarter.Game.Tests.KorSdk;

namespace BubbleBarter.Game.Tests.Platform;

/// <summary>A bridge whose Android side is the desktop publisher library, with its own data folder.</summary>
public sealed class LibraryFixture : IDisposable
{
    private readonly TempDataFolder _dataFolder = new("bb-publisher-");
    private DesktopPublisherLibrary? _library;

    /// <param name="set">The command line's --set pairs.</param>
    /// <param name="settingsFile">Text of settings.json in the data folder, if any.</param>
    public LibraryFixture(Dictionary<string, string>? set = null, string? settingsFile = null)
    {
        if (settingsFile is not null) File.WriteAllText(Path.Combine(_dataFolder.Path, "settings.json"), settingsFile);
        Bridge = new BridgeFixture(install: rt => _library = DesktopPublisherLibrary.Install(rt, set ?? []), dataFolder: _dataFolder.Path);
    }

    public BridgeFixture Bridge { get; }
    public DesktopPublisherLibrary Library => _library!;
    public Pellom.KorSDKManager Manager => Bridge.Manager;
    public float TimeScale => Bridge.Runtime.Time.TimeScale;

    public string[] WireLines => File.ReadAllLines(Library.WireLogPath);

    /// <summary>The (type, msg) of every message the library sent, read back from its wire log.</summary>
    public List<(int Type, string Msg)> SentMessages() =>
        WireLines.Select(l => JsonDocument.Parse(l).RootElement)
            .Where(l => l.GetProperty("dir").GetString() == "out")
            .Select(l => JsonDocument.Parse(l.GetProperty("text").GetString()!).RootElement)
            .Select(m => (m.GetProperty("type").GetInt32(), m.GetProperty("msg").GetString()!))
            .ToList();

    public void Dispose()
    {
        Bridge.Dispose();
        _dataFolder.Dispose();
    }
}
