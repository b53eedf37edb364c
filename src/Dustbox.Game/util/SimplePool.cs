using System.Numerics;
using Dustbox.Engine.Scenes;

namespace Dustbox.Game.Util;

/// <summary>
/// The one object pool of the game: one pool per template, kept for the whole run (in the run's
/// <see cref="Core.GameContext"/>). Spawning
/// reuses the most recently despawned instance of the template, or clones a new one; despawning
/// deactivates an instance and keeps it for reuse.
/// </summary>
public static partial class SimplePool
{
    /// <summary>Initial capacity of the inactive stack of a pool made on first use.</summary>
    public const int DEFAULT_POOL_SIZE = 50;

    private static Dictionary<Template, Pool> pools => Core.GameContext.Require().pools;

    /// <summary>Makes sure <paramref name="prefab"/> has a pool; an existing pool is left as it is.</summary>
    public static void Init(Template? prefab = null, int qty = DEFAULT_POOL_SIZE)
    {
        var pools = SimplePool.pools;
        if (prefab is not null && !pools.ContainsKey(prefab))
        {
            pools[prefab] = new Pool(prefab, qty);
        }
    }

    /// <summary>Fills the pool of <paramref name="prefab"/> with at least <paramref name="qty"/> ready, inactive instances.</summary>
    public static void Preload(Template prefab, int qty = 1)
    {
        Init(prefab, qty);
        var obs = new GameObject[qty];
        for (var i = 0; i < qty; i++)
        {
            obs[i] = Spawn(prefab, Vector2.Zero, 0f);
        }

        for (var i = 0; i < qty; i++)
        {
            Despawn(obs[i]);
        }
    }

    /// <summary>
    /// Makes sure the pool of <paramref name="prefab"/> holds at least <paramref name="count"/> instances without
    /// activating any: the ones it lacks are made now and wait outside every scene for their first use
    /// (see <see cref="Pool.Reserve"/>), so play that reaches a new high of them allocates nothing.
    /// </summary>
    public static void Reserve(Template prefab, int count)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        Init(prefab, Math.Max(count, DEFAULT_POOL_SIZE));
        pools[prefab].Reserve(count);
    }

    /// <summary>Spawns an instance of <paramref name="prefab"/> at <paramref name="pos"/> (world units) with rotation <paramref name="rot"/> (degrees).</summary>
    /// <exception cref="ArgumentNullException">No template was given.</exception>
    public static GameObject Spawn(Template prefab, Vector2 pos, float rot)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        var pools = SimplePool.pools;
        if (!pools.TryGetValue(prefab, out var pool))
        {
            pool = new Pool(prefab, DEFAULT_POOL_SIZE);
            pools[prefab] = pool;
        }

        return pool.Spawn(pos, rot);
    }

    /// <summary>The instance most recently handed out by the pool of <paramref name="prefab"/>, or null (none yet, or a despawn since).</summary>
    public static GameObject? GetLastActiveobj(Template prefab)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        return pools.TryGetValue(prefab, out var pool) ? pool.GetLastObjActive() : null;
    }

    /// <summary>
    /// Returns <paramref name="obj"/> to its pool. An object the pool did not make is destroyed (and
    /// logged at debug level); an instance that is already inactive is left alone unless <paramref name="_forceDespawn"/>.
    /// </summary>
    public static void Despawn(GameObject obj, bool _forceDespawn = false)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var pm = obj.GetComponent<PoolMember>();
        if (pm is null)
        {
            // At debug level: a blast that tears a human apart despawns every limb this way, and a
            // console line per limb says nothing the player needs.
            obj.Runtime.Log.Debug("Object '" + obj.Name + "' wasn't spawned from a pool. Destroying it instead.");
            GameObject.Destroy(obj);
            return;
        }

        if (pm.reuse is { IsWhole: false })
        {
            // Reused, it would come back without what it lost; the pool clones a whole one next time.
            GameObject.Destroy(obj);
            return;
        }

        if (obj.ActiveSelf || _forceDespawn)
        {
            pm.myPool!.Despawn(obj);
        }
    }

    internal static bool TryGetPool(Template prefab, out Pool pool)
    {
        pool = null!;
        return pools.TryGetValue(prefab, out pool!);
    }

}
