namespace BubbleBarter.Engine;

/// <summary>
/// The stacking of canvases (<see cref="Canvas.SortOrder"/>), lowest first, written once so that
/// which one is on top never depends on the order they open: the game's own screens (the default
/// order, 0), then a popup that asks the player something, then a developer panel (over the game it
/// inspects, under the adverts it asks for, so they can be watched), then an advert (one may open
/// over a popup), then a dialog of the system (the back key's exit question, asked for over
/// anything), then a notice of the game's own state (progress that cannot be saved), then a toast,
/// which must be read whatever is open. The immediate-mode overlay draws after every canvas.
/// </summary>
public static class CanvasOrder
{
    public const int Popup = 31000;
    public const int DeveloperPanel = 31100;
    public const int Advert = 31250;
    public const int SystemDialog = 31500;
    public const int Notice = 31750;
    public const int Toast = 32000;
}
