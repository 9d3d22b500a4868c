using System.Numerics;
using Raylib_cs;

namespace BubbleBarter.Desktop.Rendering;

/// <summary>
/// Depth of the scene seen from the main light, for soft shadows. The light's box is fitted to
/// what casts or receives shadows, cut to the part of the view nearer than the shadow distance.
/// Lookups compare in hardware with linear filtering, so one tap blends four texels.
/// The map has two layers: the casters at rest, drawn only when one of them changes, and that
/// layer copied with the moving casters drawn over it, so a frame redraws only what moves.
/// </summary>
public sealed class ShadowMap : IDisposable
{
    /// <summary>One depth texture and the framebuffer that draws into it.</summary>
    private readonly record struct Layer(uint Framebuffer, uint Depth);


    private readonly Layer _resting;
    private readonly Layer _moving;
    private bool _movingShown;

    public ShadowMap(int size)
    {
        Size = size;
        _resting = MakeLayer(size);
        _moving = MakeLayer(size);
        if (_resting.Framebuffer == 0 || _moving.Framebuffer == 0)
        {
            Dispose();
            throw new InvalidOperationException("the shadow framebuffer is incomplete on this GPU");
        }
        if (!GlNative.EnableDepthCompare(_resting.Depth) || !GlNative.EnableDepthCompare(_moving.Depth))
        {
            Dispose();
            throw new InvalidOperationException("the GL library cannot be reached to set up shadow comparison");
        }
    }

    /// <summary>A depth texture with its framebuffer, filtered and clamped; no framebuffer when this GPU cannot draw into it.</summary>
    private static Layer MakeLayer(int size)
    {
        uint framebuffer = Rlgl.LoadFramebuffer();
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        Rlgl.TextureParameters(depth, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(depth, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(depth, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(depth, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        if (complete) return new Layer(framebuffer, depth);
        Rlgl.UnloadFramebuffer(framebuffer);
        Rlgl.UnloadTexture(depth);
        return new Layer(0, depth);
    }

    /// <summary>Texels along each side.</summary>
    public int Size { get; }

    /// <summary>The layer that holds every caster this frame.</summary>
    public uint DepthTexture => _movingShown ? _moving.Depth : _resting.Depth;

    public Matrix4x4 View { get; private set; }
    public Matrix4x4 Projection { get; private set; }
    public Matrix4x4 ViewProjection => View * Projection;

    /// <summary>World size of one texel, for the normal-offset bias.</summary>
    public float TexelWorldSize { get; private set; }

    /// <summary>
    /// Aims the light's box (see <see cref="LightBox.Fit"/>). Returns false when nothing lies both
    /// among the casters and in view.
    /// </summary>
    public bool Fit(Vector3 lightDirection, Bounds casters, ReadOnlySpan<Vector3> visible)
    {
        if (LightBox.Fit(Size, lightDirection, casters, visible) is not { } box) return false;
        View = box.View;
        Projection = box.Projection;
        TexelWorldSize = box.TexelWorldSize;
        return true;
    }

    /// <summary>Whether the moving casters can be drawn over a copy of the resting layer (else every caster is drawn as resting).</summary>
    public static bool Layered => GlNative.CanCopyDepth;

    /// <summary>Starts drawing the casters at rest, onto a cleared layer; until moving ones are drawn, lookups read this layer.</summary>
    public void BeginResting()
    {
        Begin(_resting.Framebuffer);
        Rlgl.ClearScreenBuffers();
        _movingShown = false;
    }

    /// <summary>Starts drawing the moving casters, over a copy of the resting layer; lookups read the result.</summary>
    public void BeginMoving()
    {
        Rlgl.DrawRenderBatchActive();
        GlNative.CopyDepth(_resting.Framebuffer, _moving.Framebuffer, Size, Size);
        Begin(_moving.Framebuffer);
        _movingShown = true;
    }

    /// <summary>From now on lookups read the resting layer alone (nothing moves).</summary>
    public void ShowResting() => _movingShown = false;

    private void Begin(uint framebuffer)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
    }

    public void Dispose()
    {
        Unload(_resting);
        Unload(_moving);
    }

    private static void Unload(Layer layer)
    {
        if (layer.Framebuffer != 0) Rlgl.UnloadFramebuffer(layer.Framebuffer);
        if (layer.Depth != 0) Rlgl.UnloadTexture(layer.Depth);
    }
}
