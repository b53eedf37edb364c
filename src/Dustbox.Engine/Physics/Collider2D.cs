using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Physics;

/// <summary>Base of every 2D collider component. Shapes are in the object's local space, in world units.</summary>
public abstract class Collider2D : Component
{
    /// <summary>A trigger reports overlaps and never pushes bodies apart.</summary>
    public bool IsTrigger { get; set; }
}
