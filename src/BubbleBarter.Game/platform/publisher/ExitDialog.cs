/*
 * Builds the quit prompt in code on its own canvas, at the system dialog sort order. Open creates
 * the object, has Build lay out the card and wire both buttons, then keeps it across scene loads.
 * Either button ends in Close, which destroys that object, so each showing needs a new Open.
 */
using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Texts;

namespace BubbleBarter.Game.Platform;

/// <summary>
/// The publisher library's exit dialog on the desktop: asks whether to quit, over everything else.
/// Confirming quits the application; cancelling only closes the dialog.
/// </summary>
public sealed class ExitDialog : Component
{
    public const string ObjectName = "ExitDialog";

    /// <summary>
    /// Null until Build assigns it, which Open does before handing the dialog out.
    /// </summary>
    public UiButton ConfirmButton { get; private set; } = null!;
    public UiButton CancelButton { get; private set; } = null!;

    internal static ExitDialog Open(GameRuntime runtime)
    {
        var obj = runtime.CreateObject(ObjectName);
        obj.AddComponent<Canvas>().SortOrder = CanvasOrder.SystemDialog;
        var dialog = obj.AddComponent<ExitDialog>();
        // Must follow AddComponent, since Build parents the views to this component's SceneObject.
        dialog.Build();
        runtime.KeepAcrossLoads(obj);
        return dialog;
    }

    private void Build()
    {
        var rt = Runtime;
        UiKit.Shade(rt, "Dim", SceneObject, Color.Black.WithAlpha(0.6f));
        var card = UiKit.Panel(rt, "Card", SceneObject, Vector2.Zero, new Vector2(860, 640), Color.FromHex(0xFFF8EC), 56, AdArt.BadgeYellow, 8,
            catchesPointer: true).SceneObject;
        UiKit.Label(rt, "Label", card, GameTexts.Term("EXIT/TITLE"), 84, AdArt.Ink, Vector2.Zero, new Vector2(760, 120), anchor: new Vector2(0.5f, 0.74f));
        UiKit.Label(rt, "Label", card, GameTexts.Term("EXIT/SUBTITLE"), 52, AdArt.Ink.WithAlpha(0.7f), Vector2.Zero, new Vector2(760, 80),
            anchor: new Vector2(0.5f, 0.56f));
        // Anchors are fractions of the card: centres at 0.28 and 0.72 of 860 lie 378 apart,
        // leaving about 38 between buttons 340 wide.
        ConfirmButton = UiKit.TextButton(rt, "Confirm", card, GameTexts.Term("EXIT/QUIT"), Vector2.Zero, new Vector2(340, 130), Color.FromHex(0xE0455B),
            anchor: new Vector2(0.28f, 0.22f));
        CancelButton = UiKit.TextButton(rt, "Cancel", card, GameTexts.Term("EXIT/CANCEL"), Vector2.Zero, new Vector2(340, 130), Color.FromHex(0x6B7280),
            anchor: new Vector2(0.72f, 0.22f));
        ConfirmButton.AddListener(Confirm);
        CancelButton.AddListener(Close);
    }

    private void Confirm()
    {
        Runtime.Log.Info("publisher library: the player quits from the exit dialog");
        Runtime.App.Quit();
        Close();
    }

    /// <summary>
    /// Destroys the canvas object, taking the card and both buttons with it.
    /// </summary>
    public void Close() => Runtime.Destroy(SceneObject);
}
