using System.Numerics;

namespace Dustbox.Engine.Input;

/// <summary>
/// What the player did this frame: the primary pointer (mouse or first touch) and key presses.
/// Screen positions are in pixels from the top-left corner of the window, y pointing down.
/// Hosts feed it once per frame, before the frame runs.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _pressed = [];
    private readonly HashSet<Key> _held = [];

    /// <summary>The pointer went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The pointer is down.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The pointer went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>Pointer position in screen pixels.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Mouse wheel movement this frame, in notches (positive away from the player).</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>True when <paramref name="key"/> went down this frame.</summary>
    public bool IsKeyPressed(Key key) => _pressed.Contains(key);

    /// <summary>True while <paramref name="key"/> is down.</summary>
    public bool IsKeyHeld(Key key) => _held.Contains(key);

    /// <summary>Starts a new frame of input: clears this-frame events, keeps what is held.</summary>
    public void BeginFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        ScrollDelta = 0f;
        _pressed.Clear();
    }

    /// <summary>Reports the pointer's position and whether it is down; transitions become pressed/released events.</summary>
    public void FeedPointer(Vector2 screenPosition, bool down)
    {
        PointerPosition = screenPosition;
        if (down && !PointerHeld)
        {
            PointerPressed = true;
        }
        else if (!down && PointerHeld)
        {
            PointerReleased = true;
        }

        PointerHeld = down;
    }

    /// <summary>Reports a key that went down this frame.</summary>
    public void FeedKeyPressed(Key key)
    {
        _pressed.Add(key);
        _held.Add(key);
    }

    /// <summary>Reports a key that went up.</summary>
    public void FeedKeyReleased(Key key) => _held.Remove(key);

    /// <summary>Reports wheel movement this frame, in notches.</summary>
    public void FeedScroll(float notches) => ScrollDelta += notches;
}
