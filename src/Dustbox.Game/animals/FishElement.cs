using System.Collections;
using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.Timing;
using Dustbox.Game.Core;
using Dustbox.Game.Sandbox;
using Dustbox.Game.Util;

namespace Dustbox.Game.Animals;

/// <summary>
/// A goldfish: darts about in water, flops when stranded, chases pet food in sight and dies when it has
/// not touched water for <see cref="lifeTimeInLand"/> seconds. In water it is nearly weightless (the
/// template's gravity scale); out of it, it falls under full gravity and chases nothing, so neither it
/// nor anything pushing it swims up out of a pool.
/// </summary>
public class FishElement : BaseAnimal
{
    /// <summary>Seconds after being painted before a goldfish is listed as prey for sharks.</summary>
    public const float ListDelay = 1.5f;

    /// <summary>Frames a dart or a flop lasts while it slows from 97 % to 40 % of its speed.</summary>
    public const int BurstFrames = 20;

    /// <summary>Seconds between two chase steps.</summary>
    public const float ChaseStep = 0.15f;

    /// <summary>Length of the probe below "pointRaycast", world units.</summary>
    public const float ProbeLength = 0.03f;

    /// <summary>Radius around the fish's middle in which a drop of water counts as being in water, world units.</summary>
    public const float WetRadius = 0.08f;

    /// <summary>Seconds a fish in water lies still on the bottom before it swims off again.</summary>
    public const float BottomRest = 0.5f;

    /// <summary>Slowest a fish counts as moving, units/s.</summary>
    public const float StillSpeed = 0.1f;

    /// <summary>Least upward part of a dart from the bottom (of the unnormalised dart direction, whose side part is 1).</summary>
    public const float BottomRise = 0.5f;

    /// <summary>Spacing of the wet tests that measure the water above a fish, world units.</summary>
    public const float DepthStep = 0.1f;

    /// <summary>Deepest water above a fish that is measured, world units; any deeper counts as this.</summary>
    public const float DepthReach = 1f;

    /// <summary>
    /// How far below the last wet test above it a swimming fish keeps its top, world units: about level
    /// with the top of the water, so its belly stays below the rim of a brim-full pool.
    /// </summary>
    public const float SurfaceClearance = 0.1f;

    private static readonly Vector2 Down = new(0f, -1f);

    /// <summary>Seconds the fish survives without touching water; set by the template.</summary>
    public float lifeTimeInLand = 6f;

    /// <summary>Seconds left out of water.</summary>
    public float cntTimeInLand;

    public Rigidbody2D? m_rigibody2d;

    /// <summary>The direct child "pointRaycast", under which the fish probes what it is in.</summary>
    public Transform? trPointRaycast;

    /// <summary>Multiplier of the chase speed; set by the template.</summary>
    public float scale_speed = 1f;

    /// <summary>The offset of the fish's own collider, the centre the chase direction is measured from.</summary>
    public Vector3 offsetCollider;

    /// <summary>True while water lies around the fish's middle; updated every frame.</summary>
    public bool isInWater;

    /// <summary>The template's gravity scale: how a fish sinks while it swims.</summary>
    private float swimGravityScale = 1f;

    private Action? addToPrey;
    private readonly WaitForSeconds swimWait = new(0f);
    private float pauseLeft;
    private float stillOnBottom;

    protected override void Awake()
    {
        base.Awake();
        m_rigibody2d = GetComponent<Rigidbody2D>();
        swimGravityScale = m_rigibody2d?.GravityScale ?? 1f;
        trPointRaycast = DirectChild(Transform, "pointRaycast");
        if (trPointRaycast is null)
        {
            Runtime.Log.Warning("'" + GameObject.Name + "' has no \"pointRaycast\"; it probes from its own centre.");
        }

        var offset = GetComponent<Collider2D>()?.Offset ?? Vector2.Zero;
        offsetCollider = new Vector3(offset.X, offset.Y, 0f);
        addToPrey = () =>
        {
            // A restored fish is listed at once; its own delay must not list it twice.
            if (elementType == DotElementType.GoldFish && TesselDustMgr.instance is { } mgr && !mgr.listGoldfishs.Contains(Transform))
            {
                mgr.listGoldfishs.Add(Transform);
            }
        };
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        StartRoutine(ieSwimming());
        StartRoutine(ieDelayAction(ListDelay, addToPrey));
        cntTimeInLand = lifeTimeInLand;
        UpdateWater();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        TesselDustMgr.instance?.listGoldfishs.Remove(Transform);
        StopAllRoutines();
    }

