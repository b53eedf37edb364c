using System.Collections;
using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.Timing;
using Dustbox.Game.Core;

namespace Dustbox.Game.Sandbox;

public sealed partial class TesselDustMgr
{
    /// <summary>The hand's largest pull, in weights of the thing held: a heavy thing lags a fast pointer, a light one follows.</summary>
    public const float HAND_FORCE_WEIGHTS = 60f;

    /// <summary>How far back the pointer's velocity is measured when the hand lets go, seconds.</summary>
    public const float HAND_THROW_WINDOW = 0.1f;

    /// <summary>Extra reach around the pointer when no body lies under it exactly, world units (small drops are hard to hit).</summary>
    public const float HAND_REACH = 0.06f;

    private const float HandFrequency = 12f;
    private const float HandDamping = 0.8f;
    private const float HandFrequencyMax = 20f;
    private const float HandDampingMax = 1.5f;
    private const int PointerSamples = 32;

    private readonly Collider2D[] handHits = new Collider2D[64];
    private readonly List<Rigidbody2D> heldBodies = new(16);
    private readonly List<IHeldByHand> heldListeners = new(4);
    private readonly (float Time, Vector2 Point)[] pointerTrail = new (float, Vector2)[PointerSamples];
    private int pointerCount;
    private int pointerHead;
    private RoutineHandle? corouHand;
    private TargetJoint2D? handJoint;
    private GameObject? heldThing;
    private Vector2 heldLocalPoint;

    /// <summary>True while the hand is the running input routine.</summary>
    public bool IsHandSelected => corouHand is { IsFinished: false };

    /// <summary>The thing the hand holds (the sandbox's child it belongs to), or null.</summary>
    public GameObject? grabbedObject => handJoint is { IsActive: true } ? heldThing : null;

    /// <summary>The body the hand pulls, or null.</summary>
    public Rigidbody2D? grabbedBody => handJoint is { IsActive: true } j ? j.Body : null;

    /// <summary>The pulled point on the held body where it is now, world units (meaningful while something is held).</summary>
    public Vector2 GrabPoint => grabbedBody is { } body ? body.Transform.TransformPoint(heldLocalPoint) : Vector2.Zero;

    /// <summary>Where the hand pulls the held point to, world units (meaningful while something is held).</summary>
    public Vector2 GrabTarget => handJoint?.Target ?? Vector2.Zero;

    private void InstallHandFollow()
    {
        var follow = Runtime.GetSystem<HandFollow>();
        if (follow is null)
        {
            follow = new HandFollow();
            Runtime.AddSystem(follow);
        }

        follow.mgr = this;
    }

    /// <summary>Stops the running input routine and starts the hand: press on a body to drag it, let go to throw it.</summary>
    public void SelectHand()
    {
        StopCorouSpawnElement();
        corouSpawnElement = corouHand = StartRoutine(ieHand());
    }

    /// <summary>The hand: grabs what the press lands on, pulls it after the pointer, throws it on release.</summary>
    public IEnumerator ieHand()
    {
        var input = Runtime.Input;
        while (true)
        {
            if (handJoint is not null && (!handJoint.IsActive || heldThing is not { ActiveInHierarchy: true }))
            {
                // Burnt, eaten, erased or cleared while held: the grab simply ends.
                EndGrab(throwIt: false);
            }

            if (input.PointerPressed && !CheckOverGameobject())
            {
                EndGrab(throwIt: false);
                var p = TouchWorld();
                if (IsPosInsideGrid(p))
                {
                    TryGrab(p);
                }
            }

            if (handJoint is not null && (!input.PointerHeld || CheckOverGameobject()))
            {
                EndGrab(throwIt: !Time.Frozen);
            }

            yield return null;
        }
    }

    /// <summary>Lets go of what the hand holds, if anything, without throwing it.</summary>
    public void ReleaseGrab() => EndGrab(throwIt: false);

    private void TryGrab(Vector2 p)
    {
        var body = BodyAt(p, 0f) ?? BodyAt(p, HAND_REACH);
        if (body is null)
        {
            return;
        }

        var thing = ThingOf(body.GameObject);
        heldBodies.Clear();
        thing.GetComponentsInChildren(heldBodies);
        var load = 0f;
        for (var i = 0; i < heldBodies.Count; i++)
        {
            if (heldBodies[i].IsSimulated && heldBodies[i].BodyType == RigidbodyType2D.Dynamic)
            {
                load += heldBodies[i].Mass;
            }
        }

        var weight = MathF.Max(load, body.Mass) * Physics2D.Gravity.Length();
        handJoint = Physics2D.World.AddTargetJoint(body, p, HAND_FORCE_WEIGHTS * MathF.Max(weight, 1e-3f));

        // The joint's spring is tuned to the pulled body alone; a limb carries the rest of its ragdoll,
        // so it is stiffened towards the whole load (and damped to match) or a human would sag and
        // bounce, but kept well below the step rate: a spring near it shakes a ragdoll without end.
        var share = MathF.Sqrt(MathF.Max(1f, load / body.Mass));
        handJoint.Frequency = MathF.Min(HandFrequency * share, HandFrequencyMax);
        handJoint.DampingRatio = MathF.Min(HandDamping * share, HandDampingMax);
        heldThing = thing;
        heldLocalPoint = body.Transform.InverseTransformPoint(p);
        pointerCount = 0;
        SamplePointer(p);

        heldListeners.Clear();
        thing.GetComponentsInChildren(heldListeners);
        for (var i = 0; i < heldListeners.Count; i++)
        {
            heldListeners[i].OnHeldByHand(true);
        }
    }

