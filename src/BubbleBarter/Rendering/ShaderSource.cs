using Raylib_cs;

namespace BubbleBarter.Desktop.Rendering;

/// <summary>The GLSL programs built into the executable (Rendering/Shaders).</summary>
public static class ShaderSource
{
    public static string Read(string file)
    {
        using var stream = typeof(ShaderSource).Assembly.GetManifestResourceStream($"shaders/{file}")
            ?? throw new InvalidOperationException($"shader source {file} is not built into the executable");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Compiles a vertex/fragment pair; a failure (the driver has already logged why) throws.</summary>
    public static Shader Load(string name)
    {
        var shader = Raylib.LoadShaderFromMemory(Read($"{name}.vs"), Read($"{name}.fs"));
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"shader '{name}' did not compile on this GPU (see the GL log above)");
        return shader;
    }
}
