using System.Numerics;

namespace BubbleBarter.Engine;

/// <summary>
/// A perspective (or orthographic) view of the scene looking along the object's forward (-Z).
/// The main camera is the first live camera tagged "MainCamera"; live cameras draw in order of
/// <see cref="Depth"/>.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 500f;
    public bool Orthographic { get; set; }
    public float OrthographicSize { get; set; } = 5f;
    public float Depth { get; set; }

    /// <summary>Colour the view is cleared to; null keeps what cameras below drew.</summary>
    public Color? ClearColor { get; set; }

    protected override void OnEnable() => Runtime.Cameras.Add(this);
    protected override void OnDisable() => Runtime.Cameras.Remove(this);

    public float Aspect => Runtime.Screen.Height > 0 ? Runtime.Screen.Width / Runtime.Screen.Height : 1f;

    public Matrix4x4 View => Transform.WorldToLocal;

    public Matrix4x4 Projection => Orthographic
        ? Matrix4x4.CreateOrthographic(OrthographicSize * 2 * Aspect, OrthographicSize * 2, Near, Far)
        : Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathUtil.Deg2Rad, Aspect, Near, Far);

    /// <summary>Ray from the camera through a screen point (pixels, origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float ndcX = screen.X / Runtime.Screen.Width * 2f - 1f;
        float ndcY = screen.Y / Runtime.Screen.Height * 2f - 1f;
        Matrix4x4.Invert(View * Projection, out var inverse);
        var near = Vector4.Transform(new Vector4(ndcX, ndcY, 0f, 1f), inverse);
        var far = Vector4.Transform(new Vector4(ndcX, ndcY, 1f, 1f), inverse);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        return new Ray(a, Vector3.Normalize(b - a));
    }

    /// <summary>The world point at screen pixels (x, y) and distance z along the view; undoes <see cref="WorldToScreenPoint"/>.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var forward = Transform.Forward;
        float along = Vector3.Dot(ray.Direction, forward);
        if (along < 1e-6f) return ray.Origin;
        float originDepth = Vector3.Dot(ray.Origin - Transform.Position, forward);
        return ray.Origin + ray.Direction * ((screen.Z - originDepth) / along);
    }

    /// <summary>Screen pixels (origin bottom-left) of a world point; z is the distance along the view.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, View);
        var clip = Vector4.Transform(new Vector4(view, 1f), Projection);
        if (MathF.Abs(clip.W) < 1e-9f) return new Vector3(0, 0, -view.Z);
        float x = (clip.X / clip.W + 1f) * 0.5f * Runtime.Screen.Width;
        float y = (clip.Y / clip.W + 1f) * 0.5f * Runtime.Screen.Height;
        return new Vector3(x, y, -view.Z);
    }
}

/// <summary>The live cameras, for the host's drawing and for "the main camera".</summary>
public sealed class CameraRegistry
{
    private readonly List<Camera> _live = [];

    public IReadOnlyList<Camera> Live => _live;

    public Camera? Main
    {
        get
        {
            foreach (var c in _live)
                if (c.CompareTag(Camera.MainCameraTag)) return c;
            return null;
        }
    }

    internal void Add(Camera camera) { if (!_live.Contains(camera)) _live.Add(camera); }
    internal void Remove(Camera camera) => _live.Remove(camera);
}