    /// <summary>Spends time out of water and of life; the fish is removed (no ash) when either runs out.</summary>
    public override void Update()
    {
        UpdateWater();
        var dt = Time.DeltaTime;
        cntTimeInLand -= dt;
        cntdown_lifetime -= dt;
        if (cntTimeInLand < 0f || cntdown_lifetime < 0f)
        {
            DeathLooks.Died(GameObject);
            SimplePool.Despawn(GameObject);
        }
    }

    protected override void OnContact(GameObject other, Collider2D? contactCollider)
    {
        base.OnContact(other, contactCollider);
        if (other.CompareTag(Tags.ElementTag_Water))
        {
            cntTimeInLand = lifeTimeInLand;
        }
    }

    /// <summary>A random piece of listed pet food, or null when there is none.</summary>
    public virtual Transform? FindTargetFood() => TesselDustMgr.instance is { } mgr ? AnimalRays.Pick(mgr.listPetFoods, Runtime.Random) : null;

    /// <summary>Darts (in water) or flops (stranded) at random pauses, and swims to a target in sight every 0.15 s.</summary>
    public IEnumerator ieSwimming()
    {
        var random = Runtime.Random;
        Transform? target = null;
        while (true)
        {
            // Out of water a fish cannot swim after anything: it falls, and flops once it lands.
            if (target is null || !target.GameObject.ActiveInHierarchy || !isInWater)
            {
                target = FindTargetFood();
                var probeFrom = trPointRaycast?.Position ?? Transform.Position;

                // A fish with water all round swims whatever its probe meets: the gap between two
                // drops, or the floor of its pool.
                var probed = Physics2D.Raycast(probeFrom, Down, ProbeLength, ~0, out var probe);
                if (!probed && !isInWater)
                {
                    BeginPause(random.Range(0.5f, 2f));
                    while (Pausing())
                    {
                        yield return null;
                    }

                    continue;
                }

                var left = random.Range(0, 100) < 50;
                AnimalRays.Face(Transform, left);
                Vector2 v;
                float speed;
                if (isInWater || probe.GameObject.CompareTag(Tags.ElementTag_Water))
                {
                    // From the floor of the pool a dart goes up, never further into the floor.
                    var rise = random.Range(-2f, 2f);
                    v = new Vector2(left ? -1f : 1f, IsOnBottom() ? MathF.Abs(rise) + BottomRise : rise);
                    speed = random.Range(1f, 3f);
                }
                else
                {
                    // Stranded: a flop straight up-ish whatever the facing.
                    v = new Vector2(random.Range(-1f, 1f), 3f);
                    speed = random.Range(0.9f, 1.5f);
                }

                // A flop leaps by design; a dart swims, so the surface stops it (see CapRise).
                var swims = isInWater || probe.GameObject.CompareTag(Tags.ElementTag_Water);
                var burst = AnimalRays.Unit(v) * speed;
                var factor = 0.97f;
                for (var i = 0; i < BurstFrames; i++)
                {
                    var step = factor * burst;
                    SetVelocity(swims ? CapRise(step, Time.DeltaTime) : step);
                    factor -= 0.03f;
                    yield return null;
                }

                BeginPause(random.Range(0.5f, 2f));
                while (Pausing())
                {
                    yield return null;
                }

                continue;
            }

            var pos = Transform.Position;
            var to = target.Position - pos;
            if (Physics2D.Raycast(pos, to, to.Length(), AnimalRays.maskObstacle, out _))
            {
                target = null;
                continue;
            }

            var direction = AnimalRays.Unit(target.Position - (pos + new Vector2(offsetCollider.X, offsetCollider.Y)));
            var dy = MathF.Abs(to.Y);

            // Far above or below, the fish hurries.
            var pace = dy < 0.8f ? 1.8f : (random.Range(1.8f, 2.2f) * dy) + 0.5f;
            var velocity = CapRise(scale_speed * direction * pace, ChaseStep);
            SetVelocity(velocity);
            AnimalRays.Face(Transform, velocity.X < 0f);
            swimWait.Seconds = ChaseStep;
            yield return swimWait;
        }
    }

