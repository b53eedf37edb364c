namespace Dustbox.Engine.Physics;

/// <summary>The working buffers of an Aether world that <see cref="AetherReserve"/> can grow ahead of time.</summary>
[Flags]
internal enum AetherBuffers
{
    None = 0,

    /// <summary>The island's arrays of bodies, solver states and contacts.</summary>
    Island = 1,

    /// <summary>The contact solver's velocity and position constraints.</summary>
    SolverConstraints = 2,

    /// <summary>The pool of spare contacts.</summary>
    ContactPool = 4,

    /// <summary>The stack of the island search.</summary>
    SearchStack = 8,

    /// <summary>The broad phase's buffer of proxies moved in a step.</summary>
    MoveBuffer = 16,

    /// <summary>The broad phase's buffer of candidate pairs.</summary>
    PairBuffer = 32,

    /// <summary>Every buffer above.</summary>
    All = Island | SolverConstraints | ContactPool | SearchStack | MoveBuffer | PairBuffer,
}
