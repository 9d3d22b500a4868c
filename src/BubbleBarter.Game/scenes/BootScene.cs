using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;
using Pellom;

namespace BubbleBarter.Game.Scenes;

/// <summary>
/// Start-up scene (build index 0): the game's name and a loading spinner on a soft background while
/// <see cref="PellomManager"/> initialises the publishing platform, logs in and loads the main scene.
/// </summary>
public static class BootScene
{
    public static void Build(SceneBuilder scene)
    {
        // The bridge picks its platform interface from the first GameSetting it finds, and that
        // happens while the manager below starts up, so the boot scene carries the build's setting.
        scene.Create("GameSetting").AddComponent<GameSetting>().appChannelType = ChannelType.Android;

        var canvas = scene.Create("Boot Canvas");
        canvas.AddComponent<Canvas>();

        var background = scene.Create("Background", canvas);
        background.AddComponent<UiRect>().Stretch();
        background.AddComponent<UiImage>().Color = Color.FromHex(0xFFF1E4);

        foreach (var (x, y, size, color) in Bubbles) Bubble(scene, canvas, new Vector2(x, y), size, color);

        var title = Place(scene.Create("Title", canvas), new Vector2(0.5f, 0.62f), new Vector2(960, 200));
        var name = title.AddComponent<UiText>();
        name.Text = "BubbleBarter";
        name.FontSize = 132;
        name.Color = Color.FromHex(0xE0643C);
        name.Outline = Color.FromHex(0xFFFFFF);
        name.OutlineWidth = 6;

        var spinner = Place(scene.Create("Loading", canvas), new Vector2(0.5f, 0.38f), new Vector2(150, 150));
        var dots = spinner.AddComponent<UiImage>();
        dots.Sprite = SpinnerSprite;
        dots.RaycastTarget = false;
        spinner.AddComponent<Loading>().TimeSpace = 0.04f;

        scene.Create("PellomManager").AddComponent<PellomManager>();
    }

    // Soft pop-it bubbles around the edges: anchor x, y, diameter, colour.
    private static readonly (float X, float Y, float Size, uint Color)[] Bubbles =
    [
        (0.12f, 0.88f, 220, 0xFFC7D9),
        (0.86f, 0.8f, 300, 0xC9E7FF),
        (0.2f, 0.16f, 260, 0xD6F5C8),
        (0.82f, 0.12f, 200, 0xFFE7A8),
        (0.9f, 0.46f, 120, 0xE5D4FF),
        (0.08f, 0.5f, 140, 0xFFD8C2),
    ];

    private static void Bubble(SceneBuilder scene, SceneObject canvas, Vector2 anchor, float size, uint color)
    {
        var bubble = Place(scene.Create("Bubble", canvas), anchor, new Vector2(size, size));
        var image = bubble.AddComponent<UiImage>();
        image.Shape = ImageShape.Circle;
        image.Color = Color.FromHex(color, 0.8f);
        image.RaycastTarget = false;
    }

    private static SceneObject Place(SceneObject o, Vector2 anchor, Vector2 size)
    {
        var rect = o.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        return o;
    }

    /// <summary>Eight dots round a circle, fading, so a turning spinner reads as motion.</summary>
    private static readonly Sprite SpinnerSprite = new("boot-spinner", 150, 150)
    {
        Art = Enumerable.Range(0, 8).Select(i =>
        {
            float angle = -i * MathF.Tau / 8;
            var center = new Vector2(75 + 52 * MathF.Cos(angle), 75 - 52 * MathF.Sin(angle));
            return new ArtShape(ArtShapeKind.Circle, Color.FromHex(0xFF8A5B, 1f - i * 0.11f)) { Center = center, Radius = 14 - i };
        }).ToArray(),
    };
}
