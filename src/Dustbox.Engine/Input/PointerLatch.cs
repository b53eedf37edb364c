using System.Numerics;

namespace Dustbox.Engine.Input;

/// <summary>
/// Keeps every press and release of the pointer as it arrives, so that a press and a release that
/// both come between two frames (a touchpad tap, a synthetic click) still reach the game: the press
/// in one frame and the release in the next. Hosts record transitions from their device callbacks
/// and call <see cref="Feed"/> once per frame. Positions are screen pixels from the top-left.
/// </summary>
public sealed class PointerLatch
{
    /// <summary>Transitions kept waiting at most; a burst beyond it drops the oldest pair.</summary>
    public const int Capacity = 32;

    private readonly (bool Down, Vector2 Position)[] _queue = new (bool, Vector2)[Capacity];
    private int _head;
    private int _count;
    private bool _lastQueuedDown;
    private bool _deliveredDown;

    /// <summary>Transitions recorded and not yet handed to a frame.</summary>
    public int Pending => _count;

    /// <summary>Whether the pointer is down as far as the frames fed so far know.</summary>
    public bool IsDown => _deliveredDown;

    /// <summary>Records that the pointer went down at <paramref name="screenPosition"/>; a repeated press is ignored.</summary>
    public void Press(Vector2 screenPosition) => Record(true, screenPosition);

    /// <summary>Records that the pointer went up at <paramref name="screenPosition"/>; a release without a press is ignored.</summary>
    public void Release(Vector2 screenPosition) => Record(false, screenPosition);

    /// <summary>
    /// Feeds one frame: the oldest waiting transition at its own position, or, with none waiting, the
    /// pointer at <paramref name="screenPosition"/> in its last state. One transition per frame keeps
    /// a press and its release in different frames, which is what a click needs.
    /// </summary>
    public void Feed(InputState input, Vector2 screenPosition)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (_count == 0)
        {
            input.FeedPointer(screenPosition, _deliveredDown);
            return;
        }

        var (down, position) = _queue[_head];
        _head = (_head + 1) % Capacity;
        _count--;
        _deliveredDown = down;
        input.FeedPointer(position, down);
    }

    /// <summary>Forgets waiting transitions and lets go of the pointer (the window lost focus, a scripted run took over).</summary>
    public void Clear()
    {
        _count = 0;
        _head = 0;
        _lastQueuedDown = false;
        _deliveredDown = false;
    }

    private void Record(bool down, Vector2 position)
    {
        if (down == _lastQueuedDown)
        {
            return;
        }

        if (_count == Capacity)
        {
            // Drop the oldest press and release together so the queue still alternates.
            _head = (_head + 2) % Capacity;
            _count -= 2;
        }

        _queue[(_head + _count) % Capacity] = (down, position);
        _count++;
        _lastQueuedDown = down;
    }
}
