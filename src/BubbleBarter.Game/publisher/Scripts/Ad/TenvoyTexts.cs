using BubbleBarter.Engine;

namespace BubbleBarter.Game.Publisher;

/// <summary>
/// Display texts of the publisher layer's terms. A text shows Chinese above English, so no
/// language setting is needed.
/// </summary>
public static class TenvoyTexts
{
    public const string NoNet = "AD/NONET";
    public const string NoReady = "AD/NOREADY";
    public const string Break = "AD/BREAK";
    public const string Ok = "AD/OK";

    private static readonly Dictionary<string, (string Chinese, string English)> Table = new()
    {
        [NoNet] = ("网络不可用，请检查网络后重试", "No network — check your connection and try again"),
        [NoReady] = ("视频还没准备好，请稍后再试", "The video isn't ready yet — please try again later"),
        [Break] = ("视频没有看完，无法获得奖励", "The video didn't finish, so there's no reward this time"),
        [Ok] = ("好的", "OK"),
    };

    /// <summary>The text of <paramref name="term"/>; an unknown term is shown as it is, with a warning.</summary>
    public static string Translate(string term)
    {
        if (Table.TryGetValue(term, out var text)) return text.Chinese + "\n" + text.English;
        GameRuntime.Current.Log.Warning($"no text for the term '{term}'");
        return term;
    }
}
