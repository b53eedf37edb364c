using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Game.Core;

namespace Dustbox.Game.Sandbox;

/// <summary>
/// Lets poured liquid find its level. Frictionless balls still jam into slopes, mounds and terraces that
/// hold, so while a pool settles its surface is read as the highest slow drop in each column across the
/// play area, and the drops near the top of a column standing above its pool's mean (or above a pit
/// beside it) are driven sideways toward the lower part of the pool, faster the higher the column
/// stands. A pool levels for <see cref="SettleTime"/> seconds after the last drop fell, splashed or was
/// thrown into it; then, for <see cref="CalmTime"/> seconds, the sway levelling set going is calmed; then
/// it is left to itself. None of this restarts a drop's rest, so a drop the push cannot move still
/// sleeps, and sleeping drops are never woken. Neighbouring columns whose tops differ by more than
/// <see cref="Gap"/> belong to different pools (a bowl's and the floor's outside it, a shelf's and the
/// floor's below).
/// </summary>
public sealed partial class PoolLeveller : IStepForce
{
    /// <summary>Width of a column of the surface, world units.</summary>
    public const float Column = 0.5f;

    /// <summary>Height a column may stand above its pool's mean before its drops are driven, world units.</summary>
    public const float DeadBand = 0.02f;

    /// <summary>Height above the mean at which the drive is full, world units.</summary>
    public const float FullAt = 0.15f;

    /// <summary>Height a column must stand above a neighbour to spill into it, world units (about half a drop).</summary>
    public const float LocalStep = 0.1f;

    /// <summary>Depth below its column's top down to which a drop is driven, world units (about two layers).</summary>
    public const float SurfaceDepth = 0.5f;

    /// <summary>Step in height between neighbouring columns that parts two pools, world units.</summary>
    public const float Gap = 0.8f;

    /// <summary>Sideways speed a drop is driven to at full drive, world units per second.</summary>
    public const float FlowSpeed = 1f;

    /// <summary>Seconds in which the drive brings a drop to its speed.</summary>
    public const float Response = 0.03f;

    /// <summary>Strongest drive, in the drop's weights: enough to lift it out of the pocket between two below it.</summary>
    public const float Strength = 1.4f;

    /// <summary>Speed above which a drop is falling or flying and not part of any surface, world units per second.</summary>
    public const float FallingSpeed = 1.5f;

    /// <summary>Speed of a drop that stirs its pool up to level afresh (poured, splashed, thrown), world units per second.</summary>
    public const float DisturbSpeed = 3f;

    /// <summary>Seconds a pool levels after it was last stirred.</summary>
    public const float SettleTime = 5f;

    /// <summary>Seconds after levelling in which its sway is calmed (a calmed pool mostly sleeps well before this ends).</summary>
    public const float CalmTime = 9f;

    /// <summary>
    /// Drag on a drop while its pool is calmed, per second. Strong enough that the sway dies before it can
    /// rearrange the surface: left swaying, a level pool shakes a drop up onto the others here and opens a
    /// hole in its top layer there, a layer's height apart.
    /// </summary>
    public const float CalmDrag = 10f;

    /// <summary>Speed under which a drop counts as resting, as the physics puts resting bodies to sleep, world units per second.</summary>
    public const float RestingSpeed = 0.2f;

    /// <summary>Longest a pool is calmed on after <see cref="CalmTime"/> while some drop in it still moves faster than a resting one, seconds.</summary>
    public const float SleepWait = 3f;

    /// <summary>Seconds a pool with an open end is calmed: its last drops are still to run off, and it is left to sleep of itself.</summary>
    public const float BrinkCalmTime = 5f;

    /// <summary>Drag on a drop while a pool with an open end is calmed, per second: light, so the last of it still runs off the brink.</summary>
    public const float BrinkCalmDrag = 3f;

    /// <summary>Drop below the end of a pool that makes it a brink, world units.</summary>
    private const float BrinkDepth = 0.6f;

