using System.Numerics;

namespace BubbleBarter.Engine;

/// <summary>Keys the game reads. <see cref="Back"/> is the phone's back key (Escape on a desktop).</summary>
public enum Key { Space, A, X, F3, Back, Enter, Up, Down, Left, Right, Tab }

public enum TouchPhase { Began, Moved, Stationary, Ended }

/// <summary>One finger on the screen; the desktop's mouse is finger 0.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 Delta, TouchPhase Phase);

/// <summary>
/// Pointer, touch and key state of the current frame, in screen pixels with the origin at the
/// bottom-left and y up. Fed by the window host, the autoplay bot or a test; the game only reads it.
/// Feeding between frames queues presses and releases, so a press and release fed within one frame
/// still show as pressed and released in that frame.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.Tab + 1;

    // Fed state (between frames).
    private Vector2 _fedPosition;
    private bool _fedHeld;
    private int _fedPresses;
    private int _fedReleases;
    private readonly bool[] _fedKeys = new bool[KeyCount];
    private readonly int[] _fedKeyPresses = new int[KeyCount];

    // Latched state (this frame).
    private readonly bool[] _keysHeld = new bool[KeyCount];
    private readonly bool[] _keysPressed = new bool[KeyCount];
    private readonly bool[] _keysReleased = new bool[KeyCount];
    private Vector2 _lastPosition;
    private bool _hadTouch;

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }

    /// <summary>0 or 1: the pointer counts as one touch while held and in the frame it is released.</summary>
    public int TouchCount => _hadTouch ? 1 : 0;

    public Touch GetTouch(int index)
    {
        if (index != 0 || !_hadTouch) throw new ArgumentOutOfRangeException(nameof(index));
        var phase = PointerPressed ? TouchPhase.Began
            : PointerReleased ? TouchPhase.Ended
            : PointerDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch(0, PointerPosition, PointerDelta, phase);
    }

    public bool KeyHeld(Key key) => _keysHeld[(int)key];
    public bool KeyPressed(Key key) => _keysPressed[(int)key];
    public bool KeyReleased(Key key) => _keysReleased[(int)key];

    // ---- feeding --------------------------------------------------------------------------

    public void FeedPointerPosition(Vector2 screenPosition) => _fedPosition = screenPosition;

    public void FeedPointerDown(Vector2 screenPosition)
    {
        _fedPosition = screenPosition;
        if (!_fedHeld) { _fedHeld = true; _fedPresses++; }
    }

    public void FeedPointerUp(Vector2 screenPosition)
    {
        _fedPosition = screenPosition;
        if (_fedHeld) { _fedHeld = false; _fedReleases++; }
    }

    public void FeedKey(Key key, bool held)
    {
        int k = (int)key;
        if (held && !_fedKeys[k]) _fedKeyPresses[k]++;
        _fedKeys[k] = held;
    }

    /// <summary>Presses and releases a key within the next frame.</summary>
    public void TapKey(Key key) { FeedKey(key, true); _fedKeys[(int)key] = false; }

    internal void BeginFrame()
    {
        bool wasHeld = PointerHeld;
        PointerPressed = _fedPresses > 0;
        PointerReleased = _fedReleases > 0 || (wasHeld && !_fedHeld);
        PointerHeld = _fedHeld;
        _fedPresses = _fedReleases = 0;
        _lastPosition = PointerPosition;
        PointerPosition = _fedPosition;
        PointerDelta = PointerPressed ? Vector2.Zero : PointerPosition - _lastPosition;
        _hadTouch = PointerHeld || PointerPressed || PointerReleased;

        for (int k = 0; k < KeyCount; k++)
        {
            bool was = _keysHeld[k];
            bool pressed = _fedKeyPresses[k] > 0;
            _keysPressed[k] = pressed;
            _keysHeld[k] = _fedKeys[k];
            _keysReleased[k] = (was || pressed) && !_fedKeys[k];
            _fedKeyPresses[k] = 0;
        }
    }
}
