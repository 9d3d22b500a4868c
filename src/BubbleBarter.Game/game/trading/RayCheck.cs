using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;

namespace BubbleBarter.Game.Trading;

/// <summary>
/// The drag of a toy taken from the inventory: its table copy follows the pointer until released,
/// then drops onto the table under physics, or goes back to its card when released off the table.
/// </summary>
public sealed class RayCheck : Component
{
    /// <summary>The table's drop band along world z, both ends included.</summary>
    public const float TableHalfDepth = 7f;
    /// <summary>"Add" presses allowed after each drop.</summary>
    public const int TurnsPerDrop = 5;

    /// <summary>Still held by the pointer: from creation until the first release.</summary>
    public bool mouseUp = true;
    /// <summary>Over the table.</summary>
    public bool dropable;
    public FidgetDetails? myDetails;
    /// <summary>An opponent's copy is never dragged.</summary>
    public bool isOpponent;

    public static bool OverTable(Vector3 world) => world.Z >= -TableHalfDepth && world.Z <= TableHalfDepth;

    protected override void OnFrame()
    {
        if (isOpponent) return;
        dropable = OverTable(Transform.Position);
        if (!mouseUp) return;
        var input = Runtime.Input;
        if (input.PointerHeld) Follow(input.PointerPosition);
        if (input.PointerReleased) Release();
    }

    // Keeps its height: the pointer moves it over the table's plane.
    private void Follow(Vector2 pointer)
    {
        var camera = Runtime.Cameras.Main;
        if (camera is null) return;
        var position = Transform.Position;
        float depth = camera.WorldToScreenPoint(position).Z;
        var world = camera.ScreenToWorldPoint(new Vector3(pointer, depth));
        Transform.Position = new Vector3(world.X, position.Y, world.Z);
    }

    private void Release()
    {
        mouseUp = false;
        UiTradingInventory.instance?.SetScroller(true);
        if (!dropable)
        {
            myDetails?.ReAddOne();
            Runtime.Destroy(SceneObject);
            return;
        }
        dropable = false;
        if (UI_Manager.instance is { } tradingUi)
            foreach (var button in tradingUi.buttons)
                if (button is not null) button.Interactable = false;
        TradingInventoryManager.ReleaseBody(SceneObject);
        if (HandManager.instance is { } hands) hands.turns = TurnsPerDrop;
        var catalog = TradingInventoryManager.instance;
        if (AI_Controller.instance is { } opponent && catalog is not null)
            opponent.AnswerDrop(catalog.fidgetValue);
    }
}
