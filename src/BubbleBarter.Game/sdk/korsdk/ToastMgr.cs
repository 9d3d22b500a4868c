using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;

namespace Pellom;

/// <summary>
/// The bridge's toast panel: a short text on a dark pill near the bottom of the screen, above every
/// other UI, gone after <see cref="ShowSeconds"/> of real time (toasts also show while the game is paused).
/// </summary>
public sealed class ToastMgr : Component
{
    public const string ObjectName = "ToastMgr";
    public const float ShowSeconds = 1.5f;

    private static ToastMgr? _instance;

    private SceneObject _panel = null!;
    private UiText _label = null!;
    private double _hideAt;

    public static ToastMgr Instance => KeptSingleton.Make(ref _instance, ObjectName, static toast => toast.Build());

    /// <summary>The text on show, or null when no toast is up.</summary>
    public string? Showing => _panel.ActiveSelf ? _label.Text : null;

    // Built by the accessor rather than at creation, so a toast asked for while a scene is being built still has its panel.
    private void Build()
    {
        SceneObject.AddComponent<Canvas>().SortOrder = 32000;

        _panel = Runtime.CreateObject("Toast", SceneObject);
        var rect = _panel.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.18f);
        rect.SizeDelta = new Vector2(760, 130);
        var pill = _panel.AddComponent<UiImage>();
        pill.Shape = ImageShape.RoundedRect;
        pill.CornerRadius = 65;
        pill.Color = new Color(0.08f, 0.08f, 0.1f, 0.85f);
        pill.RaycastTarget = false;

        var text = Runtime.CreateObject("Text", _panel);
        text.AddComponent<UiRect>().Stretch(30, 10, 30, 10);
        _label = text.AddComponent<UiText>();
        _label.FontSize = 52;
        _label.Color = Color.White;

        _panel.SetActive(false);
    }

    public void Show(string text)
    {
        _label.Text = text;
        _panel.SetActive(true);
        _hideAt = Runtime.Time.UnscaledTimeAsDouble + ShowSeconds;
    }

    // The singleton dies with its object (a runtime shut down, a test's scene torn down).
    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void OnFrame()
    {
        if (_panel.ActiveSelf && Runtime.Time.UnscaledTimeAsDouble >= _hideAt) _panel.SetActive(false);
    }
}
