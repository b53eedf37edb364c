using System.Numerics;
using Dustbox.Engine.Animation;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Timing;

namespace Dustbox.Game.Animals;

/// <summary>
/// An animal that gets about on the ground in steps, each setting its body's velocity, with its
/// animator on its first child; its routines all stop when it is disabled.
/// </summary>
public abstract class BaseGroundAnimal : BaseAnimal
{
    public Animator? m_animator;
    public Rigidbody2D? m_rigibody2d;
    public string Anim_Idle = "Idle";

    private protected AnimalAnimation? anim;
    private protected int idleState = -1;

    /// <summary>The one wait the move routine reuses, so a step allocates nothing.</summary>
    private protected readonly WaitForSeconds moveWait = new(0f);

    protected override void Awake()
    {
        base.Awake();
        anim = AnimalAnimation.OnFirstChild(Transform);
        m_animator = anim.Animator;
        m_rigibody2d = GetComponent<Rigidbody2D>();
        idleState = anim.Resolve(Anim_Idle);
        ResolveStates(anim);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopAllRoutines();
    }

    /// <summary>Resolves the further states the kind plays, once at creation.</summary>
    private protected abstract void ResolveStates(AnimalAnimation animation);

    /// <summary>
    /// When both sides are blocked, idles and sets <see cref="moveWait"/> to a second, for the move
    /// routine to wait before it looks again; false when there is a way out.
    /// </summary>
    private protected bool RestIfBoxedIn()
    {
        if (!AnimalRays.BothSidesBlocked(Transform.Position))
        {
            return false;
        }

        anim?.Play(idleState);
        moveWait.Seconds = 1f;
        return true;
    }

    /// <summary>True while the animal stands on something (see <see cref="AnimalRays.OnGround"/>).</summary>
    private protected bool IsOnGround() => AnimalRays.OnGround(GameObject);

    /// <summary>
    /// A step of a walk or a chase: sets the velocity only while the animal stands on something, so one
    /// that is dropped, thrown or knocked off a ledge falls instead of walking down the air.
    /// </summary>
    private protected void Step(Vector2 velocity)
    {
        if (IsOnGround())
        {
            SetVelocity(velocity);
        }
    }

    private protected void SetVelocity(Vector2 velocity)
    {
        if (m_rigibody2d is not null)
        {
            m_rigibody2d.Velocity = velocity;
        }
    }
}
