using System.Collections;
using System.Numerics;
using Dustbox.Engine.Animation;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.Timing;
using Dustbox.Game.Sandbox;

namespace Dustbox.Game.Animals;

/// <summary>
/// A dog or a cat: wanders in runs of hops between idle pauses and runs to pet food it can see
/// that is not more than a unit above it.
/// </summary>
public class Base4legAnimal : BaseAnimal
{
    /// <summary>Seconds between two hops and between two chase steps.</summary>
    public const float HopInterval = 0.35f;

    /// <summary>Highest a food target may lie above the animal and still be chased, world units.</summary>
    public const float MaxFoodRise = 1f;

    public Animator? m_animator;
    public Rigidbody2D? m_rigibody2d;
    public string Anim_Idle = "Idle";
    public string Anim_Run = "Run";

    /// <summary>The running wander routine, or null while chasing food.</summary>
    public RoutineHandle? corouMove;

    private AnimalAnimation? anim;
    private int idleState = -1;
    private int runState = -1;
    private readonly WaitForSeconds moveWait = new(0f);
    private readonly WaitForSeconds foodWait = new(0f);

    protected override void Awake()
    {
        base.Awake();
        anim = AnimalAnimation.OnFirstChild(Transform);
        m_animator = anim.Animator;
        m_rigibody2d = GetComponent<Rigidbody2D>();
        idleState = anim.Resolve(Anim_Idle);
        runState = anim.Resolve(Anim_Run);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        corouMove = StartRoutine(ieMove(Runtime.Random.Range(2f, 3f)));
        StartRoutine(ieFindFood());
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopAllRoutines();
        corouMove = null;
    }

    /// <summary>A random piece of listed pet food (not the nearest), or null when there is none.</summary>
    public Transform? FindTargetFood() => TesselDustMgr.instance is { } mgr ? AnimalRays.Pick(mgr.listPetFoods, Runtime.Random) : null;

    /// <summary>Wanders: after <paramref name="startDelay"/> s, runs of 5 to 9 hops in a free direction, each followed by 2–3 s of rest.</summary>
    public IEnumerator ieMove(float startDelay)
    {
        var random = Runtime.Random;
        moveWait.Seconds = startDelay;
        yield return moveWait;
        while (true)
        {
            if (AnimalRays.BothSidesBlocked(Transform.Position))
            {
                anim?.Play(idleState);
                moveWait.Seconds = 1f;
                yield return moveWait;
                continue;
            }

            var left = AnimalRays.ChooseLeft(Transform.Position, random);
            anim?.Play(runState);
            AnimalRays.Face(Transform, left);
            for (var i = 0; i < random.Range(5, 10); i++)
            {
                // Up and forward at about 22° to 45°, 1 to 1.5 units/s.
                var hop = new Vector2(left ? -5f : 5f, random.Range(2f, 5f));
                SetVelocity(AnimalRays.Unit(hop) * random.Range(1f, 1.5f));
                moveWait.Seconds = HopInterval;
                yield return moveWait;
            }

            anim?.Play(idleState);
            moveWait.Seconds = random.Range(2f, 3f);
            yield return moveWait;
        }
    }

    /// <summary>Chases a random piece of pet food in sight, handing back to the wander routine when there is none.</summary>
    public IEnumerator ieFindFood()
    {
        var random = Runtime.Random;
        Transform? target = null;
        while (true)
        {
            if (target is not null && target.GameObject.ActiveInHierarchy)
            {
                if (corouMove is not null)
                {
                    anim?.Play(runState);
                    StopRoutine(corouMove);
                    corouMove = null;
                }

                var pos = Transform.Position;
                var to = target.Position - pos;
                if (!Physics2D.Raycast(pos, to, to.Length(), AnimalRays.maskObstacle, out _) && to.Y <= MaxFoodRise)
                {
                    var velocity = AnimalRays.Unit(to) * random.Range(1.2f, 1.6f);
                    SetVelocity(velocity);
                    AnimalRays.Face(Transform, velocity.X < 0f);
                    foodWait.Seconds = HopInterval;
                    yield return foodWait;
                    continue;
                }

                target = null;
            }

            target = FindTargetFood();
            if (corouMove is null)
            {
                corouMove = StartRoutine(ieMove(0.1f));
            }

            foodWait.Seconds = random.Range(0.2f, 0.35f);
            yield return foodWait;
        }
    }

    private void SetVelocity(Vector2 velocity)
    {
        if (m_rigibody2d is not null)
        {
            m_rigibody2d.Velocity = velocity;
        }
    }
}
