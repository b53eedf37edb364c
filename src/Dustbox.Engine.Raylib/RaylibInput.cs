using Dustbox.Engine.Input;
using Raylib_cs;

namespace Dustbox.Engine.Raylib;

/// <summary>Copies this frame's mouse, touch, key and wheel state from raylib into the runtime's input.</summary>
internal static class RaylibInput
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
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.F12, Key.F12),
    ];

    public static void Feed(InputState input)
    {
        input.BeginFrame();

        // The first touch wins over the mouse, so a touch screen paints where the finger is.
        if (Raylib_cs.Raylib.GetTouchPointCount() > 0)
        {
            input.FeedPointer(Raylib_cs.Raylib.GetTouchPosition(0), true);
        }
        else
        {
            input.FeedPointer(Raylib_cs.Raylib.GetMousePosition(), Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left));
        }

        foreach (var (raylibKey, key) in Keys)
        {
            if (Raylib_cs.Raylib.IsKeyPressed(raylibKey))
            {
                input.FeedKeyPressed(key);
            }
            else if (Raylib_cs.Raylib.IsKeyReleased(raylibKey))
            {
                input.FeedKeyReleased(key);
            }
        }

        var wheel = Raylib_cs.Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.FeedScroll(wheel);
        }
    }

}