    private readonly List<PoolDrop> drops = new(1024);

    /// <summary>The drops in <see cref="drops"/>, by reference; sized for the largest particle limit, so play never grows it.</summary>
    private readonly HashSet<PoolDrop> members = new(2048, ReferenceEqualityComparer.Instance);
    private float[] tops = new float[64];
    private Vector2[] topAt = new Vector2[64];

    private bool[] runBrink = new bool[64];
    private float[] means = new float[64];
    private int[] runStart = new int[64];
    private int[] runEnd = new int[64];
    private float[] quiet = new float[64];
    private float[] runQuiet = new float[64];
    private float[] fastest = new float[64];
    private float[] runFast = new float[64];
    private bool[] runDone = new bool[64];
    private PhysicsWorld2D? world;
    private bool levelling;

    /// <summary>Drops in play.</summary>
    public int Count => drops.Count;

    internal void Add(PoolDrop drop)
    {
        if (!members.Add(drop))
        {
            // Already in play: only its slot may have been overwritten (a restored save writes a
            // drop's fields over it, its slot among them).
            drop.slot = IndexOf(drop);
            return;
        }

        drop.slot = drops.Count;
        drops.Add(drop);
        if (world is null && drop.body is not null)
        {
            world = PhysicsWorld2D.Of(drop.Runtime);
            world.AddStepForce(this);
        }
    }

    internal void Remove(PoolDrop drop)
    {
        if (!members.Remove(drop))
        {
            drop.slot = -1;
            return;
        }

        var i = IndexOf(drop);
        var last = drops[^1];
        drops[i] = last;
        last.slot = i;
        drops.RemoveAt(drops.Count - 1);
        drop.slot = -1;
    }

    // A drop's slot is only a hint: a drop copied whole, or written over by a restored save, brings
    // another's. Membership is the set's; a drop counted twice would be pushed and calmed twice a step.
    private int IndexOf(PoolDrop drop) =>
        drop.slot >= 0 && drop.slot < drops.Count && drops[drop.slot] == drop ? drop.slot : drops.IndexOf(drop);

    /// <inheritdoc />
    public void ApplyStepForce(float deltaSeconds)
    {
        // A pool that fell asleep before it was calmed still has its time run out, and may still have a
        // drop carried over it.
        if (TesselDustMgr.instance is not { } mgr || (!AnyAwake() && !levelling))
        {
            return;
        }

        var left = mgr.minBoundGrid.X;
        var columns = Math.Max(1, (int)MathF.Ceiling((mgr.maxBoundGrid.X - left) / Column));
        if (columns > tops.Length)
        {
            // Only a play area wider than ever before grows these.
            var size = Math.Max(columns, tops.Length * 2);
            tops = new float[size];
            topAt = new Vector2[size];

            runBrink = new bool[size];
            means = new float[size];
            runStart = new int[size];
            runEnd = new int[size];
            quiet = new float[size];
            runQuiet = new float[size];
            fastest = new float[size];
            runFast = new float[size];
            runDone = new bool[size];
            GrowHops(size);
        }

        ReadSurface(left, columns, deltaSeconds);
        FindPools(columns);
        Fly(deltaSeconds);
        Launch(left, columns);
        Drive(left, columns, deltaSeconds);
    }

    private bool AnyAwake()
    {
        for (var i = 0; i < drops.Count; i++)
        {
            if (drops[i].body is { IsSleeping: false, IsSimulated: true })
            {
                return true;
            }
        }

        return false;
    }

