/*
 * Asks the player to confirm quitting, using a card with two buttons on a canvas of its own. Open
 * creates the object, has Build draw it and wire the buttons, and keeps it across scene loads.
 * Both buttons end in Close, which destroys the whole object, so each dialog is used once.
 */
using System.Numerics;
using BubbleBarter.Engine;

namespace BubbleBarter.Game.Platform;

/// <summary>
/// The publisher library's exit dialog on the desktop: asks whether to quit, over everything else.
/// Confirming quits the application; cancelling only closes the dialog.
/// </summary>
public sealed class ExitDialog : Component
{
    public const string ObjectName = "ExitDialog";
    public const string Title = "退出游戏？";
    public const string Subtitle = "Quit the game?";

    /// <summary>
    /// Null until Build runs; Open calls it before handing the dialog out.
    /// </summary>
    public UiButton ConfirmButton { get; private set; } = null!;
    public UiButton CancelButton { get; private set; } = null!;

    internal static ExitDialog Open(GameRuntime runtime)
    {
        var obj = runtime.CreateObject(ObjectName);
        // Higher than the advert stage's 31000, so the question lies over any advert.
        obj.AddComponent<Canvas>().SortOrder = 31500;
        var dialog = obj.AddComponent<ExitDialog>();
        dialog.Build();
        runtime.KeepAcrossLoads(obj);
        return dialog;
    }

    private void Build()
    {
        PublisherArt.Dim(SceneObject, 0.6f);
        var card = PublisherArt.Box(SceneObject, "Card", new Vector2(0.5f), new Vector2(860, 640));
        var paint = PublisherArt.Paint(card, Color.FromHex(0xFFF8EC), ImageShape.RoundedRect, 56);
        paint.Outline = PublisherArt.BadgeYellow;
        paint.OutlineWidth = 8;
        PublisherArt.Label(card, Title, 84, PublisherArt.Ink, new Vector2(0.5f, 0.74f), new Vector2(760, 120));
        PublisherArt.Label(card, Subtitle, 52, PublisherArt.Ink.WithAlpha(0.7f), new Vector2(0.5f, 0.56f), new Vector2(760, 80));
        // On the 860-wide card the two 340-wide buttons centre near 241 and 619, leaving a gap of
        // about 38.
        ConfirmButton = PublisherArt.TextButton(card, "Confirm", "退出 · Quit", Color.FromHex(0xE0455B), new Vector2(0.28f, 0.22f), new Vector2(340, 130));
        CancelButton = PublisherArt.TextButton(card, "Cancel", "取消 · Cancel", Color.FromHex(0x6B7280), new Vector2(0.72f, 0.22f), new Vector2(340, 130));
        ConfirmButton.AddListener(Confirm);
        CancelButton.AddListener(Close);
    }

    private void Confirm()
    {
        Runtime.Log.Info("publisher library: the player quits from the exit dialog");
        Runtime.App.Quit();
        // Removes the dialog even if the application keeps running after Quit returns.
        Close();
    }

    public void Close() => Runtime.Destroy(SceneObject);
}
