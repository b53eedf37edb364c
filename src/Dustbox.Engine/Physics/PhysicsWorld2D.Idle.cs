namespace Dustbox.Engine.Physics;

/// <summary>
/// Idle bodies: a despawned body stays in Aether's world, disabled, while it may soon be used again, and
/// leaves it once it has waited <see cref="IdleStepsBeforeRetiring"/> steps. Aether walks every body of its
/// list at every step, disabled ones too, and a sandbox's pools hold hundreds of them; but a spark or a drop
/// that is respawned at once would pay for a search of the list to leave it and come back at its end.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    /// <summary>Steps a despawned body waits in Aether's world for its next use (2/3 s at 90 steps a second).</summary>
    internal const int IdleStepsBeforeRetiring = 60;

    /// <summary>Despawned bodies in the order they went idle, with the step they did; an entry is stale once its body was used again.</summary>
    private readonly Queue<(Rigidbody2D Owner, long Since)> _idle = new(1024);

    /// <summary>Notes that <paramref name="rb"/>'s body, just disabled, now waits in the world.</summary>
    private void ParkIdle(Rigidbody2D rb)
    {
        rb.IdleSince = StepCount;
        _idle.Enqueue((rb, StepCount));
    }

    /// <summary>Takes out of Aether's world every body that has waited long enough, oldest first.</summary>
    private void RetireIdle()
    {
        while (_idle.Count > 0 && _idle.Peek().Since + IdleStepsBeforeRetiring <= StepCount)
        {
            var (rb, since) = _idle.Dequeue();
            if (rb.IdleSince != since || rb.Body is not null)
            {
                continue;
            }

            rb.IdleSince = -1;
            if (rb.SpareBody is { Enabled: false } body && body.World == _world)
            {
                _world.Remove(body);
            }
        }
    }
}
