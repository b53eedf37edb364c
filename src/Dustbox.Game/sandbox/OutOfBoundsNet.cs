using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Elements;
using Dustbox.Game.Humans;
using Dustbox.Game.Util;

namespace Dustbox.Game.Sandbox;

/// <summary>
/// The last line of defence of the play area: every frame, any body that has left it by more than
/// <see cref="Margin"/> (or whose position is not a number) is taken away the way its kind normally
/// goes, so nothing falls for ever and every counter and list stays true. A piece of a human goes as
/// a blast takes it; a held weapon is dropped first. Nothing is logged: this is normal play. The sweep
/// runs last in the frame, after everything that moves bodies by code.
/// </summary>
public sealed class OutOfBoundsNet : Component
{
    /// <summary>How far outside the play area a body may be before it is removed, world units.</summary>
    public const float Margin = 0.5f;

    /// <summary>Bodies removed by the net since the game started.</summary>
    public int removedOutOfBounds;

    private readonly List<Rigidbody2D> strays = new(16);
    private TesselDustMgr? mgr;

    protected override void Awake()
    {
        base.Awake();
        mgr = GetComponent<TesselDustMgr>();
        var sweep = Runtime.GetSystem<LateSweep>();
        if (sweep is null)
        {
            sweep = new LateSweep();
            Runtime.AddSystem(sweep);
        }

        sweep.net = this;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Runtime.GetSystem<LateSweep>() is { } sweep && sweep.net == this)
        {
            sweep.net = null;
        }
    }

    /// <summary>True when <paramref name="pos"/> is a finite point within <see cref="Margin"/> of the rectangle from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static bool IsInside(Vector2 pos, Vector2 min, Vector2 max) =>
        float.IsFinite(pos.X) && float.IsFinite(pos.Y) &&
        pos.X >= min.X - Margin && pos.X <= max.X + Margin &&
        pos.Y >= min.Y - Margin && pos.Y <= max.Y + Margin;

    /// <summary>Removes every body that has left the play area; run once per frame, late.</summary>
    public void Sweep()
    {
        if (mgr is null || !IsActiveAndEnabled)
        {
            return;
        }

        var min = mgr.minBoundGrid;
        var max = mgr.maxBoundGrid;
        strays.Clear();

        // The play area's own walls are static and stay put, and a sleeping body has not moved since it
        // was last checked (a body moved by code wakes); everything else is checked.
        Physics2D.World.FindBodiesOutside(new Vector2(min.X - Margin, min.Y - Margin), new Vector2(max.X + Margin, max.Y + Margin), strays);

        // Removal changes the body list, so it happens after the walk.
        for (var i = 0; i < strays.Count; i++)
        {
            var body = strays[i];
            if (body.GameObject.ActiveInHierarchy && !body.GameObject.IsDestroyed)
            {
                Remove(body.GameObject);
                removedOutOfBounds++;
            }
        }

        strays.Clear();
    }

    /// <summary>Takes <paramref name="obj"/> (the object of a stray body) away by the removal rules of what it belongs to.</summary>
    private static void Remove(GameObject obj)
    {
        if (obj.GetComponentInParent<BaseWeaponController>() is { } weapon)
        {
            // A held weapon: its human lets go of it first, so the free list and the holder stay true.
            weapon.Transform.Parent?.GameObject.GetComponentInParent<HumanController>()?.DropWeapon();
            weapon.DespawnThis();
            return;
        }

        if (obj.GetComponentInParent<HumanController>() is { } human)
        {
            if (human.GameObject == obj)
            {
                human.DespawnThis();
                return;
            }

            // A limb knocked loose goes as a blast takes one (a weapon it carries goes back to its pool first).
            if (obj.GetComponent<BodyPartController>() is { } limb)
            {
                limb.Remove();
            }
            else
            {
                GameObject.Destroy(obj);
            }

            return;
        }

        if (obj.GetComponent<BaseDotElement>() is { } element)
        {
            element.DespawnThis();
        }
        else if (obj.GetComponent<SimplePool.PoolMember>() is not null)
        {
            SimplePool.Despawn(obj);
        }
        else
        {
            GameObject.Destroy(obj);
        }
    }

    /// <summary>Runs the net's sweep at the end of every frame.</summary>
    private sealed class LateSweep : IFrameSystem
    {
        public OutOfBoundsNet? net;

        public FramePhase Phase => FramePhase.Late;

        public void Tick(GameRuntime runtime) => net?.Sweep();
    }
}
