using System.Numerics;

namespace Dustbox.Engine.Physics;

/// <summary>One point where two colliders touch.</summary>
/// <param name="Point">World position of the point, world units.</param>
/// <param name="Normal">Unit normal pointing from the other collider toward the receiver.</param>
/// <param name="Collider">The other body's collider that touches at this point.</param>
/// <param name="OwnCollider">The receiver's collider that touches at this point.</param>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal, Collider2D Collider, Collider2D OwnCollider);
