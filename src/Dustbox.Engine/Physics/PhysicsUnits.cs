using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Dustbox.Engine.Physics;

/// <summary>
/// Conversion between world units (what game code sees) and the simulation's internal length unit.
/// Aether's broad-phase margin (0.1) and per-step translation cap (2) are fixed constants; our smallest
/// bodies have a radius of 0.05 world units, so the simulation runs every length times
/// <see cref="SimPerWorld"/>. That keeps the margin at a fraction of a small body (fewer false pairs)
/// while the cap still allows 2 / 8 * 90 = 22.5 world units per second at a 1/90 s step (the play
/// area is 16 units wide). Measured on the settled benchmark scene, 8 steps about 15 % faster than 4.
/// Masses are not scaled, so forces and impulses scale by the factor and torques by its square.
/// </summary>
internal static class PhysicsUnits
{
    /// <summary>Internal length units per world unit.</summary>
    public const float SimPerWorld = 8f;

    /// <summary>World units per internal length unit.</summary>
    public const float WorldPerSim = 1f / SimPerWorld;

    public const float DegToRad = MathF.PI / 180f;

    public const float RadToDeg = 180f / MathF.PI;

    public static AVector2 ToSim(Vector2 world) => new(world.X * SimPerWorld, world.Y * SimPerWorld);

    public static Vector2 ToWorld(AVector2 sim) => new(sim.X * WorldPerSim, sim.Y * WorldPerSim);
}
