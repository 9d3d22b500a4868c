using System.Numerics;
using BubbleBarter.Engine;
using Raylib_cs;

namespace BubbleBarter.Desktop.Rendering;

/// <summary>The scene's lighting program and the uniforms it is fed per frame and per draw.</summary>
public sealed class LitShader : IDisposable
{
    public const int MaxLights = 4;
    public const int MaxDents = RubberDeformer.MaxDents;
    private readonly Dictionary<string, int> _locations = [];

    /// <param name="shadowTaps">Shadow lookups per pixel: 4 for soft edges, 1 (one filtered tap) where pixels are dear.</param>
    /// <param name="exactTone">The display curve and the highlights' shoulder as powers and exponentials, or (false) close cheaper curves.</param>
    public LitShader(int shadowTaps = 4, bool exactTone = true)
    {
        Shader = ShaderSource.Load("lit", "lit", $"#define SHADOW_TAPS {shadowTaps}\n#define EXACT_TONE {(exactTone ? 1 : 0)}");
        Pass = new MeshPass(Shader);
    }

    public Shader Shader { get; }

    /// <summary>Draws meshes with this program.</summary>
    public MeshPass Pass { get; }

    /// <summary>The surface the program holds now (null: none yet this pass), so a run of draws of one material sets it once.</summary>
    private Engine.Material? _surface;
    private bool _surfaceTextured, _surfaceDoubleSided;

    private int Loc(string name)
    {
        if (!_locations.TryGetValue(name, out int loc)) _locations[name] = loc = Raylib.GetShaderLocation(Shader, name);
        return loc;
    }

    public void Set(string name, float value) => Raylib.SetShaderValue(Shader, Loc(name), value, ShaderUniformDataType.Float);
    public void Set(string name, int value) => Raylib.SetShaderValue(Shader, Loc(name), value, ShaderUniformDataType.Int);
    public void Set(string name, Vector4 value) => Raylib.SetShaderValue(Shader, Loc(name), value, ShaderUniformDataType.Vec4);
    public void Set(string name, Vector3 value) => Raylib.SetShaderValue(Shader, Loc(name), value, ShaderUniformDataType.Vec3);
    public void Set(string name, Vector3[] values) => Raylib.SetShaderValueV(Shader, Loc(name), values, ShaderUniformDataType.Vec3, values.Length);
    public void Set(string name, Vector4[] values, int count) => Raylib.SetShaderValueV(Shader, Loc(name), values, ShaderUniformDataType.Vec4, count);
    public void Set(string name, Vector3[] values, int count) => Raylib.SetShaderValueV(Shader, Loc(name), values, ShaderUniformDataType.Vec3, count);
    public void Set(string name, Matrix4x4 engineMatrix) => Raylib.SetShaderValueMatrix(Shader, Loc(name), GlMatrices.ToRl(engineMatrix));

    /// <summary>Binds a texture to a sampler on a unit above the ones DrawMesh uses for the material.</summary>
    public void SetSampler(string name, int unit, uint textureId)
    {
        Rlgl.ActiveTextureSlot(unit);
        Rlgl.EnableTexture(textureId);
        Rlgl.ActiveTextureSlot(0);
        Raylib.SetShaderValue(Shader, Loc(name), unit, ShaderUniformDataType.Int);
    }

    /// <summary>Begins a run of draws under the given view and projection (see <see cref="MeshPass.Begin"/>).</summary>
    public void Begin(Matrix4x4 view, Matrix4x4 projection)
    {
        Pass.Begin(view, projection);
        _surface = null;
    }

    public void SetSurface(Engine.Material material, bool textured, bool doubleSided)
    {
        if (ReferenceEquals(material, _surface) && textured == _surfaceTextured && doubleSided == _surfaceDoubleSided) return;
        _surface = material;
        _surfaceTextured = textured;
        _surfaceDoubleSided = doubleSided;
        var color = Colors.ToRay(material.Color);
        Set("colDiffuse", new Vector4(color.R, color.G, color.B, color.A) / 255f);
        Set("useTexture", textured ? 1 : 0);
        Set("unlit", material.Unlit ? 1 : 0);
        Set("doubleSided", doubleSided ? 1 : 0);
        Set("gloss", Math.Clamp(material.Gloss, 0f, 1f));
        Set("emission", Colors.Rgb(material.Emission));
        Set("albedoLinear", Colors.Linear(material.Color));
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
