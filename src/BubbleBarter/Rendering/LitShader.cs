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
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>Raylib material that carries the program, the base colour and the texture into DrawMesh.</summary>
    public Raylib_cs.Material Material;

    private int Loc(string name)
    {
        if (!_locations.TryGetValue(name, out int loc)) _locations[name] = loc = Raylib.GetShaderLocation(Shader, name);
        return loc;
    }

    public void Set(string name, float value) => Raylib.SetShaderValue(Shader, Loc(name), value, ShaderUniformDataType.Float);
    public void Set(string name, int value) => Raylib.SetShaderValue(Shader, Loc(name), value, ShaderUniformDataType.Int);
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

    public void SetSurface(Engine.Material material, bool textured, bool doubleSided)
    {
        Set("useTexture", textured ? 1 : 0);
        Set("unlit", material.Unlit ? 1 : 0);
        Set("doubleSided", doubleSided ? 1 : 0);
        Set("gloss", Math.Clamp(material.Gloss, 0f, 1f));
        Set("emission", Colors.Rgb(material.Emission));
        Set("albedoLinear", Colors.Linear(material.Color));
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
