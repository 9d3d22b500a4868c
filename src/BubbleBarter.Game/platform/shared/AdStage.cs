using System.Collections;
using System.Globalization;
using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Texts;

namespace BubbleBarter.Game.Platform;

/// <summary>
/// Where a stand-in shows its adverts: a kept canvas over the game's, drawn like any UI. Each kind
/// shows at most once at a time, and the stage tells its <see cref="IAdStageListener"/> what becomes
/// of it. A rewarded video counts down on real time (adverts play while the game is paused) and is
/// earned when it ends, not when closed early; splash closes itself; headless, interstitial and big
/// native close themselves after a moment, since nobody is there to press their close button.
/// While a covering advert (splash, interstitial, video, big native) is on show the game is paused
/// as a phone pauses an app under a full-screen advert: no game time passes and the game gets no
/// input until the last one closes. An interstitial never opens under a finger that is dragging.
/// </summary>
public sealed class AdStage : Component
{
    public const float SplashSeconds = 3f;
    public const float HeadlessCloseSeconds = 2f;

    private sealed record Look(string TitleTerm, uint Colour, Vector2 Anchor, Vector2 Size, bool Dim);

    private static readonly Dictionary<AdKind, Look> Looks = new()
    {
        [AdKind.Splash] = new("STANDIN/SPLASH", 0x2E9E6B, new(0.5f), new(1080, 1920), false),
        [AdKind.Banner] = new("STANDIN/BANNER", 0x2F6FD6, new(0.5f, 0), new(1080, 170), false),
        [AdKind.Interstitial] = new("STANDIN/INTERSTITIAL", 0xF08A24, new(0.5f), new(860, 1100), true),
        [AdKind.Video] = new("STANDIN/VIDEO", 0x7B4FD6, new(0.5f), new(900, 1400), true),
        [AdKind.BigNative] = new("STANDIN/NATIVE", 0x1FA3A3, new(0.5f, 0.3f), new(1000, 760), false),
        [AdKind.FloatIcon] = new("", 0xE0457B, new(0.5f), new(170, 170), false),
        [AdKind.NativeBanner] = new("STANDIN/NATIVE_BANNER", 0x1FA3A3, new(0.5f, 0), new(1080, 170), false),
        [AdKind.NativeInterstitial] = new("STANDIN/NATIVE_INTERSTITIAL", 0x1FA3A3, new(0.5f), new(860, 1100), true),
        [AdKind.InterstitialVideo] = new("STANDIN/INTERSTITIAL_VIDEO", 0xD6456B, new(0.5f), new(900, 1400), true),
        [AdKind.NativeLucency] = new("", 0x1FA3A3, new(0.5f), new(200, 200), false),
    };

    /// <summary>The kinds that cover the game, so the game is paused under them.</summary>
    public static readonly AdKind[] Covering =
        [AdKind.Splash, AdKind.Interstitial, AdKind.Video, AdKind.BigNative, AdKind.NativeInterstitial, AdKind.InterstitialVideo];

    private readonly Dictionary<AdKind, SceneObject> _shown = [];
    // A view taken down is kept hidden, with the place it was shown at, and shown again by the next
    // advert of its kind at that place: adverts shown again and again during play build nothing
    // after their first showing. The stage is kept across loads, and so are they.
    private readonly Dictionary<AdKind, (SceneObject View, Vector2 At)> _kept = [];
    private readonly Dictionary<AdKind, Vector2> _shownAt = [];
    private UiText? _videoCountdown;
    private UiImage? _videoFill;
    private readonly Dictionary<AdKind, Routine> _timers = [];
    private IAdStageListener _listener = null!;

    /// <summary>A stage on a kept object called <paramref name="name"/>, reporting to <paramref name="listener"/>.</summary>
    public static AdStage Create(GameRuntime runtime, string name, IAdStageListener listener)
    {
        var obj = runtime.CreateObject(name);
        obj.AddComponent<Canvas>().SortOrder = CanvasOrder.Advert;
        var stage = obj.AddComponent<AdStage>();
        stage._listener = listener;
        runtime.KeepAcrossLoads(obj);
        return stage;
    }

    /// <summary>The view of an advert on show, or null.</summary>
    public SceneObject? Showing(AdKind kind) => _shown.GetValueOrDefault(kind);

    /// <summary>What the stage has shown since it was made.</summary>
    public AdCounts Counts { get; } = new();

    /// <summary>Its close button, for a person or a test to press.</summary>
    public UiButton? CloseButton(AdKind kind) => Showing(kind)?.Find("Card/Close")?.GetComponent<UiButton>();

    /// <summary>The kinds that cover the game and, in the window, wait for their close button (a person closes them; a rewarded video is watched).</summary>
    public static readonly AdKind[] ClosedByHand = [AdKind.Interstitial, AdKind.NativeInterstitial, AdKind.InterstitialVideo, AdKind.BigNative, AdKind.Splash];

