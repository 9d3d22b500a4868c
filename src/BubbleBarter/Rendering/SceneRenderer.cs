using System.Numerics;
using BubbleBarter.Desktop.Window;
using BubbleBarter.Engine;
using Raylib_cs;
using Mesh = BubbleBarter.Engine.Mesh;

namespace BubbleBarter.Desktop.Rendering;

/// <summary>
/// Draws the 3D part of a frame: for each live camera in depth order, a shadow pass from the main
/// light (casters at rest are kept drawn in the map; only what moved is drawn again), then opaque renderers nearest first, transparent ones
/// back to front, and particles; renderers the camera cannot see are skipped and round meshes are
/// cut for the size they are seen at. With effects on, a renderer under rubber that is moving is
/// drawn squashed and dented (large ones from a fine cut, so their flats can bend); every other
/// renderer draws as before. The same drawing serves model snapshots, into a texture and without shadows.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>A renderer this frame: where it is, how big (a sphere round it), the mesh cut for the view, and whether the view sees it.</summary>
    private readonly record struct DrawItem(MeshRenderer Renderer, Matrix4x4 World, GpuMeshes.Entry Mesh, float Distance, float Radius, bool Visible, RubberDeformer? Rubber);

    /// <summary>A GL viewport in pixels of a framebuffer (origin bottom-left); framebuffer 0 is the window.</summary>
    private readonly record struct Viewport(uint Framebuffer, int X, int Y, int Width, int Height)
    {
        public void Apply()
        {
            if (Framebuffer == 0) Rlgl.DisableFramebuffer();
            else Rlgl.EnableFramebuffer(Framebuffer);
            Rlgl.Viewport(X, Y, Width, Height);
        }
    }

    private readonly GpuMeshes _meshes = new();
    private readonly LitShader _softShadows = new(shadowTaps: 4);
    private readonly LitShader _plainShadows = new(shadowTaps: 1, exactTone: false);
    /// <summary>The lighting program of this frame: the quality level picks soft shadows and exact curves, or the cheaper program of low quality.</summary>
    private LitShader _lit;
    private readonly Shader _depthShader = ShaderSource.Load("depth");
    private readonly MeshPass _depthPass;
    private ShadowMap? _shadow;
    private bool _shadowsUnavailable;
    /// <summary>What the shadow map's layers hold: the casters at rest (with the light's box), and the moving ones over them.</summary>
    private int _restingSignature, _movingSignature;
    private readonly CasterRest _rest = new();
    /// <summary>For each of <see cref="_opaque"/>: whether it is a caster at rest.</summary>
    private readonly List<bool> _restingCasters = [];
    /// <summary>How finely casters are cut for the shadow map, and how small one may be and still cast (texels): see <see cref="RenderQuality"/>.</summary>
    private float _shadowTolerance = 2f, _smallestCaster;
    private readonly SceneTarget _target = new();
    private readonly ViewComposite _composite = new();
    private readonly Bloom _bloom = new();
    private readonly EngineLog _log;
    private float _detailTolerance = 0.75f;
    private readonly SpriteCache _sprites;
    private readonly ParticleRenderer _particles;
    private readonly List<Camera> _cameras = [];
    private readonly Vignette _vignette = new();
    private readonly List<DrawItem> _opaque = [];
    private readonly List<DrawItem> _transparent = [];
    private readonly Vector3[] _lightDirs = new Vector3[LitShader.MaxLights];
    private readonly Vector3[] _lightColors = new Vector3[LitShader.MaxLights];
    private readonly Vector3[] _corners = new Vector3[8];
    private readonly Vector4[] _dentCenters = new Vector4[LitShader.MaxDents];
    private readonly Vector3[] _dentPushes = new Vector3[LitShader.MaxDents];
    /// <summary>Whose dents the lighting program holds now (null: none).</summary>
    private RubberDeformer? _dentsOf;
    /// <summary>Renderers under moving rubber are drawn bent this frame.</summary>
    private bool _bend;
    /// <summary>A renderer at least as large as a dent's reach is drawn from its fine cut while dents bend it.</summary>
    private const float FineFromReach = 1f;

    public SceneRenderer(SpriteCache sprites, ParticleRenderer particles, EngineLog log)
    {
        _sprites = sprites;
        _particles = particles;
        _log = log;
        _lit = _softShadows;
        _depthPass = new MeshPass(_depthShader);
    }

    /// <summary>
    /// Draws the frame's <paramref name="content"/> through every live camera, at the given quality:
    /// straight into the window, or into an offscreen view that is then smoothed or scaled down into it.
    /// </summary>
    public void Draw(GameRuntime runtime, SceneCollector content, Letterbox box, int windowHeight, RenderQuality quality, DrawnEffects effects)
    {
        _bend = effects.Rubber;
        _rest.NextFrame();
        var lighting = runtime.Scenes.Active.Lighting;
        var cameras = CamerasByDepth(runtime.Cameras.Live);
        PrepareShadows(quality.ShadowMapSize);
        _lit = quality.ShadowTaps == 1 ? _plainShadows : _softShadows;
        _detailTolerance = quality.DetailTolerance / quality.Supersample;
        _shadowTolerance = quality.ShadowTolerance;
        _smallestCaster = quality.SmallestCaster;
        var viewport = new Viewport(0, (int)box.X, windowHeight - (int)(box.Y + box.Height), (int)box.Width, (int)box.Height);
        int scale = quality.Supersample;
        // The glow needs the view in a texture, so it is drawn offscreen even where the quality would not.
        bool offscreen = (quality.AntiAliasing != AntiAliasing.None || effects.Glow) && _target.Ensure(viewport.Width * scale, viewport.Height * scale);
        if (offscreen) viewport = new Viewport(_target.Framebuffer, 0, 0, _target.Width, _target.Height);

        Rlgl.DrawRenderBatchActive();
        viewport.Apply();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        Backdrop.Draw(cameras.Count > 0 && cameras[0].ClearColor is { } first ? first : lighting.Background);
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (i > 0 && camera.ClearColor is { } clear) Backdrop.Draw(clear);
            Backdrop.ClearDepth();
            DrawCamera(camera, content, content.Lights, lighting, viewport, runtime.App.ShadowDistance);
        }
        if (cameras.Count > 0) _vignette.Draw();
        _meshes.Sweep();
        Rlgl.DrawRenderBatchActive();
        bool bloom = offscreen && effects.Glow && cameras.Count > 0 && _bloom.Draw(_target, scale);
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        if (offscreen) _composite.Draw(_target, quality.AntiAliasing, bloom ? _bloom.Texture : null, box.X, box.Y, box.Width, box.Height);
    }

    /// <summary>Keeps a shadow map of the size asked for; if this GPU cannot make one, shadows stay off (said once).</summary>
    private void PrepareShadows(int size)
    {
        if (_shadowsUnavailable || _shadow?.Size == size) return;
        _shadow?.Dispose();
        _shadow = null;
        _restingSignature = _movingSignature = 0;
        try { _shadow = new ShadowMap(size); }
        catch (InvalidOperationException e)
        {
            _shadowsUnavailable = true;
            _log.Warning($"window: shadows are off: {e.Message}");
        }
    }

    /// <summary>The live cameras by depth; cameras of one depth keep their order (an insertion sort: a stable one without allocating).</summary>
    private List<Camera> CamerasByDepth(IReadOnlyList<Camera> live)
    {
        _cameras.Clear();
        for (int i = 0; i < live.Count; i++)
        {
            var camera = live[i];
            int at = _cameras.Count;
            while (at > 0 && _cameras[at - 1].Depth > camera.Depth) at--;
            _cameras.Insert(at, camera);
        }
        return _cameras;
    }

    /// <summary>Draws what <paramref name="content"/> holds under the given lights into the current target (a texture of the given size), without shadows.</summary>
    public void DrawStudio(Camera camera, SceneCollector content, IReadOnlyList<Light> lights, SceneLighting lighting, int width, int height)
    {
        _lit = _softShadows;
        _bend = false;
        DrawCamera(camera, content, lights, lighting, new Viewport(0, 0, 0, width, height), shadowDistance: null);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
    }

    private void DrawCamera(Camera camera, SceneCollector content, IReadOnlyList<Light> lights, SceneLighting lighting, Viewport viewport, float? shadowDistance)
    {
        float aspect = viewport.Width / (float)Math.Max(viewport.Height, 1);
        var view = camera.View;
        var projection = GlMatrices.Projection(camera, aspect);
        var eye = camera.Transform.Position;
        Sort(content, camera, aspect, PixelsPerUnit(camera, viewport.Height));

        bool shadows = shadowDistance is { } distance && _shadow is not null && lights.Count > 0 && _opaque.Count > 0 &&
                       RenderShadows(camera, aspect, distance, lights[0], viewport);

        _lit.Begin(view, projection);
        Rlgl.EnableDepthTest();
        SetFrameUniforms(lights, eye, lighting, shadows, shadowDistance ?? 0);
        foreach (var item in _opaque)
            if (item.Visible) DrawLit(item);
        Rlgl.DisableDepthMask();
        foreach (var item in _transparent) DrawLit(item);
        _lit.Pass.End();
        _particles.Draw(content.Emitters, camera.Transform);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Splits the renderers into opaque ones, nearest first (so hidden surfaces fail the depth test
    /// before they are shaded), and transparent ones, farthest first; each gets its mesh cut for the
    /// size it is seen at. Opaque renderers outside the view are kept (they still cast shadows) but not drawn.
    /// </summary>
    private void Sort(SceneCollector content, Camera camera, float aspect, PixelScale scale)
    {
        _opaque.Clear();
        _transparent.Clear();
        var eye = camera.Transform.Position;
        var view = camera.View;
        var frustum = ViewFrustum.Of(camera, aspect);
        var renderers = content.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var world = renderer.Transform.LocalToWorld;
            float radius = UnitRadius(renderer.Mesh.Kind) * LargestScale(world);
            var soft = _bend ? content.Rubber[i] : null;
            // A large renderer under rubber has its fine cut made ahead (see Prepare), as every cut is, not mid-press.
            bool large = IsLarge(renderer, radius, soft);
            var fine = large ? _meshes.Fine(renderer.Mesh) : default;
            var rubber = soft is { IsDeforming: true } ? soft : null;
            if (rubber is not null) world *= rubber.WorldSquash;
            bool visible = frustum.Sees(Vector3.Transform(world.Translation, view), radius + (rubber?.MaxDepth ?? 0));
            bool transparent = renderer.Material.Color.A < 0.999f;
            if (transparent && !visible) continue;
            float distanceSquared = Vector3.DistanceSquared(world.Translation, eye);
            int segments = Segments(renderer.Mesh, radius * scale.At(MathF.Sqrt(distanceSquared)), _detailTolerance);
            var mesh = large && rubber is { HasDents: true } ? fine : _meshes.Get(renderer, segments);
            var item = new DrawItem(renderer, world, mesh, distanceSquared, radius, visible, rubber);
            (transparent ? _transparent : _opaque).Add(item);
        }
        _opaque.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        _transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
    }

    /// <summary>Segments for a mesh whose bounding sphere is <paramref name="radiusPixels"/> in radius (in pixels or shadow texels).</summary>
    private static int Segments(Mesh mesh, float radiusPixels, float tolerance) => mesh.Kind == MeshKind.RoundedBox
        ? MeshDetail.CornerSteps(mesh, radiusPixels / UnitRadius(mesh.Kind) * mesh.Param, tolerance)
        : MeshDetail.Segments(mesh, radiusPixels, tolerance);

    /// <summary>Radius of the sphere round a unit mesh of each kind, about its origin.</summary>
    private static bool IsLarge(MeshRenderer renderer, float radius, RubberDeformer? soft) =>
        soft is not null && renderer is not SkinnedMeshRenderer && radius >= FineFromReach * soft.Radius;

    /// <summary>Makes the cuts a renderer will be drawn with (its fine cut too, when rubber may bend it), so that its first sight makes none.</summary>
    public void Prepare(MeshRenderer renderer, RubberDeformer? soft, bool bend)
    {
        _meshes.Prepare(renderer.Mesh);
        if (bend && IsLarge(renderer, UnitRadius(renderer.Mesh.Kind) * LargestScale(renderer.Transform.LocalToWorld), soft)) _meshes.Fine(renderer.Mesh);
    }

    private static float UnitRadius(MeshKind kind) => kind switch
    {
        MeshKind.Sphere or MeshKind.Torus or MeshKind.Bubble => 0.5f,
        MeshKind.Capsule => 1f,
        MeshKind.Cylinder or MeshKind.Cone or MeshKind.Plane or MeshKind.Quad => 0.7072f,
        _ => 0.8661f,
    };

    /// <summary>Pixels per world unit at a distance from the camera.</summary>
    private readonly record struct PixelScale(float AtUnitDistance, bool Orthographic)
    {
        public float At(float distance) => Orthographic ? AtUnitDistance : AtUnitDistance / MathF.Max(distance, 1e-3f);
    }

    private static PixelScale PixelsPerUnit(Camera camera, int viewportHeight) => camera.Orthographic
        ? new PixelScale(viewportHeight / 2f / MathF.Max(camera.OrthographicSize, 1e-3f), true)
        : new PixelScale(viewportHeight / 2f / MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad / 2), false);

    private static float LargestScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
        MathF.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33)));

    private bool RenderShadows(Camera camera, float aspect, float shadowDistance, Light light, Viewport viewport)
    {
        var shadow = _shadow!;
        // Receivers count too: the box must cover every surface a shadow can fall on.
        var solids = Bounds.Empty;
        foreach (var item in _opaque) solids = solids.Include(MeshBounds(item.Renderer.Mesh).Transformed(item.World));
        ViewCorners(camera, aspect, Math.Min(shadowDistance, camera.Far));
        if (!shadow.Fit(light.Transform.Forward, solids, _corners)) return false;
        // Casters at rest stay drawn in the resting layer; a frame redraws only the moving ones over a copy of it.
        var resting = new HashCode();
        resting.Add(shadow.ViewProjection);
        var moving = new HashCode();
        int movers = 0;
        _restingCasters.Clear();
        foreach (var item in _opaque)
        {
            bool casts = Casts(item, shadow);
            int place = casts ? HashCode.Combine(item.World, item.Mesh.Mesh.VaoId) : 0;
            // Without a depth copy every caster counts as resting: any change redraws the whole map.
            bool still = casts && (_rest.Observe(item.Renderer, place) || !ShadowMap.Layered);
            _restingCasters.Add(still);
            if (!casts) continue;
            if (still) resting.Add(place);
            else
            {
                moving.Add(place);
                movers++;
            }
        }
        int restingSignature = Signature(resting), movingSignature = Signature(moving);
        bool restingRedrawn = restingSignature != _restingSignature;
        if (restingRedrawn)
        {
            _restingSignature = restingSignature;
            shadow.BeginResting();
            DrawCasters(shadow, still: true);
        }
        if (movers == 0) shadow.ShowResting();
        else if (restingRedrawn || movingSignature != _movingSignature)
        {
            shadow.BeginMoving();
            DrawCasters(shadow, still: false);
        }
        _movingSignature = movers == 0 ? 0 : movingSignature;
        viewport.Apply();
        Rlgl.EnableBackfaceCulling();
        return true;
    }

    /// <summary>Draws the casters at rest, or the moving ones, into the shadow map's layer begun.</summary>
    private void DrawCasters(ShadowMap shadow, bool still)
    {
        _depthPass.Begin(shadow.View, shadow.Projection);
        // Shadows are soft: casters are cut for the map's texels, with a looser tolerance than the view's.
        float texelsPerUnit = 1f / shadow.TexelWorldSize;
        for (int i = 0; i < _opaque.Count; i++)
        {
            var item = _opaque[i];
            if (_restingCasters[i] != still || !Casts(item, shadow)) continue;
            var mesh = _meshes.Get(item.Renderer, Segments(item.Renderer.Mesh, item.Radius * texelsPerUnit, _shadowTolerance));
            Cull(mesh.ShowsBack);
            _depthPass.Draw(mesh.Mesh, item.World);
        }
        _depthPass.End();
        shadow.End();
    }

    /// <summary>Whether a renderer is drawn into the shadow map: a lit caster no smaller than the quality's smallest.</summary>
    private bool Casts(in DrawItem item, ShadowMap shadow) =>
        item.Renderer.CastShadow && !item.Renderer.Material.Unlit && item.Radius >= _smallestCaster * shadow.TexelWorldSize;

    /// <summary>A hash's value, never 0 (0 stands for nothing drawn yet).</summary>
    private static int Signature(HashCode hash)
    {
        int signature = hash.ToHashCode();
        return signature == 0 ? 1 : signature;
    }

    /// <summary>Corners of the camera's view from its near plane out to <paramref name="distance"/>.</summary>
    private void ViewCorners(Camera camera, float aspect, float distance)
    {
        var world = camera.Transform.LocalToWorld;
        for (int i = 0; i < 8; i++)
        {
            float d = i < 4 ? camera.Near : distance;
            float h = camera.Orthographic ? camera.OrthographicSize : d * MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad / 2);
            float w = h * aspect;
            var local = new Vector3((i & 1) == 0 ? -w : w, (i & 2) == 0 ? -h : h, -d);
            _corners[i] = Vector3.Transform(local, world);
        }
    }

    private void SetFrameUniforms(IReadOnlyList<Light> lights, Vector3 eye, SceneLighting lighting, bool shadows, float shadowDistance)
    {
        _lit.Set("viewPos", eye);
        var ambient = Colors.Linear(lighting.Ambient);
        _lit.Set("ambientSky", ambient * 1.15f);
        _lit.Set("ambientGround", ambient * 0.6f + Colors.Linear(lighting.Background) * 0.12f);
        int count = Math.Min(lights.Count, LitShader.MaxLights);
        for (int i = 0; i < LitShader.MaxLights; i++)
        {
            var light = i < count ? lights[i] : null;
            _lightDirs[i] = light?.Transform.Forward ?? -Vector3.UnitY;
            _lightColors[i] = light is null ? Vector3.Zero : Colors.Linear(light.Color, light.Intensity);
        }
        _lit.Set("lightCount", count);
        _lit.Set("lightDir", _lightDirs);
        _lit.Set("lightColor", _lightColors);
        _lit.Set("shadowsOn", shadows ? 1 : 0);
        _lit.Set("dentCount", 0);
        _dentsOf = null;
        if (!shadows) return;
        var shadow = _shadow!;
        _lit.Set("lightViewProj", shadow.ViewProjection);
        _lit.Set("shadowTexel", 1f / shadow.Size);
        // The taps were tuned a texel and a half apart on a 2048 map; a coarser map keeps their reach, not their count of texels.
        _lit.Set("shadowSpread", 1.5f * shadow.Size / 2048f);
        _lit.Set("shadowNormalOffset", shadow.TexelWorldSize * 1.5f);
        _lit.Set("shadowFadeStart", shadowDistance * 0.8f);
        _lit.Set("shadowFadeEnd", shadowDistance);
        _lit.SetSampler("shadowMap", 5, shadow.DepthTexture);
    }

    private void DrawLit(DrawItem item)
    {
        var material = item.Renderer.Material;
        var texture = material.Texture is { } sprite ? _sprites.Get(sprite) : null;
        _lit.SetSurface(material, texture is not null, item.Mesh.DoubleSided);
        _lit.Pass.Texture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        if (item.Rubber != _dentsOf) SetDents(item.Rubber);
        Cull(item.Mesh.ShowsBack);
        _lit.Pass.Draw(item.Mesh.Mesh, item.World);
    }

    /// <summary>Hands the program the dents of the rubber the next draws bend under (none for null).</summary>
    private void SetDents(RubberDeformer? rubber)
    {
        int count = rubber?.WorldDents(_dentCenters, _dentPushes) ?? 0;
        _lit.Set("dentCount", count);
        if (count > 0)
        {
            _lit.Set("dentCenter", _dentCenters, count);
            _lit.Set("dentPush", _dentPushes, count);
        }
        _dentsOf = rubber;
    }

    private static void Cull(bool showsBack)
    {
        if (showsBack) Rlgl.DisableBackfaceCulling();
        else Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The box a unit mesh fits in, in its own space.</summary>
    public static Bounds MeshBounds(Mesh mesh) => mesh.Kind == MeshKind.Capsule
        ? new Bounds(new Vector3(-0.5f, -1f, -0.5f), new Vector3(0.5f, 1f, 0.5f))
        : Bounds.Unit;

    public void Dispose()
    {
        _meshes.Dispose();
        _softShadows.Dispose();
        _plainShadows.Dispose();
        _shadow?.Dispose();
        _target.Dispose();
        _composite.Dispose();
        _bloom.Dispose();
        _vignette.Dispose();
        Raylib.UnloadShader(_depthShader);
    }
}
