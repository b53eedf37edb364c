using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Dustbox.Engine.Physics;

/// <summary>A set of detached fixtures of one collider and what they were built from.</summary>
internal sealed class FixtureSpare
{
    /// <summary>The fixtures, attached to no body.</summary>
    public List<Fixture> Fixtures { get; } = new(1);

    /// <summary>Local-to-body matrix the fixtures were built with (world units).</summary>
    public Matrix3x2 ToBody { get; set; }

    /// <summary>The collider's shape version the fixtures were built from.</summary>
    public int ShapeVersion { get; set; }
}
