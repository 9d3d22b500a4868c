using Raylib_cs;

namespace BubbleBarter.Desktop.Rendering;

/// <summary>
/// The offscreen picture the 3D view is drawn into when edges are smoothed afterwards (FXAA) or the
/// view is drawn larger and scaled down; remade only when its size changes.
/// </summary>
public sealed class SceneTarget : IDisposable
{
    private RenderTexture2D _texture;

    public bool IsReady => _texture.Id != 0;
    public uint Framebuffer => _texture.Id;
    public Texture2D Texture => _texture.Texture;
    public int Width => _texture.Texture.Width;
    public int Height => _texture.Texture.Height;

    /// <summary>Makes sure the target is <paramref name="width"/> × <paramref name="height"/>; false when this GPU cannot make one.</summary>
    public bool Ensure(int width, int height)
    {
        if (IsReady && Width == width && Height == height) return true;
        Dispose();
        if (width <= 0 || height <= 0) return false;
        _texture = Raylib.LoadRenderTexture(width, height);
        if (!Raylib.IsRenderTextureValid(_texture))
        {
            _texture = default;
            return false;
        }
        Raylib.SetTextureFilter(_texture.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_texture.Texture, TextureWrap.Clamp);
        return true;
    }

    public void Dispose()
    {
        if (IsReady) Raylib.UnloadRenderTexture(_texture);
        _texture = default;
    }
}
