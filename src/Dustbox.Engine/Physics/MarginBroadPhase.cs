using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Dustbox.Engine.Physics;

/// <summary>
/// The physics world's broad phase: Aether's dynamic tree of fixture boxes, kept with a wider margin
/// around each box and reporting each new pair once without sorting.
/// <para>
/// A settled pile of drops jiggles by a few hundredths of a unit every step, and with the tree's own
/// thin margin many drops leave their boxes each step, each one a removal and re-insertion in the tree
/// and a query for new pairs. The extra margin keeps a jiggling drop inside its box. Pairs between two
/// proxies that both moved are reported only by the query of the later one, so no pair buffer is sorted
/// to drop duplicates; the contact manager checks every reported pair against the contacts it has anyway.
/// </para>
/// </summary>
internal sealed class MarginBroadPhase : IBroadPhase
{
    /// <summary>Margin added on every side of a fixture's box before the tree adds its own, in simulation units (an eighth of a drop's radius).</summary>
    public const float ExtraMargin = 0.1f;

    private const int NoProxy = -1;

    private readonly DynamicTree<FixtureProxy> _tree = new();
    private readonly BroadPhaseQueryCallback _onOverlap;
    private int[] _moved = new int[4096];
    private int _movedCount;

    // Indexed by proxy id: true while the proxy waits in the moved list.
    private bool[] _isMoved = new bool[4096];
    private int _queryProxy;
    private BroadphaseDelegate? _report;

    public MarginBroadPhase()
    {
        _onOverlap = OnOverlap;
    }

    /// <inheritdoc />
    public int ProxyCount { get; private set; }

    /// <inheritdoc />
    public int AddProxy(ref AABB aabb)
    {
        var wide = Widen(aabb);
        var id = _tree.AddProxy(ref wide);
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
        _tree.RemoveProxy(proxyId);
    }

    /// <inheritdoc />
    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        // Still inside its widened box: the tree and the pairs stay as they are.
        var fat = _tree.GetFatAABB(proxyId);
        if (fat.Contains(ref aabb))
        {
            return;
        }

        var wide = Widen(aabb);
        if (_tree.MoveProxy(proxyId, ref wide, displacement))
        {
            MarkMoved(proxyId);
        }
    }

    /// <inheritdoc />
    public void TouchProxy(int proxyId) => MarkMoved(proxyId);

    /// <inheritdoc />
    public void UpdatePairs(BroadphaseDelegate callback)
    {
        _report = callback;
        for (var i = 0; i < _movedCount; i++)
        {
            var id = _moved[i];
            if (id == NoProxy || !_isMoved[id])
            {
                continue;
            }

            _queryProxy = id;
            var fat = _tree.GetFatAABB(id);
            _tree.Query(_onOverlap, ref fat);
        }

        for (var i = 0; i < _movedCount; i++)
        {
            if (_moved[i] != NoProxy)
            {
                _isMoved[_moved[i]] = false;
            }
        }

        _movedCount = 0;
        _report = null;
    }

    /// <inheritdoc />
    public bool TestOverlap(int proxyIdA, int proxyIdB) => _tree.TestFatAABBOverlap(proxyIdA, proxyIdB);

    /// <inheritdoc />
    public void SetProxy(int proxyId, ref FixtureProxy proxy) => _tree.SetUserData(proxyId, proxy);

    /// <inheritdoc />
    public FixtureProxy GetProxy(int proxyId) => _tree.GetUserData(proxyId);

    /// <inheritdoc />
    public void GetFatAABB(int proxyId, out AABB aabb) => _tree.GetFatAABB(proxyId, out aabb);

    /// <inheritdoc />
    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => _tree.Query(callback, ref aabb);

    /// <inheritdoc />
    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => _tree.RayCast(callback, ref input);

    /// <inheritdoc />
    public void ShiftOrigin(AVector2 newOrigin) => _tree.ShiftOrigin(newOrigin);

    private static AABB Widen(AABB aabb)
    {
        var r = new AVector2(ExtraMargin, ExtraMargin);
        return new AABB(aabb.LowerBound - r, aabb.UpperBound + r);
    }

    private void MarkMoved(int proxyId)
    {
        if (proxyId >= _isMoved.Length)
        {
            Array.Resize(ref _isMoved, Math.Max(proxyId + 1, _isMoved.Length * 2));
        }

        if (_isMoved[proxyId])
        {
            return;
        }

        _isMoved[proxyId] = true;
        if (_movedCount == _moved.Length)
        {
            Array.Resize(ref _moved, _moved.Length * 2);
        }

        _moved[_movedCount++] = proxyId;
    }

    private bool OnOverlap(int proxyId)
    {
        // Two moved proxies find each other twice; the later query reports them.
        if (proxyId == _queryProxy || (_isMoved[proxyId] && proxyId > _queryProxy))
        {
            return true;
        }

        _report!(Math.Min(proxyId, _queryProxy), Math.Max(proxyId, _queryProxy));
        return true;
    }
}
