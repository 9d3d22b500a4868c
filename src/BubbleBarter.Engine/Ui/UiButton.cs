using System.Numerics;

namespace BubbleBarter.Engine;

/// <summary>
/// A button: a press and release over it (without scrolling in between) calls its click handlers.
/// While interactable it dips slightly when pressed; when not, its graphic is greyed.
/// </summary>
public sealed class UiButton : Component
{
    private readonly List<Action> _onClick = [];

    public bool Interactable { get; set; } = true;

    /// <summary>Scale while held; 1 turns the press feedback off.</summary>
    public float PressedScale { get; set; } = 0.94f;

    public bool IsHeld { get; internal set; }


    public void AddListener(Action onClick) => _onClick.Add(onClick);
    public void RemoveAllListeners() => _onClick.Clear();

    /// <summary>Runs the click handlers as a press would (does nothing when not interactable).</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        foreach (var handler in _onClick.ToArray())
        {
            try { handler(); }
            catch (Exception e) { Runtime.Log.Error($"click on '{Name}' failed: {e}"); }
        }
    }

    internal Vector3 RestScale { get; set; } = Vector3.One;
}
