using Raylib_cs;

namespace BubbleBarter.Desktop.Rendering;

/// <summary>A soft warm darkening towards the edges of the 3D view, which keeps the eye on the middle of the table.</summary>
public sealed class Vignette : IDisposable
{
    private readonly Texture2D _texture;

    public Vignette()
    {
        var image = Raylib.GenImageGradientRadial(256, 256, 0.45f, new Color(60, 30, 20, 0), new Color(60, 30, 20, 55));
        _texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_texture, TextureWrap.Clamp);
    }

    /// <summary>Stretches over the current viewport (drawn in normalised device coordinates).</summary>
    public void Draw()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(System.Numerics.Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(System.Numerics.Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.SetTexture(_texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(-1.2f, 1.1f);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(-1.2f, -1.1f);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(1.2f, -1.1f);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(1.2f, 1.1f);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose() => Raylib.UnloadTexture(_texture);
}
