namespace Dustbox.Engine.Physics;

/// <summary>
/// Finds every pair of overlapping fat boxes of which at least one moved: exactly the pairs a tree query
/// per moved box finds, over a copy of the boxes kept sorted by their left edge. When few moved, each
/// moved box looks only at the boxes whose left edge lies within reach of its own (a binary search and a
/// short run, instead of a walk down a tree crowded with a sleeping pool); when many moved, one sweep over
/// every box is cheaper still. Boxes far wider than the rest (floors, walls) are kept aside and tested
/// against the moved ones directly, so they do not widen everybody's reach. The boxes are indexed by proxy
/// id and kept up to date by the broad phase as it changes them.
/// </summary>
internal sealed class PairSweep
{
    private const int Gone = -1;

    /// <summary>A box wider than this (simulation units) is kept aside from the sorted run.</summary>
    private const float WideBox = 8f;

    private float[] _minX = new float[256];
    private float[] _minY = new float[256];
    private float[] _maxX = new float[256];
    private float[] _maxY = new float[256];

    // What Aether's contact manager filters pairs by, per proxy id: set when the proxy gets its fixture
    // and again whenever a filter setter touches it.
    private int[] _categories = new int[256];
    private int[] _collidesWith = new int[256];
    private short[] _groups = new short[256];
    private object?[] _owners = new object?[256];

    // Proxy ids by left edge; a removed proxy leaves Gone behind until the next search closes the gap.
    private int[] _order = new int[256];
    private int _count;
    private bool _hasGaps;

    // Rebuilt by each search: the wide boxes, and the widest of the others.
    private int[] _wide = new int[64];
    private int _wideCount;
    private float _reach;

    /// <summary>
    /// When at least one box in this many moved, a single sweep over every box replaces the searches from
    /// each moved one (both find the same pairs). 0 never sweeps; <see cref="int.MaxValue"/> sweeps whenever anything moved.
    /// </summary>
    public int SweepWhenOneIn { get; set; } = 3;

    /// <summary>Makes room for proxy ids below <paramref name="proxies"/>.</summary>
    public void Reserve(int proxies)
    {
        EnsureId(proxies - 1);
        if (_order.Length < proxies)
        {
            Array.Resize(ref _order, proxies);
        }
    }

    /// <summary>A proxy joined with the fat box given by its corners, simulation units; until its filter is set it meets everything.</summary>
    public void Add(int id, float minX, float minY, float maxX, float maxY)
    {
        Set(id, minX, minY, maxX, maxY);
        SetFilter(id, -1, -1, 0, null);
        if (_count == _order.Length)
        {
            Array.Resize(ref _order, _order.Length * 2);
        }

        // Appended at the end; the next search's insertion sort moves it to its place.
        _order[_count++] = id;
    }

    /// <summary>The fat box of proxy <paramref name="id"/> changed.</summary>
    public void Set(int id, float minX, float minY, float maxX, float maxY)
    {
        EnsureId(id);
        _minX[id] = minX;
        _minY[id] = minY;
        _maxX[id] = maxX;
        _maxY[id] = maxY;
    }

    /// <summary>
    /// The collision categories, mask, group and body of proxy <paramref name="id"/>'s fixture: a pair that
    /// Aether's contact manager would turn away on these (one body, or kept apart by group or mask) is
    /// never reported, sparing its sort and the manager's search of the bodies' contacts.
    /// </summary>
    public void SetFilter(int id, int categories, int collidesWith, short group, object? owner)
    {
        EnsureId(id);
        _categories[id] = categories;
        _collidesWith[id] = collidesWith;
        _groups[id] = group;
        _owners[id] = owner;
    }

    /// <summary>Every box is moved by minus the new origin, as the tree's are.</summary>
    public void ShiftOrigin(float x, float y)
    {
        for (var i = 0; i < _count; i++)
        {
            var id = _order[i];
            if (id != Gone)
            {
                _minX[id] -= x;
                _maxX[id] -= x;
                _minY[id] -= y;
                _maxY[id] -= y;
            }
        }
    }

    /// <summary>A proxy left; its id may come back with another box.</summary>
    public void Remove(int id)
    {
        var at = Array.IndexOf(_order, id, 0, _count);
        if (at >= 0)
        {
            _order[at] = Gone;
            _hasGaps = true;
        }
    }

    /// <summary>
    /// Appends to <paramref name="pairs"/> (from <paramref name="count"/> on, growing it as needed) a key for
    /// every two overlapping boxes (edges touching count) of which at least one is flagged in
    /// <paramref name="isMoved"/>: the larger id in the high 32 bits, the smaller in the low. A pair may be
    /// given more than once. <paramref name="moved"/> lists the flagged ids (repeats and -1 allowed).
    /// Returns the new count.
    /// </summary>
    public int FindPairs(bool[] isMoved, int[] moved, int movedCount, ref long[] pairs, int count)
    {
        Prepare();
        if (movedCount == 0)
        {
            return count;
        }

        if (SweepWhenOneIn > 0 && (long)movedCount * SweepWhenOneIn >= _count)
        {
            return SweepAll(isMoved, ref pairs, count);
        }

        for (var i = 0; i < movedCount; i++)
        {
            var m = moved[i];
            if (m < 0)
            {
                continue;
            }

            count = _maxX[m] - _minX[m] > WideBox ? AgainstAll(m, ref pairs, count) : Nearby(m, isMoved, ref pairs, count);
        }

        // Wide boxes that did not move meet the moved ones here; a moved wide box met everything above.
        for (var w = 0; w < _wideCount; w++)
        {
            var b = _wide[w];
            if (isMoved[b])
            {
                continue;
            }

            for (var i = 0; i < movedCount; i++)
            {
                var m = moved[i];
                if (m >= 0 && _maxX[m] - _minX[m] <= WideBox && Overlap(m, b))
                {
                    count = Append(ref pairs, count, m, b);
                }
            }
        }

        return count;
    }

