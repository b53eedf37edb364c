namespace Dustbox.Engine.Particles;

/// <summary>A number of particles emitted at once, <paramref name="Time"/> seconds into each emission cycle.</summary>
/// <param name="Time">Seconds from the start of the cycle, 0 or more.</param>
/// <param name="Count">Particles emitted, 0 or more.</param>
public readonly record struct ParticleBurst(float Time, int Count);
