using System.Numerics;
using BubbleBarter.Desktop.Window;
using BubbleBarter.Engine;
using Raylib_cs;
using Mesh = BubbleBarter.Engine.Mesh;

namespace BubbleBarter.Desktop.Rendering;

/// <summary>
/// Draws the 3D part of a frame: for each live camera in depth order, a shadow pass from the main
/// light, then opaque renderers, transparent ones back to front, and particles. The same drawing
/// serves model snapshots, into a texture and without shadows.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly record struct DrawItem(MeshRenderer Renderer, Matrix4x4 World, GpuMeshes.Entry Mesh, float Distance);

    /// <summary>A GL viewport in framebuffer pixels (origin bottom-left).</summary>
    private readonly record struct Viewport(int X, int Y, int Width, int Height)
    {
        public void Apply() => Rlgl.Viewport(X, Y, Width, Height);
    }

    private readonly GpuMeshes _meshes = new();
    private readonly LitShader _lit = new();
    private readonly Shader _depthShader = ShaderSource.Load("depth");
    private Raylib_cs.Material _depthMaterial = Raylib.LoadMaterialDefault();
    private readonly ShadowMap? _shadow;
    private readonly SpriteCache _sprites;
    private readonly ParticleRenderer _particles;
    private readonly List<Camera> _cameras = [];
    private readonly Vignette _vignette = new();
    private readonly List<DrawItem> _opaque = [];
    private readonly List<DrawItem> _transparent = [];
    private readonly Vector3[] _lightDirs = new Vector3[LitShader.MaxLights];
    private readonly Vector3[] _lightColors = new Vector3[LitShader.MaxLights];
    private readonly Vector3[] _corners = new Vector3[8];

    public SceneRenderer(SpriteCache sprites, ParticleRenderer particles, EngineLog log)
    {
        _sprites = sprites;
        _particles = particles;
        _depthMaterial.Shader = _depthShader;
        try { _shadow = new ShadowMap(); }
        catch (InvalidOperationException e) { log.Warning($"window: shadows are off: {e.Message}"); }
    }

    /// <summary>Draws the frame's <paramref name="content"/> through every live camera.</summary>
    public void Draw(GameRuntime runtime, SceneCollector content, Letterbox box, int windowHeight)
    {
        var lighting = runtime.Scenes.Active.Lighting;
        var cameras = CamerasByDepth(runtime.Cameras.Live);
        var viewport = new Viewport((int)box.X, windowHeight - (int)(box.Y + box.Height), (int)box.Width, (int)box.Height);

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
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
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
        DrawCamera(camera, content, lights, lighting, new Viewport(0, 0, width, height), shadowDistance: null);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
    }

    private void DrawCamera(Camera camera, SceneCollector content, IReadOnlyList<Light> lights, SceneLighting lighting, Viewport viewport, float? shadowDistance)
    {
        float aspect = viewport.Width / (float)Math.Max(viewport.Height, 1);
        var view = camera.View;
        var projection = GlMatrices.Projection(camera, aspect);
        var eye = camera.Transform.Position;
        Sort(content, eye);

        bool shadows = shadowDistance is { } distance && _shadow is not null && lights.Count > 0 && _opaque.Count > 0 &&
                       RenderShadows(camera, aspect, distance, lights[0], viewport);

        GlMatrices.Use(view, projection);
        Rlgl.EnableDepthTest();
        SetFrameUniforms(lights, eye, lighting, shadows, shadowDistance ?? 0);
        foreach (var item in _opaque) DrawLit(item);
        Rlgl.DisableDepthMask();
        foreach (var item in _transparent) DrawLit(item);
        _particles.Draw(content.Emitters, camera.Transform);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void Sort(SceneCollector content, Vector3 eye)
    {
        _opaque.Clear();
        _transparent.Clear();
        var renderers = content.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var world = renderer.Transform.LocalToWorld;
            var item = new DrawItem(renderer, world, _meshes.Get(renderer), Vector3.DistanceSquared(world.Translation, eye));
            (renderer.Material.Color.A < 0.999f ? _transparent : _opaque).Add(item);
        }
        _transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
    }

    private bool RenderShadows(Camera camera, float aspect, float shadowDistance, Light light, Viewport viewport)
    {
        var shadow = _shadow!;
        // Receivers count too: the box must cover every surface a shadow can fall on.
        var solids = Bounds.Empty;
        foreach (var item in _opaque) solids = solids.Include(MeshBounds(item.Renderer.Mesh).Transformed(item.World));
        ViewCorners(camera, aspect, Math.Min(shadowDistance, camera.Far));
        if (!shadow.Fit(light.Transform.Forward, solids, _corners)) return false;

        shadow.Begin();
        GlMatrices.Use(shadow.View, shadow.Projection);
        foreach (var item in _opaque)
        {
            if (!item.Renderer.CastShadow || item.Renderer.Material.Unlit) continue;
            Cull(item.Mesh.DoubleSided);
            Raylib.DrawMesh(item.Mesh.Mesh, _depthMaterial, GlMatrices.ToRl(item.World));
        }
        shadow.End();
        viewport.Apply();
        Rlgl.EnableBackfaceCulling();
        return true;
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
        if (!shadows) return;
        var shadow = _shadow!;
        _lit.Set("lightViewProj", shadow.ViewProjection);
        _lit.Set("shadowTexel", 1f / ShadowMap.Size);
        _lit.Set("shadowNormalOffset", shadow.TexelWorldSize * 1.5f);
        _lit.Set("shadowFadeStart", shadowDistance * 0.8f);
        _lit.Set("shadowFadeEnd", shadowDistance);
        _lit.SetSampler("shadowMap", 5, shadow.DepthTexture);
    }

    private unsafe void DrawLit(DrawItem item)
    {
        var material = item.Renderer.Material;
        var texture = material.Texture is { } sprite ? _sprites.Get(sprite) : null;
        _lit.SetSurface(material, texture is not null, item.Mesh.DoubleSided);
        var map = &_lit.Material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = Colors.ToRay(material.Color);
        map->Texture = texture ?? new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Cull(item.Mesh.DoubleSided);
        Raylib.DrawMesh(item.Mesh.Mesh, _lit.Material, GlMatrices.ToRl(item.World));
    }

    private static void Cull(bool doubleSided)
    {
        if (doubleSided) Rlgl.DisableBackfaceCulling();
        else Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The box a unit mesh fits in, in its own space.</summary>
    public static Bounds MeshBounds(Mesh mesh) => mesh.Kind == MeshKind.Capsule
        ? new Bounds(new Vector3(-0.5f, -1f, -0.5f), new Vector3(0.5f, 1f, 0.5f))
        : Bounds.Unit;

    public void Dispose()
    {
        _meshes.Dispose();
        _lit.Dispose();
        _shadow?.Dispose();
        _vignette.Dispose();
        Raylib.UnloadShader(_depthShader);
    }
}
