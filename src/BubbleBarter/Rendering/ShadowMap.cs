using System.Numerics;
using Raylib_cs;

namespace BubbleBarter.Desktop.Rendering;

/// <summary>
/// Depth of the scene seen from the main light, for soft shadows. The light's box is fitted to
/// what casts or receives shadows, cut to the part of the view nearer than the shadow distance.
/// Lookups compare in hardware with linear filtering, so one tap blends four texels.
/// </summary>
public sealed class ShadowMap : IDisposable
{
    private readonly uint _framebuffer;

    public ShadowMap(int size)
    {
        Size = size;
        _framebuffer = Rlgl.LoadFramebuffer();
        DepthTexture = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.FramebufferAttach(_framebuffer, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(_framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete) throw new InvalidOperationException("the shadow framebuffer is incomplete on this GPU");
        Rlgl.TextureParameters(DepthTexture, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(DepthTexture, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(DepthTexture, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(DepthTexture, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        if (!GlNative.EnableDepthCompare(DepthTexture))
        {
            Dispose();
            throw new InvalidOperationException("the GL library cannot be reached to set up shadow comparison");
        }
    }

    /// <summary>Texels along each side.</summary>
    public int Size { get; }

    public uint DepthTexture { get; }

    public Matrix4x4 View { get; private set; }
    public Matrix4x4 Projection { get; private set; }
    public Matrix4x4 ViewProjection => View * Projection;

    /// <summary>World size of one texel, for the normal-offset bias.</summary>
    public float TexelWorldSize { get; private set; }

    /// <summary>
    /// Aims the light's box. <paramref name="casters"/> bound everything that can cast;
    /// <paramref name="visible"/> bounds what the camera sees within the shadow distance (corners in world space).
    /// Returns false when nothing lies in both.
    /// </summary>
    public bool Fit(Vector3 lightDirection, Bounds casters, ReadOnlySpan<Vector3> visible)
    {
        var dir = Vector3.Normalize(lightDirection);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, dir, up);
        var castBox = casters.Transformed(view);
        var seen = Bounds.Empty;
        foreach (var p in visible) seen = seen.Include(Vector3.Transform(p, view));
        var min = Vector3.Max(castBox.Min, seen.Min);
        var max = Vector3.Min(castBox.Max, seen.Max);
        if (min.X >= max.X || min.Y >= max.Y) return false;
        // Depth runs over every caster, seen or not, so off-screen objects still throw shadows in.
        float near = -castBox.Max.Z - 0.5f, far = -castBox.Min.Z + 0.5f;
        // Snap the box to whole texels so shadows do not shimmer as the camera moves.
        float texel = MathF.Max(max.X - min.X, max.Y - min.Y) / Size;
        min = new Vector3(MathF.Floor(min.X / texel) * texel, MathF.Floor(min.Y / texel) * texel, min.Z);
        View = view;
        Projection = GlMatrices.Orthographic(min.X, min.X + texel * Size, min.Y, min.Y + texel * Size, near, far);
        TexelWorldSize = texel;
        return true;
    }

    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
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
        Rlgl.UnloadFramebuffer(_framebuffer);
        Rlgl.UnloadTexture(DepthTexture);
    }
}
