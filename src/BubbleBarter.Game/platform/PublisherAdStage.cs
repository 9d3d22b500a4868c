using System.Collections;
using System.Globalization;
using System.Numerics;
using BubbleBarter.Engine;
using Pellom;

namespace BubbleBarter.Game.Platform;

/// <summary>
/// The adverts of the desktop library, drawn on a kept top canvas like any UI. Each kind shows at
/// most once at a time and reports its life through the library's status records: a rewarded video
/// counts down on real time (adverts play while the game is paused) and pays "1" when it ends or
/// "0" when closed early; splash closes itself; headless, interstitial and big native close
/// themselves after a moment, since nobody is there to press their close button.
/// </summary>
public sealed class PublisherAdStage : Component
{
    public const string ObjectName = "PublisherLibrary";
    public const float SplashSeconds = 3f;
    public const float HeadlessCloseSeconds = 2f;

    private sealed record Look(string Title, uint Colour, Vector2 Anchor, Vector2 Size, bool Dim);

    private static readonly Dictionary<PublisherAdKind, Look> Looks = new()
    {
        [PublisherAdKind.Splash] = new("开屏广告 · Splash", 0x2E9E6B, new(0.5f), new(1080, 1920), false),
        [PublisherAdKind.Banner] = new("横幅广告 · Banner", 0x2F6FD6, new(0.5f, 0), new(1080, 170), false),
        [PublisherAdKind.Interstitial] = new("插屏广告 · Interstitial", 0xF08A24, new(0.5f), new(860, 1100), true),
        [PublisherAdKind.Video] = new("激励视频 · Rewarded video", 0x7B4FD6, new(0.5f), new(900, 1400), true),
        [PublisherAdKind.BigNative] = new("原生广告 · Native", 0x1FA3A3, new(0.5f, 0.3f), new(1000, 760), false),
        [PublisherAdKind.FloatIcon] = new("", 0xE0457B, new(0.5f), new(170, 170), false),
    };

    private readonly Dictionary<PublisherAdKind, SceneObject> _shown = [];
    private readonly Dictionary<PublisherAdKind, Routine> _timers = [];
    private DesktopPublisherLibrary _library = null!;

    internal static PublisherAdStage Create(DesktopPublisherLibrary library, GameRuntime runtime)
    {
        var obj = runtime.CreateObject(ObjectName);
        obj.AddComponent<Canvas>().SortOrder = 31000;
        var stage = obj.AddComponent<PublisherAdStage>();
        stage._library = library;
        runtime.KeepAcrossLoads(obj);
        return stage;
    }

    /// <summary>The view of an advert on show, or null.</summary>
    public SceneObject? Showing(PublisherAdKind kind) => _shown.GetValueOrDefault(kind);

    /// <summary>Its close button, for a person or a test to press.</summary>
    public UiButton? CloseButton(PublisherAdKind kind) => Showing(kind)?.Find("Card/Close")?.GetComponent<UiButton>();

    /// <summary>The advert itself (pressing it is a click on the advert).</summary>
    public UiButton? Card(PublisherAdKind kind) => Showing(kind)?.Find("Card")?.GetComponent<UiButton>();

    public void ShowVideo()
    {
        if (!MayShow(PublisherAdKind.Video)) return;
        var card = Open(PublisherAdKind.Video);
        var countdown = PublisherArt.Label(card, "", 64, Color.White, new Vector2(0.5f, 0.22f), new Vector2(760, 90));
        var bar = PublisherArt.Box(card, "Progress", new Vector2(0.5f, 0.12f), new Vector2(720, 28));
        PublisherArt.Paint(bar, Color.White.WithAlpha(0.25f), ImageShape.RoundedRect, 14).RaycastTarget = false;
        var fill = PublisherArt.Paint(PublisherArt.Box(bar, "Fill", new Vector2(0.5f), new Vector2(720, 28)), Color.White, ImageShape.RoundedRect, 14);
        fill.Fill = ImageFill.Horizontal;
        fill.RaycastTarget = false;
        Closable(card, PublisherAdKind.Video, () => FinishVideo(rewarded: false));
        _timers[PublisherAdKind.Video] = StartRoutine(Countdown(countdown, fill));
    }

    public void ShowCard(PublisherAdKind kind)
    {
        if (!MayShow(kind)) return;
        var card = Open(kind);
        Closable(card, kind, () => Close(kind));
        float? closeAfter = kind == PublisherAdKind.Splash ? SplashSeconds : Runtime.IsHeadless ? HeadlessCloseSeconds : null;
        if (closeAfter is { } seconds) _timers[kind] = StartRoutine(CloseAfter(kind, seconds));
    }

    /// <summary>The banner strip: "1" asks for the top of the screen, anything else for the bottom.</summary>
    public void ShowBanner(bool atTop)
    {
        if (_shown.ContainsKey(PublisherAdKind.Banner)) Remove(PublisherAdKind.Banner);
        if (!MayShow(PublisherAdKind.Banner)) return;
        var card = Open(PublisherAdKind.Banner, atTop ? new Vector2(0.5f, 1) : null);
        Closable(card, PublisherAdKind.Banner, () => Close(PublisherAdKind.Banner));
    }

