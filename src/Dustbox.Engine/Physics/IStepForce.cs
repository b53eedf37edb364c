namespace Dustbox.Engine.Physics;

/// <summary>
/// Code that pushes bodies at every physics step, before the step runs (see
/// <see cref="PhysicsWorld2D.AddStepForce"/>): unlike forces added from a frame's update, these act once
/// per step however many steps a frame runs, and not at all while time stands still.
/// </summary>
public interface IStepForce
{
    /// <summary>Applies this step's forces (with <see cref="Rigidbody2D.AddForce"/> or <see cref="Rigidbody2D.AddRestingForce"/>).</summary>
    /// <param name="deltaSeconds">Length of the coming step, seconds.</param>
    void ApplyStepForce(float deltaSeconds);
}
