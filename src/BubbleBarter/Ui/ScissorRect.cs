using Raylib_cs;

namespace BubbleBarter.Desktop.Ui;

/// <summary>A clip rectangle in window pixels (top-left origin).</summary>
public readonly record struct ScissorRect(float X, float Y, float Width, float Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public ScissorRect Intersect(ScissorRect o)
    {
        float x0 = Math.Max(X, o.X), y0 = Math.Max(Y, o.Y);
        float x1 = Math.Min(X + Width, o.X + o.Width), y1 = Math.Min(Y + Height, o.Y + o.Height);
        return new ScissorRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>Starts clipping to this rectangle (ending any clip before it).</summary>
    public void Begin()
    {
        Raylib.EndScissorMode();
        int x = (int)MathF.Floor(X), y = (int)MathF.Floor(Y);
        Raylib.BeginScissorMode(x, y, (int)MathF.Ceiling(X + Width) - x, (int)MathF.Ceiling(Y + Height) - y);
    }
}
