using System.Numerics;
using BubbleBarter.Engine;

namespace BubbleBarter.Game.Scenes.Gameplay;

/// <summary>
/// Lines up the cards of an inventory list (or the toys of the quick trade's tray) from left to
/// right and sizes the content to them. The catalog builds the cards at creation, so the row is laid
/// out when the list starts; one that gains or loses a child is laid out again.
/// </summary>
public sealed class InventoryRowLayout : Component
{
    public float Padding = 20;
    public float Spacing = 22;

    private int _arranged = -1;

    protected override void OnStart() => Arrange();

    protected override void OnFrame()
    {
        if (Transform.ChildCount != _arranged) Arrange();
    }

    public void Arrange()
    {
        _arranged = Transform.ChildCount;
        var content = GetComponent<UiRect>();
        if (content is null) return;
        float x = Padding;
        foreach (var child in SceneObject.Transform.Children)
        {
            if (child.SceneObject.GetComponent<UiRect>() is not { } card) continue;
            card.AnchorMin = card.AnchorMax = new Vector2(0, 0.5f);
            card.Pivot = new Vector2(0.5f);
            card.AnchoredPosition = new Vector2(x + card.SizeDelta.X / 2, 0);
            x += card.SizeDelta.X + Spacing;
        }
        var viewport = content.ParentRect;
        content.SizeDelta = new Vector2(x - Spacing + Padding, viewport?.Size.Y ?? content.SizeDelta.Y);
    }
}
