using System.Numerics;

namespace Dustbox.Game.Sandbox.Saves;

/// <summary>How a saved body moves: velocity (units/s), spin (degrees/s) and whether it is awake.</summary>
public readonly record struct SavedMotion(Vector2 velocity, float angularVelocity, bool awake);