    /// <summary>
    /// The close button of the advert that <paramref name="covering"/> (an object under the pointer)
    /// belongs to, as a person would press it; none for a rewarded video, which is watched to its end.
    /// </summary>
    public UiButton? CloseButtonOver(SceneObject covering)
    {
        var ad = covering;
        while (ad.Parent is { } parent && parent != SceneObject) ad = parent;
        if (ad.Parent != SceneObject || !Enum.TryParse<AdKind>(ad.Name, out var kind) || kind == AdKind.Video) return null;
        return CloseButton(kind) is { Interactable: true } close ? close : null;
    }

    /// <summary>The advert itself (pressing it is a click on the advert).</summary>
    public UiButton? Card(AdKind kind) => Showing(kind)?.Find("Card")?.GetComponent<UiButton>();

    /// <summary>A rewarded video of <paramref name="seconds"/> of real time.</summary>
    public void ShowVideo(float seconds)
    {
        if (!MayShow(AdKind.Video)) return;
        var card = Open(AdKind.Video, () => FinishVideo(earned: false), out bool built);
        if (built || _videoCountdown is null || _videoFill is null)
        {
            _videoCountdown = UiKit.Label(Runtime, "Label", card, "", 64, Color.White, Vector2.Zero, new Vector2(760, 90), anchor: new Vector2(0.5f, 0.22f));
            var bar = UiKit.Panel(Runtime, "Progress", card, Vector2.Zero, new Vector2(720, 28), Color.White.WithAlpha(0.25f), 14, anchor: new Vector2(0.5f, 0.12f));
            _videoFill = UiKit.Panel(Runtime, "Fill", bar.SceneObject, Vector2.Zero, new Vector2(720, 28), Color.White, 14);
            _videoFill.Fill = ImageFill.Horizontal;
        }
        _timers[AdKind.Video] = StartRoutine(Countdown(seconds, _videoCountdown, _videoFill));
    }

    public void ShowCard(AdKind kind)
    {
        if (!MayShow(kind)) return;
        if (kind is AdKind.Interstitial or AdKind.NativeInterstitial && Runtime.Input.PointerHeld)
        {
            // It would come down on a toy being dragged, and the drag would be lost under it.
            _listener.Refused(kind, "the player is dragging");
            return;
        }
        Open(kind, () => Close(kind), out _);
        float? closeAfter = kind == AdKind.Splash ? SplashSeconds : Runtime.IsHeadless ? HeadlessCloseSeconds : null;
        if (closeAfter is { } seconds) _timers[kind] = StartRoutine(CloseAfter(kind, seconds));
    }

    /// <summary>A banner strip (plain or native), at the top or the bottom of the screen; a new one replaces the one on show.</summary>
    public void ShowBanner(bool atTop, AdKind kind = AdKind.Banner)
    {
        if (_shown.ContainsKey(kind)) Remove(kind);
        if (!MayShow(kind)) return;
        Open(kind, () => Close(kind), out _, atTop ? new Vector2(0.5f, 1) : null);
    }

    /// <summary>A floating advert (the icon, or the see-through native one), at fractions of the screen measured from the top-left corner.</summary>
    public void ShowFloatIcon(float x, float y, AdKind kind = AdKind.FloatIcon)
    {
        if (_shown.ContainsKey(kind)) Remove(kind);
        if (!MayShow(kind)) return;
        Open(kind, null, out _, new Vector2(Math.Clamp(x, 0, 1), 1 - Math.Clamp(y, 0, 1)));
    }

    private static bool IsStrip(AdKind kind) => kind is AdKind.Banner or AdKind.NativeBanner;

    private static bool IsFloating(AdKind kind) => kind is AdKind.FloatIcon or AdKind.NativeLucency;

    /// <summary>Taken down by the game: no close is reported, as the player did not close it.</summary>
    public void Hide(AdKind kind) => Remove(kind);

    private bool MayShow(AdKind kind)
    {
        if (!_shown.ContainsKey(kind)) return true;
        _listener.Refused(kind, "an advert of this kind is already on show");
        return false;
    }

    /// <summary>
    /// Shows the advert's view, the kept one of its kind and place or one built now (with a close
    /// button doing <paramref name="onClose"/>, if given), and reports it loaded and shown; returns its card.
    /// </summary>
    private SceneObject Open(AdKind kind, Action? onClose, out bool built, Vector2? anchor = null)
    {
        var at = anchor ?? Looks[kind].Anchor;
        SceneObject? card = null;
        if (_kept.Remove(kind, out var kept))
        {
            if (kept.At == at && !kept.View.IsDestroyed && kept.View.Find("Card") is { } keptCard)
            {
                kept.View.SetActive(true);
                card = keptCard;
            }
            else Runtime.Destroy(kept.View);
        }
        built = card is null;
        card ??= Build(kind, at, onClose);
        _shown[kind] = card.Parent!;
        _shownAt[kind] = at;
        AdCounts.Add(Counts.Shown, kind);
        HoldTheGame();
        _listener.Loaded(kind);
        _listener.Shown(kind);
        return card;
    }

