using Raylib_cs;

namespace BubbleBarter.Desktop.Rendering;

/// <summary>
/// Puts the offscreen 3D view into the window: through FXAA at the window's size, or, drawn at twice
/// the size, scaled down with bilinear filtering (each window pixel then averages four).
/// </summary>
public sealed class ViewComposite : IDisposable
{
    private readonly Shader _fxaa = ShaderSource.Load("shape", "fxaa");
    private readonly int _texelLoc;

    public ViewComposite() => _texelLoc = Raylib.GetShaderLocation(_fxaa, "texel");

    /// <summary>Draws <paramref name="target"/> over the window rectangle (window pixels, top-left origin).</summary>
    public void Draw(SceneTarget target, AntiAliasing antiAliasing, float x, float y, float width, float height)
    {
        Rlgl.DrawRenderBatchActive();
        bool fxaa = antiAliasing == AntiAliasing.Fxaa;
        if (fxaa)
        {
            Raylib.BeginShaderMode(_fxaa);
            Raylib.SetShaderValue(_fxaa, _texelLoc, new System.Numerics.Vector2(1f / target.Width, 1f / target.Height), ShaderUniformDataType.Vec2);
        }
        Rlgl.DisableColorBlend();
        Rlgl.SetTexture(target.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        // Render textures are stored bottom row first.
        Corner(x, y, 0, 1);
        Corner(x, y + height, 0, 0);
        Corner(x + width, y + height, 1, 0);
        Corner(x + width, y, 1, 1);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableColorBlend();
        if (fxaa) Raylib.EndShaderMode();
    }

    private static void Corner(float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    public void Dispose() => Raylib.UnloadShader(_fxaa);
}