    /// <summary>
    /// Moves the hand's target to the pointer. Run early in the frame, before physics, so the held
    /// thing is pulled towards where the pointer is now rather than where it was a frame ago.
    /// </summary>
    private void FollowPointer()
    {
        if (handJoint is not { IsActive: true } || !Runtime.Input.PointerHeld || CheckOverGameobject())
        {
            return;
        }

        var p = TouchWorld();
        // The pointer may leave the play area; the held point goes only as far as its edge.
        var target = Vector2.Clamp(p, minBoundGrid, maxBoundGrid);
        handJoint!.Target = target;
        SamplePointer(p);
        if (Time.Frozen && heldThing is not null)
        {
            // Nothing steps while frozen, so the hand carries the whole thing along instead of pulling it.
            var shift = target - GrabPoint;
            if (shift != Vector2.Zero)
            {
                heldThing.Transform.Position += shift;

                // So the brush, the eraser and the hand find it where it now is, before any step.
                Physics2D.SyncTransforms();
            }
        }
    }

    private void EndGrab(bool throwIt)
    {
        var joint = handJoint;
        if (joint is null)
        {
            return;
        }

        handJoint = null;
        var alive = joint.IsActive && heldThing is { ActiveInHierarchy: true };
        joint.Destroy();
        if (alive && throwIt && pointerCount > 1)
        {
            var v = PointerVelocity();
            for (var i = 0; i < heldBodies.Count; i++)
            {
                var b = heldBodies[i];
                if (b.IsSimulated && b.BodyType == RigidbodyType2D.Dynamic)
                {
                    b.Velocity = v;
                }
            }
        }

        if (alive)
        {
            for (var i = 0; i < heldListeners.Count; i++)
            {
                heldListeners[i].OnHeldByHand(false);
            }
        }

        heldListeners.Clear();
        heldBodies.Clear();
        heldThing = null;
    }

    /// <summary>
    /// The body to take at <paramref name="p"/> (or within <paramref name="reach"/> of it): a moving body
    /// with a collider there, a creature's, human's or weapon's before a drop's or a grain's (a dog in a
    /// pool is taken, not the water), and of those the lightest, so a press where an arm lies over the
    /// trunk takes the arm.
    /// </summary>
    private Rigidbody2D? BodyAt(Vector2 p, float reach)
    {
        var n = reach > 0f
            ? Physics2D.OverlapCircleAll(p, reach, LayermaskMgr.maskHand, handHits)
            : Physics2D.OverlapPointAll(p, LayermaskMgr.maskHand, handHits);
        Rigidbody2D? best = null;
        var bestLiving = false;
        for (var i = 0; i < n; i++)
        {
            if (handHits[i].AttachedRigidbody is not { IsSimulated: true, BodyType: RigidbodyType2D.Dynamic } body)
            {
                continue;
            }

            var living = ((1 << handHits[i].GameObject.Layer) & LayermaskMgr.maskHandFirst) != 0;
            if (best is null || (living && !bestLiving) || (living == bestLiving && body.Mass < best.Mass))
            {
                best = body;
                bestLiving = living;
            }
        }

        return best;
    }

    /// <summary>The whole thing a body belongs to: the sandbox's child (or the top object) above it.</summary>
    private GameObject ThingOf(GameObject obj)
    {
        var t = obj.Transform;
        while (t.Parent is { } parent && parent != Transform)
        {
            t = parent;
        }

        return t.GameObject;
    }

    private void SamplePointer(Vector2 p)
    {
        pointerTrail[pointerHead] = (Time.UnscaledTime, p);
        pointerHead = (pointerHead + 1) % PointerSamples;
        pointerCount = Math.Min(pointerCount + 1, PointerSamples);
    }

    /// <summary>
    /// The pointer's average velocity over the last <see cref="HAND_THROW_WINDOW"/> seconds (or what
    /// there is of them), units per second. A flick that starts from a standstill inside the window
    /// counts from where the pointer started moving, so a quick flick throws at the flick's speed.
    /// </summary>
    private Vector2 PointerVelocity()
    {
        var newest = pointerTrail[(pointerHead - 1 + PointerSamples) % PointerSamples];
        var oldest = newest;
        for (var k = 2; k <= pointerCount; k++)
        {
            var sample = pointerTrail[(pointerHead - k + PointerSamples) % PointerSamples];
            if (sample.Point == oldest.Point && oldest.Point != newest.Point)
            {
                break;
            }

            oldest = sample;
            if (newest.Time - oldest.Time >= HAND_THROW_WINDOW - 1e-4f)
            {
                break;
            }
        }

        var dt = newest.Time - oldest.Time;
        return dt > 0f ? (newest.Point - oldest.Point) / dt : Vector2.Zero;
    }

    private sealed class HandFollow : IFrameSystem
    {
        public TesselDustMgr? mgr;

        public FramePhase Phase => FramePhase.Input;

        public void Tick(GameRuntime runtime)
        {
            if (mgr is { handJoint: not null })
            {
                mgr.FollowPointer();
            }
        }
    }
}
