using System.Numerics;
using Raylib_cs;

namespace BubbleBarter.Desktop.Rendering;

/// <summary>
/// Puts the offscreen 3D view into the window: through FXAA at the window's size, or, drawn at twice
/// the size, scaled down with bilinear filtering (each window pixel then averages four). With the
/// effects on, the same pass adds the bloom and grades the colours.
/// </summary>
public sealed class ViewComposite : IDisposable
{
    /// <summary>How strongly the bloom shows, and the grade: a touch warmer and more saturated than the lit scene.</summary>
    public const float BloomStrength = 0.45f;
    public const float Warmth = 0.025f;
    public const float Saturation = 1.1f;

    /// <summary>One variant of the pass and where its uniforms are (looked up once: a lookup by name costs a string each time).</summary>
    private sealed class Program(bool fxaa, bool grade)
    {
        public readonly Shader Shader = ShaderSource.Load("shape", "composite", $"#define FXAA {(fxaa ? 1 : 0)}\n#define GRADE {(grade ? 1 : 0)}");
        public int Texel => Loc("texel");
        public int Bloom => Loc("bloom");
        public int BloomStrength => Loc("bloomStrength");
        public int Warmth => Loc("warmth");
        public int Saturation => Loc("saturation");
        private readonly Dictionary<string, int> _locations = [];

        private int Loc(string name)
        {
            if (!_locations.TryGetValue(name, out int loc)) _locations[name] = loc = Raylib.GetShaderLocation(Shader, name);
            return loc;
        }
    }

    private readonly Program _fxaa = new(fxaa: true, grade: false);
    private readonly Program _graded = new(fxaa: false, grade: true);
    private readonly Program _fxaaGraded = new(fxaa: true, grade: true);

    /// <summary>Draws <paramref name="target"/> over the window rectangle (window pixels, top-left origin), with <paramref name="bloom"/> when the effects are on.</summary>
    public void Draw(SceneTarget target, AntiAliasing antiAliasing, Texture2D? bloom, float x, float y, float width, float height)
    {
        Rlgl.DrawRenderBatchActive();
        bool fxaa = antiAliasing == AntiAliasing.Fxaa;
        var program = bloom is null ? (fxaa ? _fxaa : null) : fxaa ? _fxaaGraded : _graded;
        if (program is not null)
        {
            var s = program.Shader;
            Raylib.BeginShaderMode(s);
            Raylib.SetShaderValue(s, program.Texel, new Vector2(1f / target.Width, 1f / target.Height), ShaderUniformDataType.Vec2);
            if (bloom is { } glow)
            {
                Raylib.SetShaderValueTexture(s, program.Bloom, glow);
                Raylib.SetShaderValue(s, program.BloomStrength, BloomStrength, ShaderUniformDataType.Float);
                Raylib.SetShaderValue(s, program.Warmth, Warmth, ShaderUniformDataType.Float);
                Raylib.SetShaderValue(s, program.Saturation, Saturation, ShaderUniformDataType.Float);
            }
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
        if (program is not null) Raylib.EndShaderMode();
    }

    private static void Corner(float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_fxaa.Shader);
        Raylib.UnloadShader(_graded.Shader);
        Raylib.UnloadShader(_fxaaGraded.Shader);
    }
}
