using Dustbox.Engine.Runtime;

namespace Dustbox.Engine.Raylib;

/// <summary>
/// Runs the window at a fixed step for a script or a recording: the host steps the simulation by
/// <see cref="FrameStepSeconds"/> per frame (so a run can be repeated without a window), lets the
/// driver see or feed each frame's input and look at each drawn frame. A driver that
/// <see cref="OwnsInput"/> replaces the player's mouse and keys.
/// </summary>
public interface IWindowDriver
{
    /// <summary>Seconds of game time per frame (1/90 s for the game); the real-time clock advances by the same.</summary>
    float FrameStepSeconds { get; }

    /// <summary>True once the driver has nothing more to run; the host ends after the frame.</summary>
    bool IsDone { get; }

    /// <summary>True when the driver feeds all input and the player's is thrown away; false to keep the player's.</summary>
    bool OwnsInput { get; }

    /// <summary>Called when the coming frame's input is in place (cleared when <see cref="OwnsInput"/>, else the player's): feed or read it here.</summary>
    void BeforeFrame(GameRuntime runtime);

    /// <summary>Called after the frame was simulated and drawn, before it is shown.</summary>
    /// <param name="runtime">The runtime.</param>
    /// <param name="saveScreen">Writes the drawn frame as PNG to a path; false (after logging why) when it could not.</param>
    void AfterFrame(GameRuntime runtime, Func<string, bool> saveScreen);
}
