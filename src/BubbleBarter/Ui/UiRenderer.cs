/*
 * Draws the UI of a frame: PrepareSprites runs first so that the textures exist, then Draw paints
 * the graphics in list order and the canvas particles on top. For each graphic ClipOf finds the
 * clip and ScreenQuad the place in the window, before the shape or text renderer paints it. The
 * field _inShapes tells whether the shape program is on, which lets neighbouring images share one
 * Begin. Mode has to turn it off before texts, clip changes and particles.
 */
using System.Numerics;
using BubbleBarter.Desktop.Rendering;
using BubbleBarter.Desktop.Text;
using BubbleBarter.Desktop.Window;
using BubbleBarter.Engine;
using Raylib_cs;

namespace BubbleBarter.Desktop.Ui;

/// <summary>
/// Draws the canvases: images and texts in the UI's draw order, each through its rectangle's
/// corners (so rotation and scale show), children of scroll views clipped to their viewport, then
/// particles of emitters that live on a canvas.
/// </summary>
public sealed class UiRenderer
{
    private readonly ShapeRenderer _shapes;
    private readonly TextRenderer _text;
    private readonly SpriteCache _sprites;
    private readonly ParticleRenderer _particles;
    /// <summary>
    /// Reused from frame to frame to avoid a new list; it holds the emitters of one canvas at a
    /// time.
    /// </summary>
    private readonly List<ParticleEmitter> _emitters = [];
    private bool _inShapes;

    public UiRenderer(ShapeRenderer shapes, TextRenderer text, SpriteCache sprites, ParticleRenderer particles)
    {
        _shapes = shapes;
        _text = text;
        _sprites = sprites;
        _particles = particles;
    }

    /// <summary>Makes the textures of every image about to be drawn (the frame's draw order), before any pass starts.</summary>
    public void PrepareSprites(IReadOnlyList<UiGraphic> graphics)
    {
        for (int i = 0; i < graphics.Count; i++)
            if (graphics[i] is UiImage image) _sprites.Prepare(image.Sprite);
    }

    public void Draw(GameRuntime runtime, IReadOnlyList<UiGraphic> graphics, Letterbox box)
    {
        var viewport = new ScissorRect(box.X, box.Y, box.Width, box.Height);
        var current = viewport;
        current.Begin();
        for (int i = 0; i < graphics.Count; i++)
        {
            var g = graphics[i];
            var clip = ClipOf(g, box, viewport);
            if (clip != current)
            {
                // Leaving shape mode flushes the last shape while the old clip is still in force.
                Mode(shapes: false);
                current = clip;
                current.Begin();
            }
            // Tested after the switch, so that current still names the clip in force. Scroll views
            // that do not overlap leave an empty clip, and nothing under them needs drawing.
            if (clip.IsEmpty) continue;
            switch (g)
            {
                case UiImage image: DrawImage(image, box); break;
                case UiText text: DrawText(text, box); break;
            }
        }
        Mode(shapes: false);
        // Particles are cut to the whole viewport, not to the scroll view of whichever graphic
        // came last.
        if (current != viewport) viewport.Begin();
        DrawParticles(runtime, box);
        Raylib.EndScissorMode();
    }

    private void Mode(bool shapes)
    {
        // Begin and End each flush the batch and switch shader and culling, so they run only on a
        // real change and stay paired.
        if (shapes == _inShapes) return;
        if (shapes) _shapes.Begin();
        else _shapes.End();
        _inShapes = shapes;
    }

