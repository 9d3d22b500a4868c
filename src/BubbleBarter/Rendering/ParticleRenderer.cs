using System.Numerics;
using BubbleBarter.Engine;
using Raylib_cs;
using Transform = BubbleBarter.Engine.Transform;

namespace BubbleBarter.Desktop.Rendering;

/// <summary>
/// Particles as quads facing the camera (3D) or the screen (UI emitters), tinted by their colour
/// and the emitter's material, textured by the material's sprite or a soft round dot.
/// </summary>
public sealed class ParticleRenderer
{
    private readonly SpriteCache _sprites;
    private Texture2D? _dot;

    public ParticleRenderer(SpriteCache sprites) => _sprites = sprites;

    /// <summary>World-space emitters, facing the camera whose transform is given.</summary>
    public void Draw(IReadOnlyList<ParticleEmitter> emitters, Transform camera)
    {
        var right = camera.Right;
        var up = camera.Up;
        foreach (var emitter in emitters)
        {
            if (emitter.AliveCount == 0) continue;
            Begin(emitter);
            foreach (ref readonly var p in emitter.Particles)
                Quad(p, right, up, emitter.Material.Color, static v => v);
            End();
        }
    }

    /// <summary>A UI emitter: particle positions are screen pixels (origin bottom-left); <paramref name="toWindow"/> maps them.</summary>
    public void DrawScreen(ParticleEmitter emitter, Func<Vector3, Vector3> toWindow)
    {
        if (emitter.AliveCount == 0) return;
        Begin(emitter);
        foreach (ref readonly var p in emitter.Particles)
            Quad(p, Vector3.UnitX, Vector3.UnitY, emitter.Material.Color, toWindow);
        End();
    }

    private void Begin(ParticleEmitter emitter)
    {
        var texture = emitter.Material.Texture is { } sprite ? _sprites.Get(sprite) : null;
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture((texture ?? Dot()).Id);
        Rlgl.Begin(DrawMode.Quads);
    }

    private static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Quad(in Particle p, Vector3 right, Vector3 up, Engine.Color tint, Func<Vector3, Vector3> map)
    {
        float half = p.Size / 2, cos = MathF.Cos(p.Rotation), sin = MathF.Sin(p.Rotation);
        var r = (right * cos + up * sin) * half;
        var u = (up * cos - right * sin) * half;
        var c = Colors.ToRay(p.Color * tint);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Corner(map(p.Position - r + u), 0, 0);
        Corner(map(p.Position - r - u), 0, 1);
        Corner(map(p.Position + r - u), 1, 1);
        Corner(map(p.Position + r + u), 1, 0);
    }

    private static void Corner(Vector3 v, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    private Texture2D Dot()
    {
        if (_dot is { } dot) return dot;
        var image = Raylib.GenImageGradientRadial(64, 64, 0.35f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _dot = texture;
        return texture;
    }
}