    /// <summary>The floating icon, at fractions of the screen measured from the top-left corner.</summary>
    public void ShowFloatIcon(float x, float y)
    {
        if (_shown.ContainsKey(PublisherAdKind.FloatIcon)) Remove(PublisherAdKind.FloatIcon);
        if (!MayShow(PublisherAdKind.FloatIcon)) return;
        Open(PublisherAdKind.FloatIcon, new Vector2(Math.Clamp(x, 0, 1), 1 - Math.Clamp(y, 0, 1)));
    }

    /// <summary>Taken down by the game: no close record, as the player did not close it.</summary>
    public void Hide(PublisherAdKind kind) => Remove(kind);

    /// <summary>Whether the kind may show now; when not, the library says why in a status record.</summary>
    private bool MayShow(PublisherAdKind kind)
    {
        string? refusal = _shown.ContainsKey(kind) ? "an advert of this kind is already on show"
            : !_library.Settings.Fill ? "no fill (publisher.fill=none)"
            : _library.Settings.ShowFail ? "show failed (publisher.showFail=true)"
            : null;
        if (refusal is null) return true;
        // Splash and banner are shown without a readiness check, so missing fill is a failed load for them.
        bool loadFailed = !_library.Settings.Fill && kind is PublisherAdKind.Splash or PublisherAdKind.Banner;
        _library.Status(kind, loadFailed ? AdParams.AD_LOAD_FAILED : AdParams.AD_SHOW_FAILED, refusal);
        // A video request pauses the game until a reward report comes.
        if (kind == PublisherAdKind.Video && !_shown.ContainsKey(kind)) _library.Reward("0");
        return false;
    }

    /// <summary>Builds the advert's view and reports it loaded and shown; returns its card.</summary>
    private SceneObject Open(PublisherAdKind kind, Vector2? anchor = null)
    {
        var look = Looks[kind];
        var root = Runtime.CreateObject(kind.ToString(), SceneObject);
        root.AddComponent<UiRect>().Stretch();
        if (look.Dim) PublisherArt.Dim(root);
        var at = anchor ?? look.Anchor;
        // Strips sit on the screen's edge, not across it.
        var offset = kind == PublisherAdKind.Banner ? new Vector2(0, at.Y > 0.5f ? -look.Size.Y / 2 : look.Size.Y / 2) : Vector2.Zero;
        var card = PublisherArt.Box(root, "Card", at, look.Size, offset);
        var shape = kind == PublisherAdKind.FloatIcon ? ImageShape.Circle : ImageShape.RoundedRect;
        var paint = PublisherArt.Paint(card, Color.FromHex(look.Colour), shape, kind is PublisherAdKind.Splash or PublisherAdKind.Banner ? 0 : 48);
        paint.Outline = Color.White.WithAlpha(0.9f);
        card.AddComponent<UiButton>().AddListener(() => _library.Status(kind, AdParams.AD_CLICK));

        bool strip = kind == PublisherAdKind.Banner;
        float badge = kind == PublisherAdKind.FloatIcon ? 120 : strip ? 120 : 260;
        PublisherArt.Badge(card, strip ? new Vector2(0, 0.5f) : kind == PublisherAdKind.FloatIcon ? new Vector2(0.5f) : new Vector2(0.5f, 0.62f),
            badge, strip ? new Vector2(100, 0) : Vector2.Zero);
        if (look.Title.Length > 0)
            PublisherArt.Label(card, look.Title, strip ? 52 : 64, Color.White, strip ? new Vector2(0.5f) : new Vector2(0.5f, 0.38f), new Vector2(look.Size.X - 260, 120));

        _shown[kind] = root;
        _library.Status(kind, AdParams.AD_LOAD_SUCCESS);
        _library.Status(kind, AdParams.AD_SHOW_SUCCESS);
        return card;
    }

    private static void Closable(SceneObject card, PublisherAdKind kind, Action onClose) =>
        PublisherArt.CloseButton(card, kind == PublisherAdKind.Banner ? 72 : 96).AddListener(onClose);

    private IEnumerator Countdown(UiText countdown, UiImage fill)
    {
        float length = _library.Settings.VideoSeconds;
        double end = Runtime.Time.UnscaledTimeAsDouble + length;
        int shown = -1;
        while (true)
        {
            double left = end - Runtime.Time.UnscaledTimeAsDouble;
            if (left <= 1e-6) break;
            int seconds = (int)Math.Ceiling(left);
            if (seconds != shown) countdown.Text = string.Create(CultureInfo.InvariantCulture, $"{seconds} 秒后获得奖励 · reward in {seconds}s");
            shown = seconds;
            fill.FillAmount = (float)(1 - left / length);
            yield return null;
        }
        FinishVideo(rewarded: true);
    }

    /// <summary>The reward report comes first (it resumes the game), then the close record.</summary>
    private void FinishVideo(bool rewarded)
    {
        if (!_shown.ContainsKey(PublisherAdKind.Video)) return;
        _library.Reward(rewarded ? "1" : "0");
        Close(PublisherAdKind.Video);
    }

    private IEnumerator CloseAfter(PublisherAdKind kind, float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        Close(kind);
    }

    private void Close(PublisherAdKind kind)
    {
        if (!Remove(kind)) return;
        _library.Status(kind, AdParams.AD_CLOSE);
    }

    private bool Remove(PublisherAdKind kind)
    {
        if (_timers.Remove(kind, out var timer)) StopRoutine(timer);
        if (!_shown.Remove(kind, out var view)) return false;
        Runtime.Destroy(view);
        return true;
    }
}