    private void DrawImage(UiImage image, Letterbox box)
    {
        // A fully transparent image is still drawn when it has an outline.
        if (image.Color.A <= 0 && image.Outline is null) return;
        var rect = image.Rect;
        var (min, size) = (rect.LocalMin, rect.Size);
        var texture = image.Sprite is { } sprite ? _sprites.Get(sprite) : null;
        // Only a sprite with a texture is fitted; a plain coloured image fills its whole
        // rectangle.
        if (texture is not null && image.PreserveAspect) (min, size) = FitAspect(min, size, image.Sprite!);
        var quad = ScreenQuad.Of(image.Transform, min, size, box);
        if (quad is null) return;
        var q = quad.Value;
        // Radius, outline and border are single numbers, so an unevenly stretched image uses the
        // smaller scale: at 2 by 3 a corner of 8 units becomes 16 pixels.
        float scale = MathF.Min(q.Scale.X, q.Scale.Y);
        var kind = image.Shape switch
        {
            ImageShape.RoundedRect => ShapeKind.RoundedRect,
            ImageShape.Circle => ShapeKind.Ellipse,
            _ => ShapeKind.Rect,
        };
        // FillAmount counts only with a fill mode; without one it is forced to 1, so the image
        // shows whole.
        var style = new ShapeStyle(kind, image.Color)
        {
            Radius = image.CornerRadius * scale,
            Outline = image.Outline,
            OutlineWidth = image.OutlineWidth * scale,
            Fill = image.Fill,
            FillAmount = image.Fill == ImageFill.None ? 1f : image.FillAmount,
        };
        if (texture is { } t) style = style.WithSprite(image.Sprite!, t, scale);
        Mode(shapes: true);
        _shapes.Draw(q.TopLeft, q.Right, q.Down, q.Size, style);
    }

    private void DrawText(UiText text, Letterbox box)
    {
        if (string.IsNullOrEmpty(text.Text) || text.Color.A <= 0) return;
        var rect = text.Rect;
        var quad = ScreenQuad.Of(text.Transform, rect.LocalMin, rect.Size, box);
        if (quad is null) return;
        var q = quad.Value;
        Mode(shapes: false);
        // Laid out in canvas units and drawn scaled, so a label that pulses or grows is laid out once.
        var block = _text.Layout(text.Text, text.FontSize, rect.Size, text.WordWrap, text.BestFit);
        // The axes carry the scale here, whereas shapes get unit axes and a size in pixels. A box
        // 100 units wide at scale 1.5 covers 150 window pixels.
        _text.Draw(block, rect.Size, text.Align, q.TopLeft, q.Right * q.Scale.X, q.Down * q.Scale.Y, text.Color, text.Outline, text.OutlineWidth);
    }

    private void DrawParticles(GameRuntime runtime, Letterbox box)
    {
        var canvases = runtime.Ui.Canvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            _emitters.Clear();
            canvases[c].SceneObject.CollectInChildren(_emitters);
            foreach (var emitter in _emitters)
                if (emitter.IsActiveAndEnabled) _particles.DrawScreen(emitter, box);
        }
        // Draws what is still batched while the viewport clip is on; Draw ends it right after.
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>The rectangle inside its own, centred, with the sprite's aspect.</summary>
    private static (Vector2 Min, Vector2 Size) FitAspect(Vector2 min, Vector2 size, Sprite sprite)
    {
        // Guards the divisions below; a rectangle without area is turned away later by
        // ScreenQuad.Of.
        if (sprite.Width <= 0 || sprite.Height <= 0 || size.X <= 0 || size.Y <= 0) return (min, size);
        float aspect = sprite.Width / (float)sprite.Height;
        // The tighter side decides. A 200 by 100 sprite has aspect 2; in a 300 by 100 rectangle,
        // ratio 3, it becomes 200 by 100 and moves 50 to the right.
        var fitted = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
        return (min + (size - fitted) / 2, fitted);
    }

    /// <summary>The viewport cut down by the viewport of every scroll view above the graphic.</summary>
    private static ScissorRect ClipOf(UiGraphic g, Letterbox box, ScissorRect viewport)
    {
        var clip = viewport;
        // Starts at the parent, so a scroll view on the graphic's own object does not clip it.
        // Nested scroll views each cut the clip further.
        for (var o = g.SceneObject.Parent; o is not null; o = o.Parent)
        {
            var scroll = o.GetComponent<UiScrollView>();
            if (scroll is null) continue;
            var (lo, hi) = scroll.Viewport.ScreenBounds();
            // Screen y grows upwards, so the top-left corner pairs the lowest x with the highest
            // y. Width and height pass unconverted, as a screen unit is taken to be one window
            // pixel.
            var topLeft = box.ScreenToWindow(new Vector2(lo.X, hi.Y));
            clip = clip.Intersect(new ScissorRect(topLeft.X, topLeft.Y, hi.X - lo.X, hi.Y - lo.Y));
        }
        return clip;
    }
}
