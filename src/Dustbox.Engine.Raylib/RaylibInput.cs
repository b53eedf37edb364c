using Dustbox.Engine.Input;
using Raylib_cs;

namespace Dustbox.Engine.Raylib;

/// <summary>
/// Copies the player's mouse, touch, key and wheel input from raylib into the runtime's input once
/// per frame. Button presses and key presses that came and went between two frames still arrive:
/// the pointer through <see cref="GlfwPointerHook"/> and a <see cref="PointerLatch"/>, keys through
/// raylib's queue of pressed keys.
/// </summary>
internal sealed class RaylibInput
{
    private static readonly (KeyboardKey Raylib, Key Key)[] Keys =
    [
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.F3, Key.F3),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.F12, Key.F12),
        (KeyboardKey.LeftShift, Key.Shift),
        (KeyboardKey.RightShift, Key.Shift),
        (KeyboardKey.Period, Key.Period),
        (KeyboardKey.KpDecimal, Key.Period),
        (KeyboardKey.LeftBracket, Key.LeftBracket),
        (KeyboardKey.RightBracket, Key.RightBracket),
    ];

    private readonly PointerLatch _latch = new();

    /// <summary>True when every button transition is latched; false when the pointer is sampled once per frame.</summary>
    public bool Latched { get; private set; }

    /// <summary>Hooks the window's button events; call once after the window opened.</summary>
    public void Install() => Latched = GlfwPointerHook.TryInstall(_latch);

    /// <summary>Starts the frame's input and feeds what the player did since the last frame.</summary>
    public void Feed(InputState input)
    {
        input.BeginFrame();
        FeedPointer(input);
        FeedKeys(input);
        var wheel = Raylib_cs.Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.FeedScroll(wheel);
        }
    }

    /// <summary>Throws away what the player did: a scripted run owns the input.</summary>
    public void Discard()
    {
        _latch.Clear();
        while (Raylib_cs.Raylib.GetKeyPressed() != 0)
        {
        }
    }

    private void FeedPointer(InputState input)
    {
        // The first touch wins over the mouse, so a touch screen paints where the finger is.
        if (Raylib_cs.Raylib.GetTouchPointCount() > 0 && !_latch.IsDown && _latch.Pending == 0)
        {
            input.FeedPointer(Raylib_cs.Raylib.GetTouchPosition(0), true);
        }
        else if (Latched)
        {
            _latch.Feed(input, Raylib_cs.Raylib.GetMousePosition());
        }
        else
        {
            input.FeedPointer(Raylib_cs.Raylib.GetMousePosition(), Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left));
        }
    }

    private static void FeedKeys(InputState input)
    {
        // The queue holds every press since the last poll, also one already let go.
        for (var code = Raylib_cs.Raylib.GetKeyPressed(); code != 0; code = Raylib_cs.Raylib.GetKeyPressed())
        {
            var key = Chord((KeyboardKey)code) ?? Map((KeyboardKey)code);
            if (key != Key.None)
            {
                input.FeedKeyPressed(key);
            }
        }

        foreach (var (_, key) in Keys)
        {
            if (input.IsKeyHeld(key) && !AnyDown(key))
            {
                input.FeedKeyReleased(key);
            }
        }

        ReleaseChord(input, Key.Undo, KeyboardKey.Z);
        ReleaseChord(input, Key.Redo, KeyboardKey.Y);
        ReleaseChord(input, Key.Redo, KeyboardKey.Z);
    }

    // Ctrl+Z undoes, Ctrl+Y and Ctrl+Shift+Z redo (Z is where Y is on some layouts, so both are read by position).
    private static Key? Chord(KeyboardKey pressed)
    {
        if (!Down(KeyboardKey.LeftControl, KeyboardKey.RightControl))
        {
            return null;
        }

        return pressed switch
        {
            KeyboardKey.Z when Down(KeyboardKey.LeftShift, KeyboardKey.RightShift) => Key.Redo,
            KeyboardKey.Z => Key.Undo,
            KeyboardKey.Y => Key.Redo,
            _ => null,
        };
    }

    private static bool Down(KeyboardKey a, KeyboardKey b) => Raylib_cs.Raylib.IsKeyDown(a) || Raylib_cs.Raylib.IsKeyDown(b);

    private static void ReleaseChord(InputState input, Key key, KeyboardKey letter)
    {
        if (input.IsKeyHeld(key) && !Raylib_cs.Raylib.IsKeyDown(letter))
        {
            input.FeedKeyReleased(key);
        }
    }

    // A key with two places on the keyboard (either Shift) is up only when both are.
    private static bool AnyDown(Key key)
    {
        foreach (var (r, k) in Keys)
        {
            if (k == key && Raylib_cs.Raylib.IsKeyDown(r))
            {
                return true;
            }
        }

        return false;
    }

    private static Key Map(KeyboardKey raylibKey)
    {
        foreach (var (r, key) in Keys)
        {
            if (r == raylibKey)
            {
                return key;
            }
        }

        return Key.None;
    }
}
