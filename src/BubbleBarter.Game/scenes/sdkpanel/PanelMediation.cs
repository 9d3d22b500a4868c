/*
 * Turns the state of a LokControl into one-line texts for a developer to read: its settings, its
 * interstitial choice and its counts. Each call formats the values as they stand, and nothing is
 * kept between calls.
 */
using System.Globalization;
using Pellom;

namespace BubbleBarter.Game.Scenes.SdkPanel;

/// <summary>What the mini-game advert mediation stands at: its applied configuration, the interstitial kind it chose last, its counters.</summary>
internal static class PanelMediation
{
    public static string Configuration(LokControl lok)
    {
        // Without advertParams this sentence replaces the whole line, so no switches or ratios are
        // listed.
        if (lok.advertParams is null) return "no configuration applied (the mediation runs on a mini-game channel, after its login)";
        string On(bool on) => on ? "on" : "off";
        // The weights are listed even when interstitials are switched off; "(off) " then stands
        // before them, as in "weights (off) inters 3".
        return $"switch {On(lok.isAdSwitch)} · weights {(lok.interstEnableSwitch ? "" : "(off) ")}inters {lok.intersRatio}, nativeInters {lok.nativeIntersRatio}, " +
               $"intersVideo {lok.intersVideoRatio}, incentiveVideo {lok.incentiveVideoRatio}, splashAdvert {lok.splashAdvertRatio} · " +
               $"interstitials from request {lok.interstStartNum}, every {lok.interstIntervalNum}, {lok.interstIntervalTime} s apart · " +
               $"hidden videos {On(lok.videoEnableSwitch)}, at most {lok.videolimitNum}, {lok.videoIntervalTime} s apart · " +
               $"banner {On(lok.bannerSwitch)}, closes allowed {lok.bannermaxCloseNum}";
    }

    /// <summary>
    /// A null from InterstRefusal means nothing holds the request back; otherwise its text is the
    /// reason shown.
    /// </summary>
    public static string Kind(LokControl lok) =>
        $"{lok.interstFalg} · next request: {lok.InterstRefusal() ?? "let through"}";

    public static string Counters(LokControl lok) => string.Format(CultureInfo.InvariantCulture,
        "interstitial requests {0}, approved {1} · hidden videos asked {2}, shown {3} · banners closed {4}",
        lok.InStartNum, lok.InApprovedNum, lok.VdStartNum, lok.VdCount, lok.bannerCloseNum);
}
