using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Desktop.Window;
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
        for (int i = 0; i < emitters.Count; i++)
        {
            var emitter = emitters[i];
            if (emitter.AliveCount == 0) continue;
            Begin(emitter);
            foreach (ref readonly var p in emitter.Particles)
                Quad(p, right, up, emitter.Material.Color, screen: null);
            End();
        }
    }

    /// <summary>A UI emitter: particle positions are screen pixels (origin bottom-left), placed in the window by <paramref name="box"/>.</summary>
    public void DrawScreen(ParticleEmitter emitter, Letterbox box)
    {
        if (emitter.AliveCount == 0) return;
        Begin(emitter);
        foreach (ref readonly var p in emitter.Particles)
            Quad(p, Vector3.UnitX, Vector3.UnitY, emitter.Material.Color, box);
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

    /// <summary>One particle's quad; with <paramref name="screen"/> its corners are screen pixels mapped into the window.</summary>
    private static void Quad(in Particle p, Vector3 right, Vector3 up, Engine.Color tint, Letterbox? screen)
    {
        float half = p.Size / 2, cos = MathF.Cos(p.Rotation), sin = MathF.Sin(p.Rotation);
        var r = (right * cos + up * sin) * half;
        var u = (up * cos - right * sin) * half;
        var c = Colors.ToRay(p.Color * tint);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Corner(p.Position - r + u, screen, 0, 0);
        Corner(p.Position - r - u, screen, 0, 1);
        Corner(p.Position + r - u, screen, 1, 1);
        Corner(p.Position + r + u, screen, 1, 0);
    }

    private static void Corner(Vector3 v, Letterbox? screen, float s, float t)
    {
        if (screen is { } box)
        {
            var w = box.ScreenToWindow(new Vector2(v.X, v.Y));
            v = new Vector3(w.X, w.Y, 0);
        }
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
