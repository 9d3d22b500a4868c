using System.Numerics;
using BubbleBarter.Desktop.Rendering;
using BubbleBarter.Desktop.Text;
using BubbleBarter.Desktop.Window;
using BubbleBarter.Engine;
using Raylib_cs;

namespace BubbleBarter.Desktop.Ui;

/// <summary>
/// Paints the immediate-mode commands over everything else, in the order given (back to front).
/// A texture command without a sprite paints a plain rectangle in its tint.
/// </summary>
public sealed class OverlayRenderer
{
    private readonly ShapeRenderer _shapes;
    private readonly TextRenderer _text;
    private readonly SpriteCache _sprites;

    public OverlayRenderer(ShapeRenderer shapes, TextRenderer text, SpriteCache sprites)
    {
        _shapes = shapes;
        _text = text;
        _sprites = sprites;
    }

    public void PrepareSprites(IReadOnlyList<OverlayCommand> commands)
    {
        for (int i = 0; i < commands.Count; i++) _sprites.Prepare(commands[i].Sprite);
    }

    public void Draw(IReadOnlyList<OverlayCommand> commands, Letterbox box)
    {
        if (commands.Count == 0) return;
        new ScissorRect(box.X, box.Y, box.Width, box.Height).Begin();
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            var topLeft = box.OverlayToWindow(new Vector2(c.Rect.X, c.Rect.Y));
            var size = new Vector2(c.Rect.Width, c.Rect.Height);
            if (c.Kind == OverlayCommandKind.Texture)
            {
                var style = new ShapeStyle(ShapeKind.Rect, c.Tint);
                // Overlay pixels are screen pixels, so a sprite's border keeps its own size.
                if (c.Sprite is { } sprite && _sprites.Get(sprite) is { } texture) style = style.WithSprite(sprite, texture, 1f);
                _shapes.Begin();
                _shapes.Draw(topLeft, Vector2.UnitX, Vector2.UnitY, size, style);
                _shapes.End();
            }
            else if (!string.IsNullOrEmpty(c.Text))
            {
                var block = _text.Layout(c.Text, c.Style.FontSize, size, c.Style.WordWrap, bestFit: false);
                _text.Draw(block, size, c.Style.Align, topLeft, Vector2.UnitX, Vector2.UnitY, c.Tint);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.EndScissorMode();
    }
}
