namespace BubbleBarter.Game.Tests;

/// <summary>A fresh data folder under the system's temporary folder, removed on dispose.</summary>
public sealed class TempDataFolder(string prefix) : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory(prefix).FullName;

    // Best effort: a folder that cannot be removed now is left to the system.
    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
