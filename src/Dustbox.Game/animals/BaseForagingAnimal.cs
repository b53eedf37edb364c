using System.Collections;
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.Timing;
using Dustbox.Game.Sandbox;

namespace Dustbox.Game.Animals;

/// <summary>
/// An animal that wanders in its own way and runs to pet food it can see that is not more than a
/// unit above it; while it chases, the wander routine is stopped.
/// </summary>
public abstract class BaseForagingAnimal : BaseGroundAnimal
{
    /// <summary>Highest a food target may lie above the animal and still be chased, world units.</summary>
    public const float MaxFoodRise = 1f;

    public string Anim_Run = "Run";

    /// <summary>The running wander routine, or null while chasing food.</summary>
    public RoutineHandle? corouMove;

    private protected int runState = -1;
    private readonly WaitForSeconds foodWait = new(0f);

    /// <summary>Bounds of the chase speed, units/s, drawn afresh at each chase step.</summary>
    private protected abstract float MinChaseSpeed { get; }

    private protected abstract float MaxChaseSpeed { get; }

    /// <summary>Seconds between two chase steps.</summary>
    private protected abstract float ChaseInterval { get; }

    protected override void OnEnable()
    {
        base.OnEnable();
        corouMove = StartRoutine(ieMove(FirstWanderWait(Runtime.Random)));
        StartRoutine(ieFindFood());
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        corouMove = null;
    }

    private protected override void ResolveStates(AnimalAnimation animation) => runState = animation.Resolve(Anim_Run);

    /// <summary>Seconds from being enabled to the first wander.</summary>
    private protected abstract float FirstWanderWait(GameRandom random);

    /// <summary>A random piece of listed pet food (not the nearest), or null when there is none.</summary>
    public Transform? FindTargetFood() => TesselDustMgr.instance is { } mgr ? AnimalRays.Pick(mgr.listPetFoods, Runtime.Random) : null;

    /// <summary>Wanders for ever, after <paramref name="startDelay"/> s.</summary>
    public abstract IEnumerator ieMove(float startDelay);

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
                    var velocity = AnimalRays.Unit(to) * random.Range(MinChaseSpeed, MaxChaseSpeed);
                    Step(velocity);
                    AnimalRays.Face(Transform, velocity.X < 0f);
                    foodWait.Seconds = ChaseInterval;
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
}
