using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Texts;
using Pellom;

namespace BubbleBarter.Game.Scenes;

/// <summary>
/// Start-up scene (build index 0): the game's name and a loading spinner on a soft background while
/// <see cref="PellomManager"/> initialises the publishing platform, logs in and loads the main scene.
/// </summary>
public static class BootScene
{
    public static void Build(SceneBuilder scene, ChannelType channel = ChannelType.Android)
    {
        // The bridge picks its platform interface from the first GameSetting it finds, and that
        // happens while the manager below starts up, so the boot scene carries the build's setting.
        scene.Create("GameSetting").AddComponent<GameSetting>().appChannelType = channel;

        var rt = scene.Runtime;
        var canvas = scene.Create("Boot Canvas");
        canvas.AddComponent<Canvas>();
        UiKit.Panel(rt, "Background", canvas, Vector2.Zero, Vector2.Zero, Color.FromHex(0xFFF1E4), 0, shape: ImageShape.Rect).Rect.Stretch();

        foreach (var (x, y, size, color) in Bubbles)
            UiKit.Panel(rt, "Bubble", canvas, Vector2.Zero, new Vector2(size), Color.FromHex(color, 0.8f), anchor: new Vector2(x, y), shape: ImageShape.Circle);

        UiKit.Label(rt, "Title", canvas, GameTexts.Term("BOOT/TITLE"), 132, Color.FromHex(0xE0643C), Vector2.Zero, new Vector2(960, 200),
            Color.FromHex(0xFFFFFF), 6, anchor: new Vector2(0.5f, 0.62f));

        var spinner = UiKit.Picture(rt, "Loading", canvas, SpinnerSprite, Vector2.Zero, new Vector2(150, 150), anchor: new Vector2(0.5f, 0.38f));
        spinner.SceneObject.AddComponent<Loading>().TimeSpace = 0.04f;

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
