using System.Numerics;

namespace BubbleBarter.Engine;

/// <summary>Keys the game reads. <see cref="Back"/> is the phone's back key (Escape on a desktop).</summary>
public enum Key { Space, A, X, F3, Back, Enter, Up, Down, Left, Right, Tab, F2, Backspace }

/// <summary>
/// Takes the input for itself (a developer panel over the game): while it holds the grab the game's
/// view of the pointer is withheld as under an advert, the grab is handed each frame's keys, text
/// and wheel once the UI has seen the pointer, and everything else that frame reads none of them.
/// </summary>
public interface IInputGrab
{
    void OnGrabbedInput(InputState input);
}

public enum TouchPhase { Began, Moved, Stationary, Ended }

/// <summary>One finger on the screen; the desktop's mouse is finger 0.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 Delta, TouchPhase Phase);

/// <summary>
/// Pointer, touch and key state of the current frame, in screen pixels with the origin at the
/// bottom-left and y up. Fed by the window host, the autoplay bot or a test; the game only reads it.
/// Feeding between frames queues presses and releases, of the pointer and of keys alike, so a press
/// and release fed within one frame still show as pressed and released in that frame.
/// While the input is withheld from the game (the platform holds it under an advert) the game sees
/// no pointer and no keys, and a press it was following ends there; a press still held when the
/// input comes back is ignored until it lifts. The UI still gets the pointer as fed
/// (<see cref="RawPointerPressed"/> and the rest), so what covers the game can be touched.
/// An <see cref="IInputGrab"/> withholds it the same way from the frame after it grabs. Typed text
/// and the wheel add up between frames.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.Backspace + 1;

    // Fed state (between frames).
    private Vector2 _fedPosition;
    private bool _fedHeld;
    private int _fedPresses;
    private int _fedReleases;
    private readonly bool[] _fedKeys = new bool[KeyCount];
    private readonly int[] _fedKeyPresses = new int[KeyCount];
    private readonly System.Text.StringBuilder _fedText = new();
    private float _fedScroll;
    private IInputGrab? _grab;
    private IInputGrab? _grabThisFrame;

    // Latched state (this frame).
    private readonly bool[] _keysHeld = new bool[KeyCount];
    private readonly bool[] _keysPressed = new bool[KeyCount];
    private readonly bool[] _keysReleased = new bool[KeyCount];
    private Vector2 _lastPosition;
    private bool _hadTouch;
    private bool _waitForLift;

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }

    /// <summary>The pointer as fed, also while the game's input is withheld: what the UI dispatches.</summary>
    internal bool RawPointerHeld { get; private set; }
    internal bool RawPointerPressed { get; private set; }
    internal bool RawPointerReleased { get; private set; }
    internal Vector2 RawPointerDelta { get; private set; }

    /// <summary>The game's view of the input is withheld in this frame (the platform holds it, or a grab does).</summary>
    public bool Withheld { get; private set; }

    /// <summary>Characters typed since the last frame (a paste included); empty when none.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>Wheel movement since the last frame in notches, positive towards the top of what is under the pointer.</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>Whether someone holds the input (see <see cref="IInputGrab"/>).</summary>
    public bool IsGrabbed => _grab is not null;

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

    public void FeedText(string text) => _fedText.Append(text);

    public void FeedScroll(float notches) => _fedScroll += notches;

    // ---- the grab -------------------------------------------------------------------------------

    /// <summary>Takes the input from the next frame on (a grab already held is replaced).</summary>
    public void Grab(IInputGrab grab) => _grab = grab;

    /// <summary>Gives the input back; the frame in progress, if it began grabbed, stays quiet to its end.</summary>
    public void Ungrab(IInputGrab grab)
    {
        if (_grab == grab) _grab = null;
    }

    /// <summary>Hands this frame's keys, text and wheel to the grab it began with, then clears them for the rest of the frame.</summary>
    internal void DeliverGrab()
    {
        var grab = _grabThisFrame;
        if (grab is null) return;
        if (_grab == grab) grab.OnGrabbedInput(this);
        Array.Clear(_keysHeld);
        Array.Clear(_keysPressed);
        Array.Clear(_keysReleased);
        TypedText = "";
        ScrollDelta = 0;
    }

    /// <param name="withheld">The platform holds the game's input (the app is paused under an advert).</param>
    internal void BeginFrame(bool withheld = false)
    {
        _grabThisFrame = _grab;
        // Under a grab the game's pointer is withheld too; its keys go to the grab first (DeliverGrab).
        bool pointerWithheld = withheld || _grab is not null;
        bool wasHeld = RawPointerHeld;
        RawPointerPressed = _fedPresses > 0;
        RawPointerReleased = _fedReleases > 0 || (wasHeld && !_fedHeld);
        RawPointerHeld = _fedHeld;
        _fedPresses = _fedReleases = 0;
        _lastPosition = PointerPosition;
        PointerPosition = _fedPosition;
        RawPointerDelta = RawPointerPressed ? Vector2.Zero : PointerPosition - _lastPosition;

        bool gameWasHeld = PointerHeld;
        Withheld = pointerWithheld;
        if (pointerWithheld)
        {
            // A press the game was following ends here, as a phone cancels touches when the app pauses.
            _waitForLift |= RawPointerHeld;
            ShowPointer(pressed: false, held: false, released: gameWasHeld, Vector2.Zero);
        }
        else if (_waitForLift)
        {
            if (!RawPointerHeld) _waitForLift = false;
            ShowPointer(pressed: false, held: false, released: false, Vector2.Zero);
        }
        else ShowPointer(RawPointerPressed, RawPointerHeld, RawPointerReleased, RawPointerDelta);

        for (int k = 0; k < KeyCount; k++)
        {
            bool was = _keysHeld[k];
            bool pressed = _fedKeyPresses[k] > 0 && !withheld;
            bool held = _fedKeys[k] && !withheld;
            _keysPressed[k] = pressed;
            _keysHeld[k] = held;
            _keysReleased[k] = (was || pressed) && !held;
            _fedKeyPresses[k] = 0;
        }

        TypedText = _fedText.Length == 0 || withheld ? "" : _fedText.ToString();
        _fedText.Clear();
        ScrollDelta = _fedScroll;
        _fedScroll = 0;
    }

    private void ShowPointer(bool pressed, bool held, bool released, Vector2 delta)
    {
        PointerPressed = pressed;
        PointerHeld = held;
        PointerReleased = released;
        PointerDelta = delta;
        _hadTouch = held || pressed || released;
    }
}
