using System.Numerics;
using BubbleBarter.Engine;

namespace BubbleBarter.Game.Scenes.Art;

/// <summary>
/// The game's chunky candy button: a darker lip under a rounded face with a shine. The button is the
/// holder of all three, so it shows, hides and dips as one; labels and icons go on
/// <c>button.SceneObject</c>. Its click is bound by the scene. While it cannot be pressed it looks
/// faded (<see cref="ButtonLook"/>).
/// </summary>
public static class CandyButton
{
    public static UiButton Create(GameRuntime rt, string name, SceneObject parent, Vector2 position, Vector2 size,
        Color face, Color lip, Vector2? anchor = null)
    {
        float radius = MathF.Min(size.X, size.Y) / 2;
        var holder = UiKit.Rect(rt, name, parent, position, size, anchor).SceneObject;
        UiKit.Panel(rt, "Lip", holder, new Vector2(0, -12), size, lip, radius);
        UiKit.Panel(rt, "Face", holder, Vector2.Zero, size, face, radius, Color.Lerp(lip, Palette.White, 0.25f), 5, catchesPointer: true);
        UiKit.Panel(rt, "Shine", holder, new Vector2(0, size.Y * 0.22f), new Vector2(size.X - radius * 0.9f, size.Y * 0.22f),
            Palette.White.WithAlpha(0.28f), size.Y * 0.11f);
        var button = holder.AddComponent<UiButton>();
        holder.AddComponent<ButtonLook>();
        return button;
    }
}
