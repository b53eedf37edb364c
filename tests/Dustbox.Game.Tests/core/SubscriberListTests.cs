/*
 * Checks that a subscriber list can be changed by its own handlers during a raise, and that
 * changing it stops allocating after a warm-up.
 */
using Dustbox.Game.Core;

namespace Dustbox.Game.Tests.Core;

[Collection(AllocationCollection.Name)]
public sealed class SubscriberListTests
{
    [Fact]
    public void Every_handler_subscribed_at_the_raise_runs_once_even_when_handlers_unsubscribe_each_other()
    {
        var list = new SubscriberList();
        var calls = new int[5];
        var handlers = new GameEvents.OnEventNoPara[5];
        for (var i = 0; i < 5; i++)
        {
            // A for loop shares one variable among its closures. Without this copy the handlers
            // would all read i as 5 and index past the array.
            var k = i;
            handlers[i] = () =>
            {
                calls[k]++;
                list -= handlers[k];
                // Handler 0 removes handler 1 before its turn, yet handler 1 must still run in
                // this raise.
                list -= handlers[(k + 1) % 5];
            };
            list += handlers[i];
        }

        // Adding a handler that is already present must leave the count at 5.
        list += handlers[0];
        Assert.Equal(5, list.Count);

        list.Invoke();
        Assert.Equal([1, 1, 1, 1, 1], calls);
        Assert.Equal(0, list.Count);
        list.Invoke();
        Assert.Equal([1, 1, 1, 1, 1], calls);
    }

    [Fact]
    public void Adding_and_removing_allocates_nothing_once_warm()
    {
        var list = new SubscriberList();
        var handlers = Enumerable.Range(0, 800).Select(_ => new GameEvents.OnEventNoPara(() => { })).ToArray();
        foreach (var h in handlers)
        {
            list += h;
        }

        // One remove and add before the measurement lets any one-time allocation happen outside
        // it.
        list -= handlers[10];
        list += handlers[10];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 100; round++)
        {
            list -= handlers[round];
            list += handlers[round];
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
