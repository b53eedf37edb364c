using System.Collections;
using System.Numerics;
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Timing;

namespace Dustbox.Game.Animals;

/// <summary>
/// An animal that flits about in bursts of flight, each setting its body's velocity; its flight routine
/// runs while it is enabled and stops when it is disabled.
/// </summary>
public abstract class BaseFlyingAnimal : BaseAnimal
{
    public Rigidbody2D? m_rigibody;

    /// <summary>The one wait the flight routine reuses, so a burst allocates nothing.</summary>
    private protected readonly WaitForSeconds flyWait = new(0f);

    protected override void Awake()
    {
        base.Awake();
        m_rigibody = GetComponent<Rigidbody2D>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        StartRoutine(ieMoveRandom());
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopAllRoutines();
    }

    /// <summary>Flies for ever, in the kind's own way.</summary>
    public abstract IEnumerator ieMoveRandom();

    /// <summary>
    /// Sets off in a random free direction, faced that way, at 1.2 to 1.8 times its length, and sets
    /// <see cref="flyWait"/> to <paramref name="minWait"/> to <paramref name="maxWait"/> s for the routine to hold it.
    /// </summary>
    private protected void FlitRandomly(GameRandom random, float minWait, float maxWait)
    {
        var d = AnimalRays.RandomFreeDirection(Transform.Position, random);
        AnimalRays.Face(Transform, d.X <= 0f);
        SetVelocity(d * random.Range(1.2f, 1.8f));
        flyWait.Seconds = random.Range(minWait, maxWait);
    }

    private protected void SetVelocity(Vector2 velocity)
    {
        if (m_rigibody is not null)
        {
            m_rigibody.Velocity = velocity;
        }
    }
}
