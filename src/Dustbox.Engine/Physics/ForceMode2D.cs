namespace Dustbox.Engine.Physics;

/// <summary>How a force given to <see cref="Rigidbody2D.AddForce"/> is applied.</summary>
public enum ForceMode2D
{
    /// <summary>A force (kg·world units/s²) acting during the next step.</summary>
    Force,

    /// <summary>An impulse (kg·world units/s) changing the velocity at once.</summary>
    Impulse,
}
