namespace BubbleBarter.Game.Automation;

/// <summary>
/// Checks a file the run will write at its end (the report, the screenshot) before the run starts,
/// so a path that can never be written fails at once instead of after the whole run. Nothing is left
/// behind: a file made to try the path is removed, and missing folders are only looked for.
/// </summary>
public static class OutputPath
{
    /// <summary>Why <paramref name="path"/> (given to <paramref name="option"/>) cannot be written, or null when it can.</summary>
    public static string? Problem(string option, string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return $"{option} needs a file name";
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{option} '{path}' is not a usable path ({e.Message})";
        }
        if (Directory.Exists(full)) return $"{option} {full} is a folder, not a file";
        // The nearest folder that exists is where the missing ones would be made.
        var folder = Path.GetDirectoryName(full);
        while (folder is not null && !Directory.Exists(folder))
        {
            if (File.Exists(folder)) return $"{option} {full} cannot be written: {folder} is a file, not a folder";
            folder = Path.GetDirectoryName(folder);
        }
        var probe = folder == Path.GetDirectoryName(full) ? full : Path.Combine(folder!, $".bubblebarter-probe-{Environment.ProcessId}");
        try
        {
            bool existed = File.Exists(probe);
            using (new FileStream(probe, FileMode.OpenOrCreate, FileAccess.Write)) { }
            if (!existed) File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{option} {full} cannot be written ({e.Message})";
        }
    }
}
