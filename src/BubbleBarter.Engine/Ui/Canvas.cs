using System.Numerics;

namespace BubbleBarter.Engine;

/// <summary>
/// Root of a screen-space UI. It is laid out at a design resolution and scaled to fit the screen
/// (the whole design area stays visible); canvases draw in order of <see cref="SortOrder"/>.
/// </summary>
public sealed class Canvas : Component
{
    private Vector2 _screen;
    private readonly List<UiRect> _rects = [];
    private int _laidOutVersion = -1;

    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);
    private int _sortOrder;

    /// <summary>Where the canvas stacks (see <see cref="CanvasOrder"/>); a change takes effect at once, even on a canvas already shown.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            if (IsActiveAndEnabled) Runtime.Ui.SortCanvases();
        }
    }

    /// <summary>Design units to screen pixels.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public UiRect Rect { get; private set; } = null!;

    protected override void OnCreate()
    {
        Rect = GetOrAddComponent<UiRect>();
        Layout();
    }

    protected override void OnEnable() => Runtime.Ui.AddCanvas(this);
    protected override void OnDisable() => Runtime.Ui.RemoveCanvas(this);

    /// <summary>
    /// Fits the canvas to the current screen and lays out every rectangle below it, parents first;
    /// nothing to do while neither the screen nor any rectangle's size has changed.
    /// </summary>
    internal void Layout()
    {
        var screen = new Vector2(Runtime.Screen.Width, Runtime.Screen.Height);
        // The canvas owns its transform: one scaled or parented by hand (a popup shown "at scale 1") fits the screen again.
        bool refit = screen != _screen || Transform.Parent is not null || Transform.LocalScale != new Vector3(ScaleFactor, ScaleFactor, 1);
        if (!refit && _laidOutVersion == Runtime.Ui.LayoutVersion) return;
        if (refit)
        {
            _screen = screen;
            ScaleFactor = MathF.Min(screen.X / ReferenceResolution.X, screen.Y / ReferenceResolution.Y);
            if (ScaleFactor <= 0) ScaleFactor = 1;
            if (Transform.Parent is not null) Transform.SetParent(null);
            Transform.LocalScale = new Vector3(ScaleFactor, ScaleFactor, 1);
            Transform.LocalPosition = new Vector3(screen.X / 2, screen.Y / 2, 0);
            Transform.LocalRotation = Quaternion.Identity;
            Rect.SizeDelta = screen / ScaleFactor;
        }
        _rects.Clear();
        SceneObject.CollectInChildren(_rects, includeInactive: true);
        for (int i = 0; i < _rects.Count; i++)
            if (_rects[i] != Rect) _rects[i].Relayout();
        _laidOutVersion = Runtime.Ui.LayoutVersion;
    }

}
