namespace Dustbox.Engine.Runtime;

/// <summary>Points of the frame where <see cref="IFrameSystem"/>s run. A frame goes input, physics, updates, routines, tweens, animation.</summary>
public enum FramePhase
{
    /// <summary>Input handling that must see this frame's pointer first (UI event system); before physics.</summary>
    Input = 50,

    /// <summary>Physics step(s) on scaled time, then contact dispatch; before the every-frame hooks.</summary>
    Physics = 100,

    /// <summary>Animators, particles and trails; after tweens.</summary>
    Animation = 500,

    /// <summary>Last work before drawing.</summary>
    Late = 900,
}
