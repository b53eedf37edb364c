using System.Numerics;
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.UI;

/// <summary>
/// The pointer as handlers see it. The event system owns one instance and refills it for every event,
/// so handlers read it during the call and must not keep it. Screen values are pixels from the window's
/// top-left (y down); canvas values are canvas units from the bottom-left (y up, 2520 per window height).
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData()
    {
    }

    /// <summary>Pointer position in screen pixels.</summary>
    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>Movement since the previous frame in screen pixels.</summary>
    public Vector2 ScreenDelta { get; internal set; }

    /// <summary>Pointer position in canvas units.</summary>
    public Vector2 CanvasPosition { get; internal set; }

    /// <summary>Movement since the previous frame in canvas units.</summary>
    public Vector2 CanvasDelta { get; internal set; }

    /// <summary>Where the current press began, in screen pixels.</summary>
    public Vector2 PressScreenPosition { get; internal set; }

    /// <summary>Where the current press began, in canvas units.</summary>
    public Vector2 PressCanvasPosition { get; internal set; }

    /// <summary>Mouse-wheel movement this frame in notches (positive away from the player).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The object whose graphic the press hit, or null when it hit no UI.</summary>
    public GameObject? PressTarget { get; internal set; }

    /// <summary>True once the press became a drag.</summary>
    public bool IsDragging { get; internal set; }
}
