using System.Numerics;
using Raylib_cs;
using RayMesh = Raylib_cs.Mesh;

namespace BubbleBarter.Desktop.Rendering;

/// <summary>
/// A run of mesh draws under one program and one view: the program, view and projection are set
/// once, the texture only when it changes, and each draw sets just its model's matrices. (Raylib's
/// DrawMesh binds the program, every texture and every matrix again for each draw and unbinds them
/// after, which a software GL pays for by checking its whole state again on every draw.)
/// </summary>
public sealed class MeshPass
{
    private readonly uint _program;
    private readonly int _mvp, _model, _normal, _view, _projection, _texture0;
    private Matrix4x4 _viewProjection;
    private uint _texture;

    public MeshPass(Shader shader)
    {
        _program = shader.Id;
        _mvp = Raylib.GetShaderLocation(shader, "mvp");
        _model = Raylib.GetShaderLocation(shader, "matModel");
        _normal = Raylib.GetShaderLocation(shader, "matNormal");
        _view = Raylib.GetShaderLocation(shader, "matView");
        _projection = Raylib.GetShaderLocation(shader, "matProjection");
        _texture0 = Raylib.GetShaderLocation(shader, "texture0");
    }

    /// <summary>Binds the program under the given view and projection (engine layout), after flushing what rlgl had batched.</summary>
    public unsafe void Begin(Matrix4x4 view, Matrix4x4 projection)
    {
        GlMatrices.Use(view, projection);
        _viewProjection = view * projection;
        Rlgl.EnableShader(_program);
        if (_view >= 0) Rlgl.SetUniformMatrix(_view, GlMatrices.ToRl(view));
        if (_projection >= 0) Rlgl.SetUniformMatrix(_projection, GlMatrices.ToRl(projection));
        int unit = 0;
        if (_texture0 >= 0) Rlgl.SetUniform(_texture0, &unit, (int)ShaderUniformDataType.Int, 1);
        _texture = 0;
    }

    /// <summary>Binds the texture the next draws sample, unless it is bound already.</summary>
    public void Texture(uint id)
    {
        if (id == _texture) return;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(id);
        _texture = id;
    }

    public unsafe void Draw(RayMesh mesh, in Matrix4x4 world)
    {
        if (_model >= 0) Rlgl.SetUniformMatrix(_model, GlMatrices.ToRl(world));
        // The normals' matrix is the model's inverse transposed; rlgl's layout is the transpose of ours.
        if (_normal >= 0 && Matrix4x4.Invert(world, out var inverse)) Rlgl.SetUniformMatrix(_normal, inverse);
        Rlgl.SetUniformMatrix(_mvp, GlMatrices.ToRl(world * _viewProjection));
        if (!Rlgl.EnableVertexArray(mesh.VaoId)) return;
        Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
    }

    /// <summary>Leaves GL as rlgl expects it: no array, texture or program bound.</summary>
    public void End()
    {
        Rlgl.DisableVertexArray();
        if (_texture != 0)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.DisableTexture();
        }
        Rlgl.DisableShader();
    }
}