    /// <summary>Starts a pause of <paramref name="seconds"/> of game time between two bursts.</summary>
    private void BeginPause(float seconds)
    {
        pauseLeft = seconds;
        stillOnBottom = 0f;
    }

    /// <summary>
    /// One frame of the pause: false once it has run out, or once the fish has lain still on the floor
    /// of its pool for <see cref="BottomRest"/> seconds, so a swimming fish never rests there for long.
    /// </summary>
    private bool Pausing()
    {
        var dt = Time.DeltaTime;
        var resting = isInWater && m_rigibody2d is { } body && body.Velocity.LengthSquared() < StillSpeed * StillSpeed && IsOnBottom();
        stillOnBottom = resting ? stillOnBottom + dt : 0f;
        pauseLeft -= dt;
        return pauseLeft > 0f && stillOnBottom < BottomRest;
    }

    /// <summary>True when the floor or stone lies just under the fish, within the reach of its probe.</summary>
    private bool IsOnBottom()
    {
        var pos = Transform.Position;
        var depth = trPointRaycast is { } point ? pos.Y - point.Position.Y : 0f;
        return Physics2D.Raycast(pos, Down, depth + ProbeLength, AnimalRays.maskObstacle, out _);
    }

    /// <summary>
    /// <paramref name="velocity"/> with its rise cut so that, held for <paramref name="seconds"/>, it takes
    /// the fish no higher than the water above it reaches: a dart or a chase near the surface runs along
    /// it instead of leaping out of the pool (and over its rim), and a fish chasing prey that was bumped
    /// out of the water waits under it.
    /// </summary>
    private Vector2 CapRise(Vector2 velocity, float seconds)
    {
        if (velocity.Y <= 0f || seconds <= 0f)
        {
            return velocity;
        }

        var most = MathF.Max(0f, DepthAbove() - SurfaceClearance) / seconds;
        return velocity.Y <= most ? velocity : new Vector2(velocity.X, most);
    }

    /// <summary>
    /// How far water goes on above the top of the fish, up to <see cref="DepthReach"/>: the height of the
    /// last of the wet tests every <see cref="DepthStep"/> upwards before the first dry one (0 when the
    /// first is dry).
    /// </summary>
    private float DepthAbove()
    {
        var x = Transform.Position.X;
        var top = TapPlacement.TryGetBounds(GameObject, out _, out var high) ? high.Y : Transform.Position.Y;
        var depth = 0f;
        for (var h = DepthStep; h <= DepthReach + 1e-4f; h += DepthStep)
        {
            if (!Physics2D.CircleCast(new Vector2(x, top + h), WetRadius, Vector2.Zero, 0f, LayermaskMgr.maskWater, out _))
            {
                break;
            }

            depth = h;
        }

        return depth;
    }

    /// <summary>Notes whether the fish is in water and gives its body the matching gravity.</summary>
    private void UpdateWater()
    {
        isInWater = Physics2D.CircleCast(Transform.Position, WetRadius, Vector2.Zero, 0f, LayermaskMgr.maskWater, out _);
        if (m_rigibody2d is not null)
        {
            var gravity = isInWater ? swimGravityScale : 1f;
            if (m_rigibody2d.GravityScale != gravity)
            {
                m_rigibody2d.GravityScale = gravity;
            }
        }
    }

    private void SetVelocity(Vector2 velocity)
    {
        if (m_rigibody2d is not null)
        {
            m_rigibody2d.Velocity = velocity;
        }
    }

    private static Transform? DirectChild(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (string.Equals(child.GameObject.Name, name, StringComparison.Ordinal))
            {
                return child;
            }
        }

        return null;
    }
}
