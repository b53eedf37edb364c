/*
 * Writes a NaN or an infinity to one member of a running physics scene, expects an exception that
 * names the member, then steps on to see that nothing bad got in. Each row of Writes gives a
 * member name and a kind of bad value; the test turns the name into a write through a switch. The
 * scene is built and run first, so the write meets a live simulation, and the bodies are examined
 * only after further frames.
 */
using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Tests.Physics;

/// <summary>
/// A NaN or an infinity is refused at every setter that feeds the simulation, naming the member, and
/// the world keeps stepping with every pose and velocity finite (static bodies included).
/// </summary>
public sealed class NonFiniteDoorTests
{
    /// <summary>
    /// One component of each point is finite: X is bad here and Y in the other, so a guard that
    /// looks at a single component lets one of them through.
    /// </summary>
    private static readonly Vector2 NanPoint = new(float.NaN, 0f);
    private static readonly Vector2 InfPoint = new(0f, float.NegativeInfinity);

    /// <summary>Each member with a write of a bad value to a simulated body on a static floor.</summary>
    public static TheoryData<string, string> Writes => new()
    {
        { nameof(Transform.Position), "nan" }, { nameof(Transform.Position), "inf" },
        { nameof(Transform.LocalPosition), "nan" }, { nameof(Transform.Rotation), "nan" },
        { nameof(Transform.LocalRotation), "inf" }, { nameof(Transform.LocalScale), "nan" },
        { nameof(Rigidbody2D.Velocity), "nan" }, { nameof(Rigidbody2D.Velocity), "inf" },
        { nameof(Rigidbody2D.AngularVelocity), "nan" }, { nameof(Rigidbody2D.MovePosition), "nan" },
        { nameof(Rigidbody2D.MoveRotation), "inf" }, { nameof(Rigidbody2D.AddForce), "nan" },
        { nameof(Rigidbody2D.AddForceAtPosition), "inf" }, { nameof(Rigidbody2D.AddTorque), "nan" },
        { nameof(CircleCollider2D.Radius), "nan" }, { nameof(Collider2D.Offset), "inf" },
        { nameof(BoxCollider2D.Size), "nan" }, { nameof(PhysicsWorld2D.Gravity), "nan" },
        { nameof(ConstantForce2D.Force), "inf" }, { nameof(ConstantForce2D.Torque), "nan" },
        { nameof(HingeJoint2D.Anchor), "nan" }, { nameof(HingeJoint2D.ConnectedAnchor), "inf" },
        { nameof(HingeJoint2D.Limits), "nan" }, { nameof(PolygonCollider2D.SetPoints), "inf" },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void A_non_finite_value_throws_naming_the_member_and_the_world_stays_finite(string member, string bad)
    {
        using var scene = new PhysicsScene();
        // Built by hand because PhysicsScene.Wall adds no body: the floor needs a static one to be
        // among the bodies checked at the end.
        var floor = new GameObject("floor");
        floor.Transform.Position = new Vector2(0f, -0.5f);
        floor.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(10f, 1f);
        // The floor's top is at y = 0 (-0.5 + 0.5), so a ball of radius 0.05 starts out resting on
        // it.
        var drop = PhysicsScene.Ball("drop", new Vector2(0f, 0.05f));
        var force = drop.GameObject.AddComponent<ConstantForce2D>();
        var hinge = floor.AddComponent<HingeJoint2D>();
        scene.Frames(30);
        var v = bad == "nan" ? NanPoint : InfPoint;
        var f = bad == "nan" ? float.NaN : float.PositiveInfinity;
        // The default arm writes Anchor. A row added without an arm of its own lands there too,
        // and fails below because the exception names Anchor instead. In the SetPoints row
        // AddComponent has already run when the throw comes, so the floor keeps the extra collider
        // for the remaining frames.
        Action write = member switch
        {
            nameof(Transform.Position) => () => drop.Transform.Position = v,
            nameof(Transform.LocalPosition) => () => drop.Transform.LocalPosition = v,
            nameof(Transform.Rotation) => () => drop.Transform.Rotation = f,
            nameof(Transform.LocalRotation) => () => drop.Transform.LocalRotation = f,
            nameof(Transform.LocalScale) => () => drop.Transform.LocalScale = v,
            nameof(Rigidbody2D.Velocity) => () => drop.Velocity = v,
            nameof(Rigidbody2D.AngularVelocity) => () => drop.AngularVelocity = f,
            nameof(Rigidbody2D.MovePosition) => () => drop.MovePosition(v),
            nameof(Rigidbody2D.MoveRotation) => () => drop.MoveRotation(f),
            nameof(Rigidbody2D.AddForce) => () => drop.AddForce(v, ForceMode2D.Impulse),
            nameof(Rigidbody2D.AddForceAtPosition) => () => drop.AddForceAtPosition(Vector2.One, v, ForceMode2D.Impulse),
            nameof(Rigidbody2D.AddTorque) => () => drop.AddTorque(f, ForceMode2D.Impulse),
            nameof(CircleCollider2D.Radius) => () => drop.GetComponent<CircleCollider2D>()!.Radius = f,
            nameof(Collider2D.Offset) => () => drop.GetComponent<CircleCollider2D>()!.Offset = v,
            nameof(BoxCollider2D.Size) => () => floor.GetComponent<BoxCollider2D>()!.Size = v,
            nameof(PhysicsWorld2D.Gravity) => () => scene.World.Gravity = v,
            nameof(ConstantForce2D.Force) => () => force.Force = v,
            nameof(ConstantForce2D.Torque) => () => force.Torque = f,
            nameof(HingeJoint2D.ConnectedAnchor) => () => hinge.ConnectedAnchor = v,
            nameof(HingeJoint2D.Limits) => () => hinge.Limits = new JointAngleLimits2D(-10f, f),
            nameof(PolygonCollider2D.SetPoints) => () => floor.AddComponent<PolygonCollider2D>().SetPoints([Vector2.Zero, Vector2.UnitX, v]),
            _ => () => hinge.Anchor = v,
        };

        // Throws accepts this exact type only; a plain ArgumentException would fail.
        var e = Assert.Throws<ArgumentOutOfRangeException>(write);
        // For methods too the name expected is the member's, such as MovePosition, and not that of
        // the method's own parameter.
        Assert.Equal(member, e.ParamName);

        // A value stored before the throw would show only once steps have used it, so the world
        // runs on before the bodies are read.
        scene.Frames(90);
        var bodies = scene.World.Bodies;
        Assert.All(bodies, b => Assert.True(
            float.IsFinite(b.Position.X) && float.IsFinite(b.Position.Y) && float.IsFinite(b.Rotation) &&
            float.IsFinite(b.Velocity.X) && float.IsFinite(b.Velocity.Y) && float.IsFinite(b.AngularVelocity),
            $"{b.GameObject.Name} at {b.Position} moving {b.Velocity}"));
        // Finite is not enough: the ball must still lie near its resting height of 0.05, neither
        // fallen through the floor nor thrown off it.
        Assert.InRange(drop.Position.Y, 0f, 0.2f);
    }
}
