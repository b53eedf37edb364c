namespace Dustbox.Game.Core;

/// <summary>
/// A multicast callback for events with hundreds of short-lived subscribers (every painted element
/// listens for the clear-all). A plain delegate copies its whole invocation list on every += and -=,
/// which on the pooled spawn path meant kilobytes per frame; this keeps one list, adds and removes
/// in constant time and raises over a reused snapshot, so handlers may unsubscribe while it runs.
/// Used like a delegate field: <c>list += handler</c>, <c>list -= handler</c>, <c>list.Invoke()</c>.
/// Subscribers are reached in no particular order.
/// </summary>
public sealed class SubscriberList
{
    private readonly List<GameEvents.OnEventNoPara> handlers = [];
    private readonly Dictionary<GameEvents.OnEventNoPara, int> slots = [];
    private GameEvents.OnEventNoPara[] snapshot = new GameEvents.OnEventNoPara[64];

    /// <summary>Number of subscribed handlers.</summary>
    public int Count => handlers.Count;

    /// <summary>Subscribes <paramref name="handler"/> (once; a second add of the same handler is ignored).</summary>
    public static SubscriberList operator +(SubscriberList list, GameEvents.OnEventNoPara? handler)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (handler is not null && !list.slots.ContainsKey(handler))
        {
            list.slots[handler] = list.handlers.Count;
            list.handlers.Add(handler);
        }

        return list;
    }

    /// <summary>Unsubscribes <paramref name="handler"/>; an unknown handler is ignored.</summary>
    public static SubscriberList operator -(SubscriberList list, GameEvents.OnEventNoPara? handler)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (handler is null || !list.slots.Remove(handler, out var slot))
        {
            return list;
        }

        var last = list.handlers.Count - 1;
        if (slot != last)
        {
            var moved = list.handlers[last];
            list.handlers[slot] = moved;
            list.slots[moved] = slot;
        }

        list.handlers.RemoveAt(last);
        return list;
    }

    /// <summary>Calls every handler subscribed when the call began.</summary>
    public void Invoke()
    {
        var n = handlers.Count;
        if (snapshot.Length < n)
        {
            snapshot = new GameEvents.OnEventNoPara[Math.Max(n, snapshot.Length * 2)];
        }

        handlers.CopyTo(snapshot);
        for (var i = 0; i < n; i++)
        {
            var handler = snapshot[i];
            snapshot[i] = null!;
            handler();
        }
    }
}