    /// <summary>A narrow moved box against the narrow boxes whose left edge lies within its reach.</summary>
    private int Nearby(int m, bool[] isMoved, ref long[] pairs, int count)
    {
        var order = _order;
        var minX = _minX;
        var left = _minX[m];
        var right = _maxX[m];
        var bottom = _minY[m];
        var top = _maxY[m];

        // Any narrow box touching this one starts at most the widest narrow box's width to its left.
        var lo = 0;
        var hi = _count;
        var from = left - _reach;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (minX[order[mid]] < from)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        for (var k = lo; k < _count; k++)
        {
            var b = order[k];
            if (minX[b] > right)
            {
                break;
            }

            // A pair of two moved boxes is taken from the smaller id's search only.
            if (b == m || (isMoved[b] && b < m) || _maxX[b] - minX[b] > WideBox)
            {
                continue;
            }

            if (_maxX[b] >= left && _minY[b] <= top && bottom <= _maxY[b])
            {
                count = Append(ref pairs, count, m, b);
            }
        }

        return count;
    }

    /// <summary>A wide moved box against every other box.</summary>
    private int AgainstAll(int m, ref long[] pairs, int count)
    {
        for (var k = 0; k < _count; k++)
        {
            var b = _order[k];
            if (b != m && Overlap(m, b))
            {
                count = Append(ref pairs, count, m, b);
            }
        }

        return count;
    }

    /// <summary>One pass over every box by left edge, keeping overlapping pairs with a moved member.</summary>
    private int SweepAll(bool[] isMoved, ref long[] pairs, int count)
    {
        var order = _order;
        var minX = _minX;
        var minY = _minY;
        var maxX = _maxX;
        var maxY = _maxY;
        for (var i = 0; i < _count; i++)
        {
            var a = order[i];
            var right = maxX[a];
            var bottom = minY[a];
            var top = maxY[a];
            var aMoved = isMoved[a];
            for (var j = i + 1; j < _count; j++)
            {
                var b = order[j];
                if (minX[b] > right)
                {
                    // Every later box starts further right.
                    break;
                }

                if ((aMoved || isMoved[b]) && minY[b] <= top && bottom <= maxY[b])
                {
                    count = Append(ref pairs, count, a, b);
                }
            }
        }

        return count;
    }

    private bool Overlap(int a, int b) =>
        _minX[b] <= _maxX[a] && _minX[a] <= _maxX[b] && _minY[b] <= _maxY[a] && _minY[a] <= _maxY[b];

    private int Append(ref long[] pairs, int count, int a, int b)
    {
        if (KeptApart(a, b))
        {
            return count;
        }

        if (count == pairs.Length)
        {
            Array.Resize(ref pairs, pairs.Length * 2);
        }

        pairs[count] = a < b ? ((long)b << 32) | (uint)a : ((long)a << 32) | (uint)b;
        return count + 1;
    }

    /// <summary>The contact manager's own first tests: fixtures of one body, then group, then category and mask both ways.</summary>
    private bool KeptApart(int a, int b)
    {
        var owner = _owners[a];
        if (owner is not null && owner == _owners[b])
        {
            return true;
        }

        var group = _groups[a];
        if (group != 0 && group == _groups[b])
        {
            return group < 0;
        }

        return (_collidesWith[a] & _categories[b]) == 0 || (_collidesWith[b] & _categories[a]) == 0;
    }

    /// <summary>Closes the gaps removals left, sorts by left edge, and finds the wide boxes and the reach of the rest.</summary>
    private void Prepare()
    {
        var order = _order;
        if (_hasGaps)
        {
            var kept = 0;
            for (var i = 0; i < _count; i++)
            {
                if (order[i] != Gone)
                {
                    order[kept++] = order[i];
                }
            }

            _count = kept;
            _hasGaps = false;
        }

        // Insertion sort: boxes mostly keep their place from one step to the next.
        var minX = _minX;
        var maxX = _maxX;
        var reach = 0f;
        _wideCount = 0;
        for (var i = 0; i < _count; i++)
        {
            var id = order[i];
            var x = minX[id];
            var width = maxX[id] - x;
            if (width > WideBox)
            {
                if (_wideCount == _wide.Length)
                {
                    Array.Resize(ref _wide, _wide.Length * 2);
                }

                _wide[_wideCount++] = id;
            }
            else if (width > reach)
            {
                reach = width;
            }

            var j = i - 1;
            if (j < 0 || minX[order[j]] <= x)
            {
                continue;
            }

            while (j >= 0 && minX[order[j]] > x)
            {
                order[j + 1] = order[j];
                j--;
            }

            order[j + 1] = id;
        }

        // A little over the widest, so rounding in the subtraction never leaves a touching box out.
        _reach = (reach * 1.001f) + 1e-4f;
    }

    private void EnsureId(int id)
    {
        if (id < _minX.Length)
        {
            return;
        }

        var size = Math.Max(id + 1, _minX.Length * 2);
        Array.Resize(ref _categories, size);
        Array.Resize(ref _collidesWith, size);
        Array.Resize(ref _groups, size);
        Array.Resize(ref _owners, size);
        Array.Resize(ref _minX, size);
        Array.Resize(ref _minY, size);
        Array.Resize(ref _maxX, size);
        Array.Resize(ref _maxY, size);
    }
}
