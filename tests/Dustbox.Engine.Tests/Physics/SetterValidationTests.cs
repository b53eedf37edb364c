/*
 * Checks that physics and timing setters refuse bad values without side effects. BadValues pairs a
 * setting's name with a value outside its range, and the theory turns the name into a read and a
 * write delegate over a fresh scene. It reads the old value, expects the write to throw, then
 * compares the value, the exception's parameter name and the range wording. A new setting needs a
 * row in BadValues and an arm in each switch that would otherwise send it to the fallback.
 */
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.Timing;

namespace Dustbox.Engine.Tests.Physics;

/// <summary>Out-of-domain settings are refused at the setter, naming the setting, and change nothing.</summary>
public sealed class SetterValidationTests
{
    /// <summary>
    /// Values travel as float so that one theory can serve both float and int settings. NaN has
    /// rows of its own because it compares false with everything, so a plain "less than" check
    /// would let it through.
    /// </summary>
    public static TheoryData<string, float> BadValues => new()
    {
        { nameof(GameTime.FixedDeltaTime), 0 },
        { nameof(GameTime.FixedDeltaTime), float.NaN },
        { nameof(PhysicsWorld2D.MaxStepsPerFrame), 0 },
        { nameof(PhysicsWorld2D.VelocityIterations), 0 },
        { nameof(PhysicsWorld2D.PositionIterations), -1 },
        { nameof(Rigidbody2D.GravityScale), float.NaN },
        { nameof(Rigidbody2D.GravityScale), float.PositiveInfinity },
        { nameof(Rigidbody2D.Mass), 0 },
        { nameof(Rigidbody2D.Mass), float.NaN },
        { nameof(Rigidbody2D.LinearDrag), -0.1f },
        { nameof(Rigidbody2D.AngularDrag), float.NaN },
        { nameof(Collider2D.Friction), -1f },
        { nameof(Collider2D.Bounciness), 1.5f },
        { nameof(Collider2D.Bounciness), float.NaN },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void An_out_of_domain_value_throws_with_the_setting_name_and_keeps_the_old_value(string setting, float value)
    {
        using var scene = new PhysicsScene();
        var world = scene.World;
        var body = new GameObject("body").AddComponent<Rigidbody2D>();
        var collider = body.GameObject.AddComponent<CircleCollider2D>();
        // The fallback arm reads Mass. A setting added without an arm here and in the write switch
        // would exercise Mass instead and fail on the parameter name.
        Func<float> read = setting switch
        {
            nameof(Rigidbody2D.LinearDrag) => () => body.LinearDrag,
            nameof(Rigidbody2D.AngularDrag) => () => body.AngularDrag,
            nameof(Collider2D.Friction) => () => collider.Friction,
            nameof(Collider2D.Bounciness) => () => collider.Bounciness,
            nameof(GameTime.FixedDeltaTime) => () => scene.Runtime.Time.FixedDeltaTime,
            nameof(PhysicsWorld2D.MaxStepsPerFrame) => () => world.MaxStepsPerFrame,
            nameof(PhysicsWorld2D.VelocityIterations) => () => world.VelocityIterations,
            nameof(PhysicsWorld2D.PositionIterations) => () => world.PositionIterations,
            nameof(Rigidbody2D.GravityScale) => () => body.GravityScale,
            _ => () => body.Mass,
        };
        // The int settings are cast back from float. Their rows hold only 0 and -1, which convert
        // exactly.
        Action write = setting switch
        {
            nameof(Rigidbody2D.LinearDrag) => () => body.LinearDrag = value,
            nameof(Rigidbody2D.AngularDrag) => () => body.AngularDrag = value,
            nameof(Collider2D.Friction) => () => collider.Friction = value,
            nameof(Collider2D.Bounciness) => () => collider.Bounciness = value,
            nameof(GameTime.FixedDeltaTime) => () => scene.Runtime.Time.FixedDeltaTime = value,
            nameof(PhysicsWorld2D.MaxStepsPerFrame) => () => world.MaxStepsPerFrame = (int)value,
            nameof(PhysicsWorld2D.VelocityIterations) => () => world.VelocityIterations = (int)value,
            nameof(PhysicsWorld2D.PositionIterations) => () => world.PositionIterations = (int)value,
            nameof(Rigidbody2D.GravityScale) => () => body.GravityScale = value,
            _ => () => body.Mass = value,
        };
        // Must be read before the write, because it is the only record of the value the setter has
        // to keep.
        var before = read();

        var e = Assert.Throws<ArgumentOutOfRangeException>(write);

        Assert.Equal(before, read());
        // The name must be the property's, such as "Mass", and not the setter's implicit "value".
        Assert.Equal(setting, e.ParamName);
        // The words expected in the message for each kind of range. The fallback covers the three
        // step and iteration counts, which start at 1.
        var range = setting switch
        {
            nameof(Rigidbody2D.GravityScale) => "finite",
            nameof(Rigidbody2D.LinearDrag) or nameof(Rigidbody2D.AngularDrag) or nameof(Collider2D.Friction) => "0 or more",
            nameof(Collider2D.Bounciness) => "0 to 1",
            nameof(Rigidbody2D.Mass) or nameof(GameTime.FixedDeltaTime) => "positive",
            _ => "1 or more",
        };
        Assert.Contains(range, e.Message, StringComparison.Ordinal);
    }
}