    private void ReadSurface(float left, int columns, float dt)
    {
        Array.Fill(tops, float.NegativeInfinity, 0, columns);
        Array.Clear(fastest, 0, columns);
        for (var c = 0; c < columns; c++)
        {
            quiet[c] += dt;
            hopWait[c] = MathF.Max(0f, hopWait[c] - dt);
        }

        for (var i = 0; i < drops.Count; i++)
        {
            var body = drops[i].body;
            if (body is null || !body.IsSimulated || drops[i].hopping)
            {
                continue;
            }

            var p = body.Position;
            var c = ColumnOf(p.X, left, columns);
            var speed = body.Velocity.LengthSquared();
            if (!body.IsSleeping)
            {
                fastest[c] = MathF.Max(fastest[c], speed);
            }

            if (drops[i].settling > 0f)
            {
                // Coming down from a carry: it rests again within the time, and stirs nothing meanwhile.
                drops[i].settling = speed <= RestingSpeed * RestingSpeed ? 0f : drops[i].settling - dt;
            }
            else if (speed > DisturbSpeed * DisturbSpeed)
            {
                quiet[c] = 0f;
                hopsAt[c] = 0;
                doneAt[c] = false;
            }

            if (speed > FallingSpeed * FallingSpeed)
            {
                continue;
            }

            if (p.Y > tops[c])
            {
                tops[c] = p.Y;
                topAt[c] = p;
                topDrop[c] = i;
            }


        }
    }

    /// <summary>Splits the columns into pools (runs of neighbours holding drops, no step above <see cref="Gap"/>), each with its mean top and its quiet time.</summary>
    private void FindPools(int columns)
    {
        levelling = false;
        var c = 0;
        while (c < columns)
        {
            if (float.IsNegativeInfinity(tops[c]))
            {
                runStart[c] = -1;
                c++;
                continue;
            }

            var start = c;
            var sum = tops[c];
            var calm = quiet[c];
            var fast = fastest[c];
            c++;
            while (c < columns && !float.IsNegativeInfinity(tops[c]) && MathF.Abs(tops[c] - tops[c - 1]) <= Gap)
            {
                sum += tops[c];
                calm = MathF.Min(calm, quiet[c]);
                fast = MathF.Max(fast, fastest[c]);
                c++;
            }

            // A drop carried over the pool is still to come down in it.
            fast = Flying(start, c - 1) > 0 ? float.PositiveInfinity : fast;

            var mean = sum / (c - start);

            // Only a calmed pool asks, and it asks only at its two ends.
            // A pool done levelling needs nothing more while it sleeps.
            levelling |= calm < SettleTime + CalmTime + SleepWait && !Done(start, c - 1);
            var brink = calm >= SettleTime && calm < SettleTime + CalmTime && (Brink(topAt[c - 1], 1) || Brink(topAt[start], -1));
            for (var k = start; k < c; k++)
            {
                runBrink[k] = brink;
                means[k] = mean;
                runQuiet[k] = calm;
                runFast[k] = fast;
                runDone[k] = false;
                runStart[k] = start;
                runEnd[k] = c - 1;
            }
        }
    }

