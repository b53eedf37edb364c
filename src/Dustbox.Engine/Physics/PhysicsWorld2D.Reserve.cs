namespace Dustbox.Engine.Physics;

/// <summary>Room made ahead of time, so a crowded step finds its buffers and contacts ready.</summary>
public sealed partial class PhysicsWorld2D
{
    /// <summary>
    /// Contact solver constraints kept per reserved contact. Every touching contact of one island needs
    /// one; a full sandbox measured at most 70 % of its contacts touching in one island.
    /// </summary>
    private const float SolvedPerContact = 0.75f;

    /// <summary>Broad-phase moves kept per reserved body: 2,000 drops set down at once buffered over 4,096 in one step.</summary>
    private const int MovesPerBody = 4;

    /// <summary>Broad-phase candidate pairs kept per reserved body (each moved proxy reports every overlap, so pairs come twice): a full sandbox found over 16,384 for 790 bodies in one step.</summary>
    private const int PairsPerBody = 32;

    /// <summary>
    /// Makes room for up to <paramref name="bodies"/> bodies and <paramref name="contacts"/> contacts
    /// (pairs of colliders whose bounds overlap, touching or not) before they exist, so steps that reach
    /// them allocate nothing. The simulation is the same with or without it; only when the memory is
    /// taken changes. Call it while loading: 3,000 bodies and 12,000 contacts take about 10 ms and
    /// 8.7 MB. Never shrinks what is there.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">A count is negative.</exception>
    public void Reserve(int bodies, int contacts)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(bodies);
        ArgumentOutOfRangeException.ThrowIfNegative(contacts);
        AetherReserve.Reserve(_world, bodies, contacts, (int)(contacts * SolvedPerContact), bodies * MovesPerBody, bodies * PairsPerBody);

        _sleeper.Reserve(bodies);

        // Each contact begins and ends at most once in a step, and is told to each side at most once.
        _contacts.Reserve(contacts);
    }
}
