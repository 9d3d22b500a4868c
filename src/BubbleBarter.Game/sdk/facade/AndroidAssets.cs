using BubbleBarter.Engine;

namespace Pellom;

/// <summary>Listing of the Android package's assets; there are none off Android.</summary>
public static class AndroidAssets
{
    public const string BundleFolder = "aa/Android";

    public static string[] List(string dir)
    {
        var platform = GameRuntime.Current.Platform;
        if (platform.Kind != PlatformKind.Android) return [];
        return platform.Android?.ListAssets(dir) ?? [];
    }

    /// <summary>The file names of the entries ending in ".bundle", each once.</summary>
    public static string[] BundleFiles(string[] listing) =>
        listing.Where(entry => entry.EndsWith(".bundle", StringComparison.Ordinal))
            .Select(Path.GetFileName)
            .OfType<string>()
            .Distinct(StringComparer.Ordinal)
            .ToArray();
}