    private void Drive(float left, int columns, float dt)
    {
        for (var i = 0; i < drops.Count; i++)
        {
            var body = drops[i].body;
            if (body is null || body.IsSleeping || !body.IsSimulated || drops[i].hopping)
            {
                continue;
            }

            var v = body.Velocity;
            if (v.LengthSquared() > FallingSpeed * FallingSpeed)
            {
                continue;
            }

            var p = body.Position;
            var c = ColumnOf(p.X, left, columns);
            var start = runStart[c];
            var end = start < 0 ? -1 : runEnd[c];
            if (start < 0 || start == end || runQuiet[c] >= SettleTime + (runBrink[c] ? BrinkCalmTime : CalmTime + SleepWait))
            {
                continue;
            }

            if (!runBrink[c] && (runDone[c] || runQuiet[c] >= SettleTime + CalmTime) && runFast[c] <= RestingSpeed * RestingSpeed)
            {
                // Levelled and calmed to a creep, the pool is stopped where it lies so it sleeps: left to
                // itself it could creep on, just over the speed that counts as resting, for a long while.
                body.AddRestingForce(-v * (body.Mass / dt));
                continue;
            }

            if (runQuiet[c] >= SettleTime)
            {
                // The level found, the sway that levelling set going is calmed so the pool can sleep.
                body.AddRestingForce(-v * (body.Mass * (runBrink[c] ? BrinkCalmDrag : CalmDrag)));
                continue;
            }

            if (p.Y < tops[c] - SurfaceDepth)
            {
                continue;
            }

            var excess = tops[c] - means[c] - DeadBand;
            var side = excess > 0f ? LowerSide(c, start, end, p) : 0;
            if (side == 0)
            {
                // Level with its pool but above a pit beside it: fills the pit.
                var (pit, depth) = DeeperNeighbour(c, start, end);
                excess = depth - LocalStep;
                side = excess > 0f ? pit : 0;
            }

            if (side == 0)
            {
                continue;
            }

            // Drives the drop toward a slow flow downhill rather than pushing it on: a push that went on
            // while the drop already moves would pump the pool's sway instead of levelling it.
            var target = side * FlowSpeed * MathF.Min(1f, excess / (FullAt - DeadBand));
            var most = Strength * body.Mass * 9.81f * body.GravityScale;
            var force = Math.Clamp((target - v.X) * body.Mass / Response, -most, most);
            if (force * side > 0f)
            {
                body.AddRestingForce(new Vector2(force, 0f));
            }
        }
    }

    /// <summary>-1 or 1 toward the half of the pool that stands lower, if the next column that way is lower than this one; else 0.</summary>
    private int LowerSide(int c, int start, int end, Vector2 p)
    {
        // The end of a pool with nothing solid beyond it is a brink (a shelf's open end): over it is downhill.
        if (c == end && Open(p, 1))
        {
            return 1;
        }

        if (c == start && Open(p, -1))
        {
            return -1;
        }

        var leftSum = 0f;
        for (var k = start; k < c; k++)
        {
            leftSum += tops[k];
        }

        var rightSum = 0f;
        for (var k = c + 1; k <= end; k++)
        {
            rightSum += tops[k];
        }

        var side = c == start ? 1
            : c == end ? -1
            : leftSum / (c - start) <= rightSum / (end - c) ? -1 : 1;
        return tops[c + side] < tops[c] ? side : 0;
    }

    /// <summary>The side of the lower of the two neighbouring columns in the pool, and how much lower it is than this one.</summary>
    private (int Side, float Depth) DeeperNeighbour(int c, int start, int end)
    {
        var leftDrop = c > start ? tops[c] - tops[c - 1] : float.NegativeInfinity;
        var rightDrop = c < end ? tops[c] - tops[c + 1] : float.NegativeInfinity;
        return leftDrop >= rightDrop ? (-1, leftDrop) : (1, rightDrop);
    }

    /// <summary>True when nothing solid lies beside <paramref name="p"/> on <paramref name="side"/> nor under that spot (a wall's top is no brink).</summary>
    private static bool Open(Vector2 p, int side) =>
        !Physics2D.Raycast(p, new Vector2(side, 0f), Column, LayermaskMgr.maskGround, out _)
        && !Physics2D.Raycast(p + new Vector2(side * Column, 0f), new Vector2(0f, -1f), BrinkDepth, LayermaskMgr.maskGround, out _);

    /// <summary>
    /// True when a pool whose end drop is at <paramref name="p"/> has an open end on <paramref name="side"/>.
    /// The top drop of an end column stands most of a column off the wall when the top layer against it
    /// is a drop short; a wall that near still closes the pool.
    /// </summary>
    private static bool Brink(Vector2 p, int side) =>
        Open(p, side) && !Physics2D.Raycast(p, new Vector2(side, 0f), 2f * Column, LayermaskMgr.maskGround, out _);

    private static int ColumnOf(float x, float left, int columns) => Math.Clamp((int)MathF.Floor((x - left) / Column), 0, columns - 1);
}
