using System.Numerics;
using Raylib_cs;

namespace BubbleBarter.Desktop.Rendering;

/// <summary>
/// The soft bloom of the effects: the bright parts of the offscreen 3D view taken down to a quarter
/// of the window's size and blurred there (two small passes), for the composite to add over the view.
/// Its targets are remade only when the view's size changes.
/// </summary>
public sealed class Bloom : IDisposable
{
    /// <summary>Brightness (of the brightest channel) from which a pixel starts to glow, and over how much more it glows fully.</summary>
    public const float Threshold = 0.8f;
    public const float Knee = 0.18f;

    /// <summary>A pass's program and where its uniforms are (looked up once: a lookup by name costs a string each time).</summary>
    private sealed class Program(Shader shader)
    {
        public readonly Shader Shader = shader;
        public readonly int Texel = Raylib.GetShaderLocation(shader, "texel");
        public readonly int Threshold = Raylib.GetShaderLocation(shader, "threshold");
        public readonly int Knee = Raylib.GetShaderLocation(shader, "knee");
    }

    private readonly Program _extract = new(ShaderSource.Load("shape", "bloom", "#define PASS 0"));
    private readonly Program _blur = new(ShaderSource.Load("shape", "bloom", "#define PASS 1"));
    private readonly SceneTarget _small = new();
    private readonly SceneTarget _blurred = new();

    public Texture2D Texture => _blurred.Texture;

    /// <summary>Makes this frame's bloom from <paramref name="view"/> (drawn at <paramref name="supersample"/> times the window); false when this GPU cannot.</summary>
    public bool Draw(SceneTarget view, int supersample)
    {
        int width = Math.Max(1, view.Width / (4 * supersample)), height = Math.Max(1, view.Height / (4 * supersample));
        if (!_small.Ensure(width, height) || !_blurred.Ensure(width, height)) return false;
        // Each tap sits between four texels of the view, so four of them cover its block at the window's size.
        Pass(_extract, view.Texture, _small, new Vector2(supersample / (float)view.Width, supersample / (float)view.Height), threshold: true);
        Pass(_blur, _small.Texture, _blurred, new Vector2(1f / width, 1f / height), threshold: false);
        return true;
    }

    private static void Pass(Program program, Texture2D source, SceneTarget into, Vector2 texel, bool threshold)
    {
        var shader = program.Shader;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(into.Framebuffer);
        Rlgl.Viewport(0, 0, into.Width, into.Height);
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, program.Texel, texel, ShaderUniformDataType.Vec2);
        if (threshold)
        {
            Raylib.SetShaderValue(shader, program.Threshold, Threshold, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(shader, program.Knee, Knee, ShaderUniformDataType.Float);
        }
        Rlgl.DisableColorBlend();
        Rlgl.SetTexture(source.Id);
        // In normalised device coordinates, so a target's bottom row takes the source's bottom row.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Corner(-1, 1, 0, 1);
        Corner(-1, -1, 0, 0);
        Corner(1, -1, 1, 0);
        Corner(1, 1, 1, 1);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableColorBlend();
        Raylib.EndShaderMode();
    }

    private static void Corner(float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    public void Dispose()
    {
        _small.Dispose();
        _blurred.Dispose();
        Raylib.UnloadShader(_extract.Shader);
        Raylib.UnloadShader(_blur.Shader);
    }
}
