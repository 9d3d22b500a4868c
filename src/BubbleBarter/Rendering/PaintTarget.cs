using Raylib_cs;

namespace BubbleBarter.Desktop.Rendering;

/// <summary>Paints into an offscreen texture and reads the result back as an ordinary, upright, straight-alpha, mipmapped texture.</summary>
public static class PaintTarget
{
    public static Texture2D Paint(int width, int height, Action paint)
    {
        var target = Raylib.LoadRenderTexture(width, height);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Colour blends as usual but alpha accumulates, so soft edges over the clear background keep their coverage.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        paint();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        // Render textures come back bottom row first.
        Raylib.ImageFlipVertical(ref image);
        Unpremultiply(image);
        Raylib.ImageMipmaps(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return texture;
    }

    /// <summary>The blend above leaves colour multiplied by coverage; divide it back out.</summary>
    private static unsafe void Unpremultiply(Image image)
    {
        var pixels = (Color*)image.Data;
        for (int i = 0, n = image.Width * image.Height; i < n; i++)
        {
            var p = pixels[i];
            if (p.A is 0 or 255) continue;
            float f = 255f / p.A;
            pixels[i] = new Color((byte)Math.Min(255, p.R * f), (byte)Math.Min(255, p.G * f), (byte)Math.Min(255, p.B * f), p.A);
        }
    }
}
