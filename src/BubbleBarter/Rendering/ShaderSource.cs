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
    public static Shader Load(string name) => Load(name, name);

    /// <summary>A pair whose vertex stage is shared with another program's; <paramref name="defines"/> go after the fragment stage's version line.</summary>
    public static Shader Load(string vertex, string name, string defines = "")
    {
        var fragment = Read($"{name}.fs");
        if (defines.Length > 0)
        {
            int lineEnd = fragment.IndexOf('\n') + 1;
            fragment = fragment[..lineEnd] + defines + "\n" + fragment[lineEnd..];
        }
        var shader = Raylib.LoadShaderFromMemory(Read($"{vertex}.vs"), fragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"shader '{name}' did not compile on this GPU (see the GL log above)");
        return shader;
    }
}
