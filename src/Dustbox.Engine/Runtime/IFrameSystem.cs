namespace Dustbox.Engine.Runtime;

/// <summary>A per-frame engine service (physics, animators, particles) that runs at a fixed point of the frame.</summary>
public interface IFrameSystem
{
    /// <summary>Where in the frame this system runs.</summary>
    FramePhase Phase { get; }

    /// <summary>Runs the system's work for this frame.</summary>
    void Tick(GameRuntime runtime);
}
