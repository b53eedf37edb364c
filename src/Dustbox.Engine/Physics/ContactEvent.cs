using System.Numerics;

namespace Dustbox.Engine.Physics;

/// <summary>A contact change recorded during a step, dispatched after it.</summary>
internal struct ContactEvent
{
    public Collider2D A;
    public Collider2D B;
    public int EpochA;
    public int EpochB;
    public bool Begin;
    public bool Trigger;
    public int PointCount;

    /// <summary>Unit normal from A toward B.</summary>
    public Vector2 Normal;
    public Vector2 Point0;
    public Vector2 Point1;
}
