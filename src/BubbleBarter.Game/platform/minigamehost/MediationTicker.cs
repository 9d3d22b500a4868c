using System.Collections;
using System.Globalization;
using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Texts;

namespace BubbleBarter.Game.Platform;

/// <summary>
/// A strip at the top of the window that says what became of the last interstitial request: the
/// kind the mediation chose and whether its gates let it through, and if not, why. It fades after
/// a few seconds of real time, so a person watching the game sees each decision as it is made.
/// </summary>
public sealed class MediationTicker : Component
{
    public const string ObjectName = "MediationTicker";
    public const float ShowSeconds = 4;

    private SceneObject _strip = null!;
    private UiText _text = null!;
    private Routine? _timer;

    internal static MediationTicker Create(GameRuntime runtime)
    {
        var obj = runtime.CreateObject(ObjectName);
        obj.AddComponent<Canvas>().SortOrder = CanvasOrder.Advert;
        var ticker = obj.AddComponent<MediationTicker>();
        ticker.Build();
        runtime.KeepAcrossLoads(obj);
        return ticker;
    }

    /// <summary>What is on show, or null.</summary>
    public string? Showing => _strip.ActiveSelf ? _text.Text : null;

    private void Build()
    {
        var rt = Runtime;
        // Below the game's top bar (level and coins), which stays readable.
        _strip = UiKit.Panel(rt, "Strip", SceneObject, new Vector2(0, -215), new Vector2(1000, 84), AdArt.Ink.WithAlpha(0.85f), 42,
            AdArt.BadgeYellow, 4, anchor: new Vector2(0.5f, 1)).SceneObject;
        _text = UiKit.Label(rt, "Label", _strip, "", 34, Color.White, Vector2.Zero, new Vector2(960, 80));
        _strip.SetActive(false);
    }

    /// <summary>Interstitial request number <paramref name="request"/>, turned into <paramref name="kind"/>; refused when <paramref name="refusal"/> is given.</summary>
    public void Interstitial(int request, string kind, string? refusal)
    {
        var number = request.ToString(CultureInfo.InvariantCulture);
        _text.Show(refusal is null
            ? GameTexts.Term("STANDIN/MEDIATION_APPROVED", number, kind)
            : GameTexts.Term("STANDIN/MEDIATION_REFUSED", number, refusal));
        _strip.SetActive(true);
        StopRoutine(_timer);
        _timer = StartRoutine(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return Wait.RealSeconds(ShowSeconds);
        _strip.SetActive(false);
    }
}
