using System.Numerics;
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Physics;

/// <summary>A collider found by a ray cast, circle cast or overlap query; the default value (no collider) means nothing was hit.</summary>
/// <param name="Collider">The collider hit.</param>
/// <param name="Point">World point of the hit (the query origin for a hit at distance 0), world units.</param>
/// <param name="Normal">Surface normal at the hit, pointing back toward the query; the reversed direction for hits at distance 0.</param>
/// <param name="Distance">Distance travelled along the direction before the hit, world units (0 when the origin is inside).</param>
public readonly record struct RaycastHit2D(Collider2D Collider, Vector2 Point, Vector2 Normal, float Distance)
{
    /// <summary>True when a collider was hit.</summary>
    public bool IsHit => Collider is not null;

    /// <summary>The body the collider belongs to, or null for a collider without one.</summary>
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The hit object: the object of the collider's body, or the collider's own object when it has no body.</summary>
    public GameObject GameObject => Collider.BodyObject;

    /// <summary>The hit object's transform.</summary>
    public Transform Transform => GameObject.Transform;
}
