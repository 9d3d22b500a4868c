using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Texts;

namespace BubbleBarter.Game.Match;

/// <summary>
/// A strip across the top of the screen, over every scene, while this run's progress is not being
/// saved: the preference database could not be used at all (the run lives in memory only), or it is
/// refusing writes for now (a full disk, a lock held by another program). A log line alone would
/// let a player finish a session that is never kept. It lets every touch through.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string ObjectName = "SaveNotice";
    public const string NotSavedTerm = "NOTICE/NOT_SAVED";
    public const string RetryingTerm = "NOTICE/SAVE_RETRYING";

    private static SaveNotice? _instance;

    private SceneObject _strip = null!;
    private UiText _label = null!;
    private string? _term;
    private string _language = "";

    /// <summary>The notice of the current runtime, if the app put one up.</summary>
    public static SaveNotice? Instance => _instance is { IsDestroyed: false } ? _instance : null;

    /// <summary>Puts the notice on a kept object of the current runtime (once).</summary>
    public static SaveNotice Install() => KeptSingleton.Make(ref _instance, ObjectName, static notice => notice.Build());

    /// <summary>The text on show, or null while progress is being saved.</summary>
    public string? Showing => _strip.ActiveSelf ? _label.Text : null;

    private void Build()
    {
        SceneObject.AddComponent<Canvas>().SortOrder = CanvasOrder.Notice;
        var rt = Runtime;
        var strip = UiKit.Panel(rt, "Strip", SceneObject, new Vector2(0, -154), new Vector2(1000, 72), new Color(0.55f, 0.1f, 0.12f, 0.9f), 42,
            anchor: new Vector2(0.5f, 1f));
        strip.Rect.Pivot = new Vector2(0.5f, 1f);
        _strip = strip.SceneObject;
        _label = UiKit.Label(rt, "Text", _strip, "", 34, Color.White, Vector2.Zero, new Vector2(960, 66));
        _strip.SetActive(false);
        OnFrame(); // up before the first frame is drawn
    }

    protected override void OnFrame()
    {
        var prefs = Runtime.Prefs;
        string? term = !prefs.IsUnsaved ? null : prefs.IsPersistent ? RetryingTerm : NotSavedTerm;
        var language = Runtime.Texts.Language;
        if (term == _term && (term is null || language == _language)) return;
        _term = term;
        _language = language;
        if (term is not null) _label.Show(GameTexts.Term(term));
        _strip.SetActive(term is not null);
    }

    protected override void OnDestroy() => KeptSingleton.Release(ref _instance, this);
}
