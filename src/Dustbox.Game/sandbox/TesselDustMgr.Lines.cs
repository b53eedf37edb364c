using System.Numerics;
using Dustbox.Engine.Input;

namespace Dustbox.Game.Sandbox;

public sealed partial class TesselDustMgr
{
    // A press made with Shift held: nothing is painted or erased until the release, then one straight
    // line from the press to where the pointer was let go.
    private bool straightLine;
    private Vector2 lineStart;

    /// <summary>The straight line being drawn (Shift held at the press), from the press to the pointer, while the pointer is down.</summary>
    public bool TryGetStraightLine(out Vector2 from, out Vector2 to)
    {
        from = lineStart;
        to = default;
        if (!straightLine || !Runtime.Input.PointerHeld || CheckOverGameobject())
        {
            return false;
        }

        to = TouchWorld();
        return true;
    }

    /// <summary>At a press: a straight line when Shift is held, otherwise a freehand stroke.</summary>
    private void BeginStrokeOrLine(Vector2 p)
    {
        straightLine = Runtime.Input.IsKeyHeld(Key.Shift);
        lineStart = p;
    }

    /// <summary>
    /// Each frame of a straight line: true once, at the release, with the line to draw. A popup that
    /// opens over the play area before the release drops the line.
    /// </summary>
    private bool EndOfLine(out Vector2 from, out Vector2 to)
    {
        from = lineStart;
        to = default;
        var input = Runtime.Input;
        if (CheckOverGameobject())
        {
            straightLine = false;
            return false;
        }

        if (input.PointerHeld)
        {
            return false;
        }

        straightLine = false;
        to = TouchWorld();
        return input.PointerReleased;
    }
}
