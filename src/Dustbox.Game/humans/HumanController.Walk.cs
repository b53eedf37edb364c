using System.Collections;
using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.Timing;
using Dustbox.Engine.Tweening;
using Dustbox.Game.Core;

namespace Dustbox.Game.Humans;

public sealed partial class HumanController
{
    /// <summary>Length of the ground rays below the feet, world units.</summary>
    public const float GROUND_RAY = 0.5f;

    /// <summary>Length of the wall ray ahead of the body, world units.</summary>
    public const float WALL_RAY = 0.5f;

    /// <summary>Upward head speed of one hop, units per second.</summary>
    public const float HOP_SPEED = 3f;

    /// <summary>Slowest and fastest swing a limb is given when the human leaves the ground, degrees per second.</summary>
    public const float FLAIL_MIN = 200f;

    /// <inheritdoc cref="FLAIL_MIN"/>
    public const float FLAIL_MAX = 500f;

    /// <summary>Seconds a foot takes to move one stride, after <see cref="STEP_DELAY"/>.</summary>
    public const float STEP_TIME = 0.5f;

    /// <summary>Seconds between the hop and the foot starting to move.</summary>
    public const float STEP_DELAY = 0.2f;

    // Joints from a foot up to the head are three (foot, leg, lower body); a longer walk is a loop.
    private const int MaxLimbChain = 6;

    /// <summary>A free weapon further than this above or below the body (units) is not sought.</summary>
    public const float WEAPON_REACH_Y = 1f;

    /// <summary>A sought weapon closer than this horizontally (units) is picked up.</summary>
    public const float WEAPON_PICK_X = 0.6f;

    private readonly WaitForSeconds waitFirstDecision = new(0.5f);
    private readonly WaitForSeconds waitDecision = new(1f);
    private Func<float> getFootFrontX = null!;
    private Action<float> setFootFrontX = null!;
    private Func<float> getFootBackX = null!;

    // The limbs each foot hangs from, found once at creation.
    private GameObject[]? footFrontChain;
    private GameObject[]? footBackChain;
    private Action<float> setFootBackX = null!;
    private Action runWalk = null!;

    /// <summary>The on-ground state; turning it on starts the walk cycle, turning it off stops it.</summary>
    public bool IsOnGround
    {
        get => _isOnGround;
        set
        {
            if (value == _isOnGround)
            {
                return;
            }

            lastTimeChangeState = Time.Time;
            _isOnGround = value;
            if (value)
            {
                RunWalkAnimation();
            }
            else
            {
                StopWalkAnimation();
            }
        }
    }

    /// <summary>
    /// Every frame: the human is grounded when a short ray below either foot meets the ground. A foot
    /// that a bite or a blast has cut loose (its leg is gone) lies on the floor and no longer counts,
    /// or the human would go on hopping from it into the air.
    /// </summary>
    public IEnumerator ieCheckOnGround()
    {
        while (true)
        {
            var grounded = FootOnGround(rigiFootFront, footFrontChain) || FootOnGround(rigiFootBack, footBackChain);
            // A human that landed on its head is stood up by the same force, as it always was.
            HoldUpright(grounded || Physics2D.Raycast(rigiHead.Position, -Vector2.UnitY, GROUND_RAY, LayermaskMgr.maskGround).IsHit);
            if (Time.Time - lastTimeChangeState > delayChangeState)
            {
                IsOnGround = grounded;
            }

            yield return null;
        }
    }

    /// <summary>
    /// The head's upright force pulls only while a foot (or the head itself) has ground close under it: standing and walking it
    /// holds the ragdoll up as ever, while in the air the human falls at the world's gravity like
    /// anything else instead of drifting down under a fifth of its weight.
    /// </summary>
    private void HoldUpright(bool grounded)
    {
        if (constantForceHead.Enabled == grounded)
        {
            return;
        }

        constantForceHead.Enabled = grounded;

        // The head's drag steadies the hops; in the air it would only hold the fall back.
        rigiHead.LinearDrag = grounded ? headDrag : 0f;
        if (!grounded)
        {
            Flail();
        }
    }