    private SceneObject Build(AdKind kind, Vector2 at, Action? onClose)
    {
        var look = Looks[kind];
        var root = UiKit.Fill(Runtime, kind.ToString(), SceneObject).SceneObject;
        // A covering advert takes every touch, dimmed or not, so nothing of the game beneath reacts.
        if (look.Dim || IsCovering(kind)) UiKit.Shade(Runtime, "Dim", root, Color.Black.WithAlpha(look.Dim ? 0.72f : 0));
        bool strip = IsStrip(kind), floating = IsFloating(kind);
        // Strips sit on the screen's edge, not across it.
        var offset = strip ? new Vector2(0, at.Y > 0.5f ? -look.Size.Y / 2 : look.Size.Y / 2) : Vector2.Zero;
        var shape = floating ? ImageShape.Circle : ImageShape.RoundedRect;
        float corner = kind == AdKind.Splash || strip ? 0 : 48;
        // The see-through native advert lets the game show through it.
        var colour = Color.FromHex(look.Colour).WithAlpha(kind == AdKind.NativeLucency ? 0.55f : 1);
        var card = UiKit.Panel(Runtime, "Card", root, offset, look.Size, colour, corner, Color.White.WithAlpha(0.9f), 4,
            at, shape, catchesPointer: true).SceneObject;
        card.AddComponent<UiButton>().AddListener(() =>
        {
            AdCounts.Add(Counts.Clicked, kind);
            _listener.Clicked(kind);
        });

        float badge = floating || strip ? 120 : 260;
        AdArt.Badge(card, strip ? new Vector2(0, 0.5f) : floating ? new Vector2(0.5f) : new Vector2(0.5f, 0.62f),
            badge, strip ? new Vector2(100, 0) : Vector2.Zero);
        if (look.TitleTerm.Length > 0)
            UiKit.Label(Runtime, "Label", card, GameTexts.Term(look.TitleTerm), strip ? 52 : 64, Color.White, Vector2.Zero, new Vector2(look.Size.X - 260, 120),
                anchor: strip ? new Vector2(0.5f) : new Vector2(0.5f, 0.38f));
        if (onClose is not null) AdArt.CloseButton(card, strip ? 72 : 96).AddListener(onClose);
        return card;
    }

    private IEnumerator Countdown(float length, UiText countdown, UiImage fill)
    {
        double end = Runtime.Time.UnscaledTimeAsDouble + length;
        int shown = -1;
        while (true)
        {
            double left = end - Runtime.Time.UnscaledTimeAsDouble;
            if (left <= 1e-6) break;
            int seconds = (int)Math.Ceiling(left);
            if (seconds != shown) countdown.Show(GameTexts.Term("STANDIN/VIDEO_COUNTDOWN", seconds.ToString(CultureInfo.InvariantCulture)));
            shown = seconds;
            fill.FillAmount = (float)(1 - left / length);
            yield return null;
        }
        FinishVideo(earned: true);
    }

    /// <summary>The reward is reported first (it resumes the game), then the close.</summary>
    private void FinishVideo(bool earned)
    {
        if (!_shown.ContainsKey(AdKind.Video)) return;
        if (earned) Counts.RewardsEarned++;
        else Counts.RewardsLost++;
        _listener.Rewarded(earned);
        Close(AdKind.Video);
    }

    private IEnumerator CloseAfter(AdKind kind, float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        Close(kind);
    }

    private void Close(AdKind kind)
    {
        if (!Remove(kind)) return;
        AdCounts.Add(Counts.Closed, kind);
        _listener.Closed(kind);
    }

    private bool Remove(AdKind kind)
    {
        if (_timers.Remove(kind, out var timer)) StopRoutine(timer);
        if (!_shown.Remove(kind, out var view)) return false;
        _shownAt.Remove(kind, out var at);
        view.SetActive(false);
        _kept[kind] = (view, at);
        HoldTheGame();
        return true;
    }

    private static bool IsCovering(AdKind kind) => Array.IndexOf(Covering, kind) >= 0;

    /// <summary>Pauses the game while a covering advert is on show and lets it go on when the last one closes.</summary>
    private void HoldTheGame()
    {
        bool covered = false;
        foreach (var kind in Covering) covered |= _shown.ContainsKey(kind);
        if (covered == Runtime.App.Paused) return;
        Runtime.App.Paused = covered;
        Runtime.Log.Info(covered ? "advert stage: the game is paused under an advert" : "advert stage: the advert closed; the game goes on");
    }

    // A stage that goes away (the app shutting down) leaves no game held.
    protected override void OnDestroy()
    {
        if (_shown.Count > 0) Runtime.App.Paused = false;
    }
}
