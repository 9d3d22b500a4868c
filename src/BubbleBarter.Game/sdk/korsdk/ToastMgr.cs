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
        SceneObject.AddComponent<Canvas>().SortOrder = CanvasOrder.Toast;
        var rt = Runtime;
        _panel = UiKit.Panel(rt, "Toast", SceneObject, Vector2.Zero, new Vector2(760, 130), new Color(0.08f, 0.08f, 0.1f, 0.85f), 65,
            anchor: new Vector2(0.5f, 0.18f)).SceneObject;
        _label = UiKit.Fill(rt, "Text", _panel, 30, 10, 30, 10).SceneObject.AddComponent<UiText>();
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
