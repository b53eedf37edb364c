using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Physics;

/// <summary>What a contact hook receives: the colliders involved and where they touch.</summary>
public sealed class Collision2D
{
    /// <summary>The receiver's own collider.</summary>
    public Collider2D? Collider { get; internal set; }

    /// <summary>The collider that was hit.</summary>
    public Collider2D? OtherCollider { get; internal set; }

    /// <summary>The object of the other body (the other collider's object when it has no body).</summary>
    public GameObject? OtherObject { get; internal set; }
}
