namespace Dustbox.Engine.Physics;

/// <summary>Lower and upper angle of a <see cref="HingeJoint2D"/>, in degrees.</summary>
/// <param name="Min">Lowest allowed joint angle, degrees.</param>
/// <param name="Max">Highest allowed joint angle, degrees.</param>
public readonly record struct JointAngleLimits2D(float Min, float Max);
