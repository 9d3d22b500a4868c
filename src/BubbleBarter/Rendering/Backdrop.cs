using Raylib_cs;
using EngineColor = BubbleBarter.Engine.Color;

namespace BubbleBarter.Desktop.Rendering;

/// <summary>Fills the viewport behind the scene: the background colour as a soft vertical gradient, lighter at the top.</summary>
public static class Backdrop
{
    public static void Draw(EngineColor background)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(System.Numerics.Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(System.Numerics.Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        var top = Colors.ToRay(EngineColor.Lerp(background, EngineColor.White, 0.12f));
        var middle = Colors.ToRay(background);
        var bottom = Colors.ToRay(Colors.Scale(background, 0.88f));
        Rlgl.Begin(DrawMode.Quads);
        Band(1f, 0f, top, middle);
        Band(0f, -1f, middle, bottom);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Clears depth only (colour writes masked), so a camera drawn on top starts fresh.</summary>
    public static void ClearDepth()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    private static void Band(float y0, float y1, Raylib_cs.Color upper, Raylib_cs.Color lower)
    {
        Rlgl.Color4ub(upper.R, upper.G, upper.B, 255);
        Rlgl.Vertex2f(-1, y0);
        Rlgl.Color4ub(lower.R, lower.G, lower.B, 255);
        Rlgl.Vertex2f(-1, y1);
        Rlgl.Vertex2f(1, y1);
        Rlgl.Color4ub(upper.R, upper.G, upper.B, 255);
        Rlgl.Vertex2f(1, y0);
    }
}
