using BubbleBarter.Engine;

namespace BubbleBarter.Game.Tests;

public static class SdkLog
{
    public const string Prefix = "[PELLOM_VANTA] ";

    /// <summary>The lines of the SDK log among <paramref name="lines"/>, without their prefix.</summary>
    public static List<string> SdkLines(this IEnumerable<LogEntry> lines) =>
        lines.Where(l => l.Text.StartsWith(Prefix, StringComparison.Ordinal)).Select(l => l.Text[Prefix.Length..]).ToList();
}