    /// <summary>
    /// Leaving the ground, every limb swings off at its own random pace (°/s, either way), so a falling
    /// or thrown human flops within its joints instead of dropping as one stiff piece. Only the limbs
    /// turn: the body as a whole falls just as it would.
    /// </summary>
    private void Flail()
    {
        var random = Runtime.Random;
        for (var i = 0; i < limbBodies.Length; i++)
        {
            var limb = limbBodies[i];
            if (limb is null || limb == rigiHead || limb.GameObject.IsDestroyed || !limb.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var spin = random.Range(FLAIL_MIN, FLAIL_MAX);
            limb.AngularVelocity += random.Range(0, 100) < 50 ? -spin : spin;
        }
    }

    /// <summary>One step: a hop of the head, then one foot moved a stride ahead; the step chains the next.</summary>
    public void RunWalkAnimation()
    {
        StopWalkAnimation();
        var random = Runtime.Random;
        if (isHoldWeapon)
        {
            var s = random.Range(0, 100) < 50 ? -1f : 1f;
            rigiWeapon.AngularVelocity = s * random.Range(250, 400);
        }

        rigiHead.Velocity = new Vector2(0f, HOP_SPEED);
        isLegLeftMove = !isLegLeftMove;
        var reference = isLegLeftMove ? rigiFootBack : rigiFootFront;
        var stepping = isLegLeftMove ? rigiFootFront : rigiFootBack;
        var baseX = MathF.Max(rigiBody.Position.X, reference.Position.X);
        var d = IsFacingRight ? 1f : -1f;
        var get = isLegLeftMove ? getFootFrontX : getFootBackX;
        var set = isLegLeftMove ? setFootFrontX : setFootBackX;
        Runtime.Tweens.To(stepping, get, set, baseX + (d * deltaMove), STEP_TIME)
            .SetEase(Ease.Linear)
            .SetDelay(STEP_DELAY)
            .OnComplete(runWalk);
    }

    /// <summary>Kills the tweens of both foot bodies, which ends the walk cycle.</summary>
    public void StopWalkAnimation()
    {
        var tweens = Runtime.Tweens;
        tweens.KillAll(rigiFootFront);
        tweens.KillAll(rigiFootBack);
    }

    /// <summary>Turns to face right (<paramref name="isTurnRight"/>) or left, restoring the pose and mirroring the joint limits.</summary>
    public void Flip(bool isTurnRight)
    {
        var scale = Transform.LocalScale;
        if ((isTurnRight && scale.X > 0f) || (!isTurnRight && scale.X < 0f) || isHeldByHand)
        {
            // A human dangling from the hand does not turn: putting its limbs back in pose would tear it away.
            return;
        }

        RestorePose();
        var a = MathF.Abs(scale.X);
        Transform.LocalScale = new Vector2(isTurnRight ? a : -a, scale.Y);
        ApplyFacingLimits(isTurnRight);
    }

    /// <summary>Gives every limited joint the template limits (facing right) or their mirror (facing left), degrees.</summary>
    private void ApplyFacingLimits(bool isTurnRight)
    {
        for (var i = 0; i < hingeHumans.Length; i++)
        {
            var joint = hingeHumans[i];
            if (!joint.UseLimits)
            {
                continue;
            }

            var (min, max) = defLimitHingeJoints[i];
            joint.Limits = isTurnRight ? new JointAngleLimits2D(min, max) : new JointAngleLimits2D(-max, -min);
        }
    }

    /// <summary>The decision loop: after 0.5 s, every 1.0 to 1.2 s decide where to face.</summary>
    public IEnumerator ieCheckMoving()
    {
        yield return waitFirstDecision;
        while (true)
        {
            Decide();
            waitDecision.Seconds = Runtime.Random.Range(1.0f, 1.2f);
            yield return waitDecision;
        }
    }

    private void Decide()
    {
        var mgr = Sandbox.TesselDustMgr.instance;
        var from = rigiBody.Position;
        if (isHoldWeapon)
        {
            var target = mgr?.FindNearstHuman(Transform);
            if (target is not null && IsInSight(from, target.Transform.Position))
            {
                Flip(target.Transform.Position.X > Transform.Position.X);
                return;
            }
        }
        else
        {
            var weapon = mgr?.FindNearstWeapon(Transform);
            if (weapon is not null)
            {
                var w = weapon.Transform.Position;
                if (IsInSight(from, w) && MathF.Abs(w.Y - from.Y) < WEAPON_REACH_Y)
                {
                    Flip(w.X > from.X);
                    if (MathF.Abs(w.X - from.X) < WEAPON_PICK_X)
                    {
                        HoldWeapon(weapon);
                    }

                    return;
                }
            }
        }

        var dir = IsFacingRight ? Vector2.UnitX : -Vector2.UnitX;
        if (Physics2D.Raycast(new Vector2(from.X, rigiFootBack.Position.Y), dir, WALL_RAY, LayermaskMgr.maskGround).IsHit)
        {
            Flip(Transform.LocalScale.X < 0f);
        }
    }

    /// <summary>True when no ground lies on the straight line between the two points.</summary>
    private static bool IsInSight(Vector2 from, Vector2 to)
    {
        var delta = to - from;
        var distance = delta.Length();
        if (distance < 1e-5f)
        {
            return true;
        }

        return !Physics2D.Raycast(from, delta / distance, distance, LayermaskMgr.maskGround).IsHit;
    }

    /// <summary>Takes <paramref name="goWeapon"/> into the holder unless it already holds one.</summary>
    public void HoldWeapon(Engine.Scenes.GameObject goWeapon)
    {
        ArgumentNullException.ThrowIfNull(goWeapon);

        // A blast can destroy single limbs; without its weapon holder a human has nothing to hold with.
        if (rigiWeapon.GameObject.IsDestroyed)
        {
            isHoldWeapon = false;
            return;
        }

        isHoldWeapon = true;
        var holder = rigiWeapon.Transform;

        // A weapon despawned while it was held stays parked under the holder; it is no weapon in hand.
        for (var i = holder.ChildCount - 1; i >= 0; i--)
        {
            if (!holder.GetChild(i).GameObject.ActiveSelf)
            {
                holder.GetChild(i).SetParent(null);
            }
        }

        if (holder.ChildCount > 0)
        {
            return;
        }

        var weapon = goWeapon.GetComponent<IWeapon>();
        if (weapon is null)
        {
            Runtime.Log.Once(Engine.Diagnostics.LogLevel.Warning, "human-weapon:" + goWeapon.Name, $"'{goWeapon.Name}' is listed as a weapon but has no weapon component; it is not taken.");
            isHoldWeapon = false;
            return;
        }

        weapon.Hold();
        weapon.SetOwned(Transform);
        var t = goWeapon.Transform;
        t.SetParent(holder, false);
        t.LocalPosition = Vector2.Zero;
        t.LocalRotation = 0f;
        t.LocalScale = new Vector2(2f / 3f, 2f / 3f);
        weapon.AutoActive();
    }

    /// <summary>Lets go of the held weapon, which falls free again.</summary>
    public void DropWeapon()
    {
        isHoldWeapon = false;
        var holder = rigiWeapon.Transform;
        if (holder.ChildCount == 0)
        {
            return;
        }

        var t = holder.GetChild(0);
        if (t.GameObject.GetComponent<IWeapon>() is { } weapon)
        {
            weapon.Drop();
            weapon.StopActive();
        }

        t.SetParent(null);
    }

    private void CreateWalkCallbacks()
    {
        getFootFrontX = () => rigiFootFront.Position.X;
        setFootFrontX = x => StepFoot(rigiFootFront, footFrontChain, x);
        getFootBackX = () => rigiFootBack.Position.X;
        setFootBackX = x => StepFoot(rigiFootBack, footBackChain, x);
        runWalk = RunWalkAnimation;
        footFrontChain = LimbChain(rigiFootFront);
        footBackChain = LimbChain(rigiFootBack);
    }

    private bool FootOnGround(Rigidbody2D foot, GameObject[]? chain) =>
        IsAttached(chain) && Physics2D.Raycast(foot.Position, -Vector2.UnitY, GROUND_RAY, LayermaskMgr.maskGround).IsHit;

    // A loose foot is left where it fell; the step still runs its time, so the walk goes on on one leg.
    private static void StepFoot(Rigidbody2D foot, GameObject[]? chain, float x)
    {
        if (IsAttached(chain))
        {
            foot.MovePosition(new Vector2(x, foot.Position.Y));
        }
    }

    /// <summary>
    /// The limbs a part hangs from the head by, the part first (foot, leg, lower body), read once from
    /// the joints at creation; null when the joints never reach the head.
    /// </summary>
    private GameObject[]? LimbChain(Rigidbody2D part)
    {
        var chain = new List<GameObject>(MaxLimbChain);
        for (var body = part; chain.Count < MaxLimbChain; )
        {
            if (body == rigiHead)
            {
                return [.. chain];
            }

            chain.Add(body.GameObject);
            if (body.GameObject.GetComponent<HingeJoint2D>()?.ConnectedBody is not { } next)
            {
                return null;
            }

            body = next;
        }

        return null;
    }

    /// <summary>
    /// Whether every limb of <paramref name="chain"/> is still there: a bite takes a limb away and a
    /// blast destroys one, which leaves whatever hung from it loose.
    /// </summary>
    private static bool IsAttached(GameObject[]? chain)
    {
        if (chain is null)
        {
            return false;
        }

        for (var i = 0; i < chain.Length; i++)
        {
            if (chain[i].IsDestroyed || !chain[i].ActiveInHierarchy)
            {
                return false;
            }
        }

        return true;
    }
}
