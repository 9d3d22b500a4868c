using EngineColor = BubbleBarter.Engine.Color;
using RayColor = Raylib_cs.Color;

namespace BubbleBarter.Desktop.Rendering;

/// <summary>Conversions between the engine's float colours and Raylib's bytes and shader vectors.</summary>
public static class Colors
{
    public static RayColor ToRay(EngineColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static RayColor ToRay(EngineColor c, float alpha) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * alpha));

    /// <summary>Display value to linear light, for lighting uniforms.</summary>
    public static System.Numerics.Vector3 Linear(EngineColor c, float scale = 1f) =>
        new(MathF.Pow(Math.Max(c.R, 0), 2.2f) * scale, MathF.Pow(Math.Max(c.G, 0), 2.2f) * scale, MathF.Pow(Math.Max(c.B, 0), 2.2f) * scale);

    public static System.Numerics.Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    public static EngineColor Scale(EngineColor c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
