using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Physics;

/// <summary>
/// What a contact hook receives: the receiver's collider, the collider it touched, the other body's
/// object and the contact points. One instance is reused for every hook call: read it during the call
/// and do not keep it.
/// </summary>
public sealed class Collision2D
{
    private readonly ContactPoint2D[] _points = new ContactPoint2D[2];
    private Collider2D? _collider;
    private Collider2D? _otherCollider;

    internal Collision2D()
    {
    }

    /// <summary>The receiver's own collider.</summary>
    public Collider2D Collider => _collider ?? throw new InvalidOperationException("The collision is not in use.");

    /// <summary>The collider that was touched.</summary>
    public Collider2D OtherCollider => _otherCollider ?? throw new InvalidOperationException("The collision is not in use.");

    /// <summary>The other body, or null when the other collider has none.</summary>
    public Rigidbody2D? OtherRigidbody => OtherCollider.AttachedRigidbody;

    /// <summary>The object of the other body (the other collider's own object when it has no body).</summary>
    public GameObject OtherObject => OtherCollider.BodyObject;

    /// <summary>The other collider at the first contact point (the other collider itself when there are no points).</summary>
    public Collider2D FirstContactCollider => ContactCount > 0 ? _points[0].Collider : OtherCollider;

    /// <summary>Number of contact points: 1 or 2 when touching begins, 0 when it ends.</summary>
    public int ContactCount { get; private set; }

    /// <summary>The contact points of this collision.</summary>
    public ReadOnlySpan<ContactPoint2D> Contacts => _points.AsSpan(0, ContactCount);

    /// <summary>The contact point at <paramref name="index"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The index is not below <see cref="ContactCount"/>.</exception>
    public ContactPoint2D GetContact(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, ContactCount);
        return _points[index];
    }

    internal void Set(Collider2D own, Collider2D other, int pointCount)
    {
        _collider = own;
        _otherCollider = other;
        ContactCount = pointCount;
    }

    internal void SetPoint(int index, ContactPoint2D point) => _points[index] = point;
}
