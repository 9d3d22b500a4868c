using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Texts;

namespace BubbleBarter.Game.Publisher;

/// <summary>
/// The publisher's one-button popup: a message over a dimmed screen and a button that closes it and
/// then runs the caller's action. There is no other way out, so the action always runs. Kept across
/// loads until its button is pressed; several popups stack, each with its own action.
/// </summary>
public sealed class TenvoyPopup : Component
{
    public const string ObjectName = "TenvoyPopup";

    private Action? _onButton;

    private UiText? _message;

    /// <summary>The message as it shows now (a term follows the language shown).</summary>
    public string Text => _message?.Text ?? "";
    public UiButton Button { get; private set; } = null!;

    public static TenvoyPopup Open(Caption text, Action? onButton)
    {
        var runtime = GameRuntime.Current;
        var obj = runtime.CreateObject(ObjectName);
        obj.AddComponent<Canvas>().SortOrder = CanvasOrder.Popup;
        var popup = obj.AddComponent<TenvoyPopup>();
        popup.Build(text, onButton);
        runtime.KeepAcrossLoads(obj);
        return popup;
    }

    private void Build(Caption text, Action? onButton)
    {
        _onButton = onButton;
        var rt = Runtime;
        // The dim layer takes every pointer press, so the game beneath waits for the answer.
        UiKit.Shade(rt, "Dim", SceneObject, Color.Black.WithAlpha(0.6f));
        var card = UiKit.Panel(rt, "Card", SceneObject, Vector2.Zero, new Vector2(860, 600), Color.FromHex(0xFFF8EC), 56, catchesPointer: true).SceneObject;
        _message = UiKit.Label(rt, "Message", card, text, 56, Color.FromHex(0x1E1B2E), Vector2.Zero, new Vector2(760, 300), anchor: new Vector2(0.5f, 0.62f));
        Button = UiKit.TextButton(rt, "Button", card, GameTexts.Term("AD/OK"), Vector2.Zero, new Vector2(380, 130), Color.FromHex(0x2BA84A),
            anchor: new Vector2(0.5f, 0.18f));
        Button.AddListener(Press);
    }

    private void Press()
    {
        var action = _onButton;
        _onButton = null;
        Runtime.Destroy(SceneObject);
        action?.Invoke();
    }
}
