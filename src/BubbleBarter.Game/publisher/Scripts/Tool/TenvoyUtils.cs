using BubbleBarter.Engine;

namespace BubbleBarter.Game.Publisher;

/// <summary>Publisher-layer utilities: the privacy and review links.</summary>
public static class TenvoyUtils
{
    /// <summary>Address of the privacy policy; a setting of the build, empty by default.</summary>
    public static string PrivacyUrl { get; set; } = "";

    public static void OpenPrivacyURL()
    {
        var runtime = GameRuntime.Current;
        if (string.IsNullOrEmpty(PrivacyUrl))
        {
            runtime.Log.Warning("privacy policy address is not configured");
            return;
        }
        runtime.Platform.UrlOpener.Open(PrivacyUrl);
    }

    /// <summary>This build asks for no reviews.</summary>
    public static void OpenReviewURL() { }
}
