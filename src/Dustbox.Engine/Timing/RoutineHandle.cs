using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Timing;

/// <summary>A running routine. Stop it through its owner component; yield it from another routine to wait for it.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Component owner) => Owner = owner;

    /// <summary>The component that started the routine.</summary>
    public Component Owner { get; internal set; }

    /// <summary>True once the routine ended by itself or was stopped.</summary>
    public bool IsFinished { get; internal set; }
}
