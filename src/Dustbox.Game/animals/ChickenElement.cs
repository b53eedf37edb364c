using System.Collections;
using System.Numerics;
using Dustbox.Engine.Animation;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.Timing;
using Dustbox.Game.Sandbox;

namespace Dustbox.Game.Animals;

/// <summary>
/// A chicken: dashes flat back and forth, sometimes flutters up and glides down, and pecks its way to
/// pet food in sight.
/// </summary>
public class ChickenElement : BaseAnimal
{
    /// <summary>Seconds from being painted to the first wander.</summary>
    public const float FirstWanderDelay = 3f;

    /// <summary>Seconds between two dashes.</summary>
    public const float DashInterval = 0.3f;

    /// <summary>Seconds between two wing beats of a climb; a glide step lasts three.</summary>
    public const float FlapInterval = 0.08f;

    /// <summary>Seconds between two chase steps.</summary>
    public const float ChaseStep = 0.05f;

    public Animator? m_animator;
    public Rigidbody2D? m_rigibody2d;
    public string Anim_Idle = "Idle";
    public string Anim_Run = "Run";
    public string Anim_Fly = "Fly";

    /// <summary>The running wander routine, or null while chasing food.</summary>
    public RoutineHandle? corouMove;

    private AnimalAnimation? anim;
    private int idleState = -1;
    private int runState = -1;
    private int flyState = -1;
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
        flyState = anim.Resolve(Anim_Fly);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        corouMove = StartRoutine(ieMove(FirstWanderDelay));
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

    /// <summary>Wanders: runs of two or three legs that turn back and forth (70 %), or a flutter up and a glide (30 %).</summary>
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

            var isMoveLeft = AnimalRays.ChooseLeft(Transform.Position, random);
            if (random.Range(0, 100) >= 30)
            {
                var legs = random.Range(2, 4);
                anim?.Play(runState);
                for (var leg = 0; leg < legs; leg++)
                {
                    // Each leg turns round first, so the first one runs away from the chosen side.
                    isMoveLeft = !isMoveLeft;
                    AnimalRays.Face(Transform, isMoveLeft);
                    var x = isMoveLeft ? -35f : 35f;
                    for (var k = 0; k < random.Range(4, 8); k++)
                    {
                        SetVelocity(AnimalRays.Unit(new Vector2(x, random.Range(1f, 2f))) * random.Range(1.5f, 2f));
                        moveWait.Seconds = DashInterval;
                        yield return moveWait;
                    }
                }

                anim?.Play(idleState);
                moveWait.Seconds = random.Range(0.5f, 1.5f);
                yield return moveWait;
            }
            else
            {
                anim?.Play(flyState);
                AnimalRays.Face(Transform, isMoveLeft);
                var side = isMoveLeft ? -1f : 1f;

                // Climbing left is steeper (72° to 79°) than climbing right (45° to 63°).
                for (var i = 0; i < random.Range(8, 13); i++)
                {
                    var rise = isMoveLeft ? random.Range(3f, 5f) : random.Range(1f, 2f);
                    SetVelocity(AnimalRays.Unit(new Vector2(side, rise)) * random.Range(1.3f, 1.6f));
                    moveWait.Seconds = FlapInterval;
                    yield return moveWait;
                }

                for (var i = 0; i < (isMoveLeft ? random.Range(9, 11) : random.Range(8, 11)); i++)
                {
                    SetVelocity(AnimalRays.Unit(new Vector2(side, random.Range(0f, 1f))) * random.Range(0.3f, 0.5f));
                    moveWait.Seconds = 3f * FlapInterval;
                    yield return moveWait;
                }
            }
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
                if (!Physics2D.Raycast(pos, to, to.Length(), AnimalRays.maskObstacle, out _) && to.Y <= Base4legAnimal.MaxFoodRise)
                {
                    var velocity = AnimalRays.Unit(to) * random.Range(0.8f, 1.2f);
                    SetVelocity(velocity);
                    AnimalRays.Face(Transform, velocity.X < 0f);
                    foodWait.Seconds = ChaseStep;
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
