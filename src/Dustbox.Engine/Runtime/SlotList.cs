namespace Dustbox.Engine.Runtime;

/// <summary>
/// The list behind every once-a-frame walk (updates, routines, animators, effects, sounds). Each item
/// remembers its slot, so removing it is O(1): the slot becomes a hole that walks skip, and the owner
/// closes the holes with <see cref="Compact"/> when it suits it. A walk that reads <see cref="Slots"/>
/// before it starts sees neither items added during it nor the ones removed.
/// </summary>
internal sealed class SlotList<T>(Func<T, int> getSlot, Action<T, int> setSlot)
    where T : class
{
    private readonly List<T?> _items = [];

    /// <summary>Items in the list.</summary>
    public int Count => _items.Count - Holes;

    /// <summary>Slots, holes included: the bound of a walk.</summary>
    public int Slots => _items.Count;

    /// <summary>Slots emptied since the last <see cref="Compact"/>.</summary>
    public int Holes { get; private set; }

    /// <summary>The item in <paramref name="slot"/>, or null for a hole.</summary>
    public T? this[int slot] => _items[slot];

    /// <summary>Appends <paramref name="item"/> and gives it its slot.</summary>
    public void Add(T item)
    {
        setSlot(item, _items.Count);
        _items.Add(item);
    }

    /// <summary>Empties <paramref name="item"/>'s slot if it holds it; the item's slot is -1 afterwards.</summary>
    public void Remove(T item)
    {
        var slot = getSlot(item);
        if (slot >= 0 && slot < _items.Count && ReferenceEquals(_items[slot], item))
        {
            _items[slot] = null;
            Holes++;
        }

        setSlot(item, -1);
    }

    /// <summary>Closes the holes, keeping the order of the items and renumbering their slots.</summary>
    public void Compact()
    {
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var item = _items[read];
            if (item is null)
            {
                continue;
            }

            setSlot(item, write);
            _items[write++] = item;
        }

        _items.RemoveRange(write, _items.Count - write);
        Holes = 0;
    }
}
