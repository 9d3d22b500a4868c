namespace BubbleBarter.Game.Automation;

/// <summary>
/// One running game per data folder: two would each save over the other's progress. The lock is an
/// exclusive lock on a file in the folder, held until the app closes and dropped by the system when
/// the process dies, however it dies.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    // What opening a file another process holds locked fails with: EWOULDBLOCK on Linux, a sharing violation on Windows.
    private const int LockedOnUnix = 11;
    private const int LockedOnWindows = unchecked((int)0x80070020);

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>Takes the folder's lock, or gives null and what to tell the player.</summary>
    public static DataFolderLock? Take(string dataDir, out string? error)
    {
        error = null;
        try
        {
            return new DataFolderLock(new FileStream(Path.Combine(dataDir, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.HResult is LockedOnUnix or LockedOnWindows)
        {
            error = $"the data folder {dataDir} is in use by another BubbleBarter; close that one first, or choose another folder with --data-dir";
            return null;
        }
    }

    public void Dispose() => _file.Dispose();
}
