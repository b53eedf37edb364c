using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Dustbox.Engine.Physics;

/// <summary>
/// The physics world's broad phase: Aether's dynamic tree of fixture boxes (for ray casts and box queries,
/// and for its proxy ids) with the same boxes, margins and order of new pairs as Aether's own broad phase
/// (each pair as its smaller proxy id and its larger, in order of the larger id and then the smaller),
/// found with less work. New pairs come from <see cref="PairSweep"/>, a copy of the fat boxes sorted by
/// left edge, instead of a tree query per moved box; each pair is one 64-bit key, so the sort that puts
/// them in order and drops repeats compares numbers rather than calling a comparer. The contacts made,
/// and so the whole simulation, are the same as with Aether's own.
/// </summary>
internal sealed class OrderedBroadPhase : IBroadPhase
{
    private const int NoProxy = -1;

    private readonly DynamicTree<FixtureProxy> _tree = new();
    private readonly PairSweep _sweep = new();
    private int[] _moved = new int[1024];
    private int _movedCount;

    // Indexed by proxy id: true while the proxy waits in the moved list.
    private bool[] _isMoved = new bool[4096];
    private long[] _pairs = new long[4096];
    private int _pairCount;

    /// <inheritdoc />
    public int ProxyCount { get; private set; }

    /// <summary>Finds the new pairs; see <see cref="PairSweep.SweepWhenOneIn"/>.</summary>
    internal PairSweep Pairs => _sweep;

    /// <summary>
    /// Grows the moved list to <paramref name="moves"/> proxies, the pair buffer to <paramref name="pairs"/>
    /// candidate pairs and the moved flags to <paramref name="proxies"/> proxy ids, so a crowded step
    /// allocates nothing. Never shrinks.
    /// </summary>
    public void Reserve(int moves, int pairs, int proxies)
    {
        if (_moved.Length < moves)
        {
            Array.Resize(ref _moved, moves);
        }

        if (_pairs.Length < pairs)
        {
            Array.Resize(ref _pairs, pairs);
        }

        if (_isMoved.Length < proxies)
        {
            Array.Resize(ref _isMoved, proxies);
        }

        _sweep.Reserve(proxies);
    }

    /// <inheritdoc />
    public int AddProxy(ref AABB aabb)
    {
        var id = _tree.AddProxy(ref aabb);
        _tree.GetFatAABB(id, out var fat);
        _sweep.Add(id, fat.LowerBound.X, fat.LowerBound.Y, fat.UpperBound.X, fat.UpperBound.Y);
        ProxyCount++;
        MarkMoved(id);
        return id;
    }

    /// <inheritdoc />
    public void RemoveProxy(int proxyId)
    {
        if (proxyId < _isMoved.Length && _isMoved[proxyId])
        {
            _isMoved[proxyId] = false;
            for (var i = 0; i < _movedCount; i++)
            {
                if (_moved[i] == proxyId)
                {
                    _moved[i] = NoProxy;
                }
            }
        }

        ProxyCount--;
        _sweep.Remove(proxyId);
        _tree.RemoveProxy(proxyId);
    }

    /// <inheritdoc />
    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        if (_tree.MoveProxy(proxyId, ref aabb, displacement))
        {
            _tree.GetFatAABB(proxyId, out var fat);
            _sweep.Set(proxyId, fat.LowerBound.X, fat.LowerBound.Y, fat.UpperBound.X, fat.UpperBound.Y);
            MarkMoved(proxyId);
        }
    }

    /// <inheritdoc />
    public void TouchProxy(int proxyId)
    {
        // Aether touches a fixture's proxies when its filter changes.
        SetFilter(proxyId, _tree.GetUserData(proxyId).Fixture);
        MarkMoved(proxyId);
    }

    /// <inheritdoc />
    public void UpdatePairs(BroadphaseDelegate callback)
    {
        _pairCount = _sweep.FindPairs(_isMoved, _moved, _movedCount, ref _pairs, 0);
        for (var i = 0; i < _movedCount; i++)
        {
            if (_moved[i] != NoProxy)
            {
                _isMoved[_moved[i]] = false;
            }
        }

        _movedCount = 0;
        var pairs = _pairs.AsSpan(0, _pairCount);
        pairs.Sort();
        var last = -1L;
        for (var i = 0; i < pairs.Length; i++)
        {
            var key = pairs[i];
            if (key != last)
            {
                last = key;
                callback((int)key, (int)(key >> 32));
            }
        }
    }

    /// <inheritdoc />
    public bool TestOverlap(int proxyIdA, int proxyIdB) => _tree.TestFatAABBOverlap(proxyIdA, proxyIdB);

    /// <inheritdoc />
    public void SetProxy(int proxyId, ref FixtureProxy proxy)
    {
        _tree.SetUserData(proxyId, proxy);
        SetFilter(proxyId, proxy.Fixture);
    }

    /// <inheritdoc />
    public FixtureProxy GetProxy(int proxyId) => _tree.GetUserData(proxyId);

    /// <inheritdoc />
    public void GetFatAABB(int proxyId, out AABB aabb) => _tree.GetFatAABB(proxyId, out aabb);

    /// <inheritdoc />
    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => _tree.Query(callback, ref aabb);

    /// <inheritdoc />
    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => _tree.RayCast(callback, ref input);

    /// <inheritdoc />
    public void ShiftOrigin(AVector2 newOrigin)
    {
        _tree.ShiftOrigin(newOrigin);
        _sweep.ShiftOrigin(newOrigin.X, newOrigin.Y);
    }

    private void SetFilter(int proxyId, Fixture? fixture)
    {
        if (fixture is null)
        {
            _sweep.SetFilter(proxyId, -1, -1, 0, null);
        }
        else
        {
            _sweep.SetFilter(proxyId, (int)fixture.CollisionCategories, (int)fixture.CollidesWith, fixture.CollisionGroup, fixture.Body);
        }
    }

    private void MarkMoved(int proxyId)
    {
        if (proxyId >= _isMoved.Length)
        {
            Array.Resize(ref _isMoved, Math.Max(proxyId + 1, _isMoved.Length * 2));
        }

        if (_movedCount == _moved.Length)
        {
            Array.Resize(ref _moved, _moved.Length * 2);
        }

        // A proxy moved twice before the pairs are updated is queried twice; its repeats are dropped with the rest.
        _isMoved[proxyId] = true;
        _moved[_movedCount++] = proxyId;
    }

}
