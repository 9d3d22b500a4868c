using System.Numerics;
using BubbleBarter.Engine;

namespace BubbleBarter.Game.Publisher;

/// <summary>
/// The publisher's one-button popup: a message over a dimmed screen and a button that closes it and
/// then runs the caller's action. There is no other way out, so the action always runs. Kept across
/// loads until its button is pressed; several popups stack, each with its own action.
/// </summary>
public sealed class TenvoyPopup : Component
{
    public const string ObjectName = "TenvoyPopup";
    // Above the game and the adverts, below the toasts.
    public const int SortOrder = 31000;

    private Action? _onButton;

    public string Text { get; private set; } = "";
    public UiButton Button { get; private set; } = null!;

    public static TenvoyPopup Open(string text, Action? onButton)
    {
        var runtime = GameRuntime.Current;
        var obj = runtime.CreateObject(ObjectName);
        obj.AddComponent<Canvas>().SortOrder = SortOrder;
        var popup = obj.AddComponent<TenvoyPopup>();
        popup.Build(text, onButton);
        runtime.KeepAcrossLoads(obj);
        return popup;
    }

    private void Build(string text, Action? onButton)
    {
        Text = text;
        _onButton = onButton;

        // The dim layer takes every pointer press, so the game beneath waits for the answer.
        var dim = Runtime.CreateObject("Dim", SceneObject);
        dim.AddComponent<UiRect>().Stretch();
        dim.AddComponent<UiImage>().Color = Color.Black.WithAlpha(0.6f);

        var card = Box("Card", SceneObject, new Vector2(0.5f), new Vector2(860, 600));
        var paint = card.AddComponent<UiImage>();
        paint.Color = Color.FromHex(0xFFF8EC);
        paint.Shape = ImageShape.RoundedRect;
        paint.CornerRadius = 56;

        var message = Box("Message", card, new Vector2(0.5f, 0.62f), new Vector2(760, 300)).AddComponent<UiText>();
        message.Text = text;
        message.FontSize = 56;
        message.Color = Color.FromHex(0x1E1B2E);

        var buttonObj = Box("Button", card, new Vector2(0.5f, 0.18f), new Vector2(380, 130));
        var face = buttonObj.AddComponent<UiImage>();
        face.Color = Color.FromHex(0x2BA84A);
        face.Shape = ImageShape.RoundedRect;
        face.CornerRadius = 65;
        var caption = Box("Caption", buttonObj, new Vector2(0.5f), new Vector2(340, 110)).AddComponent<UiText>();
        caption.Text = TenvoyTexts.Translate(TenvoyTexts.Ok).Replace('\n', ' ');
        caption.FontSize = 48;
        caption.Color = Color.White;
        Button = buttonObj.AddComponent<UiButton>();
        Button.AddListener(Press);
    }

    private void Press()
    {
        var action = _onButton;
        _onButton = null;
        Runtime.Destroy(SceneObject);
        action?.Invoke();
    }

    private SceneObject Box(string name, SceneObject parent, Vector2 anchor, Vector2 size)
    {
        var obj = Runtime.CreateObject(name, parent);
        var rect = obj.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        return obj;
    }
}
