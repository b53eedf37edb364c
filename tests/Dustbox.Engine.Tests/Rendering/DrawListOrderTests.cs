/*
 * Checks the order in which a DrawList hands out its commands: ascending by order, with ties in
 * the order they were added. SortedIndices returns positions in the list, not commands, so the
 * tests compare index sequences. Reusing one list across Clear calls covers the case where an
 * earlier frame's result might be kept.
 */
using System.Numerics;
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Rendering;

namespace Dustbox.Engine.Tests.Rendering;

public sealed class DrawListOrderTests
{
    [Fact]
    public void Sorts_by_order_keeping_insertion_order_among_equal_orders()
    {
        var list = new DrawList();
        Fill(list, [3, 1, 3, -2, 1, 0, 3]);

        // Order -2 sits at index 3, 0 at 5, 1 at 1 and 4, and 3 at 0, 2 and 6.
        Assert.Equal([3, 5, 1, 4, 0, 2, 6], list.SortedIndices().ToArray());
    }

    [Fact]
    public void A_frame_with_the_orders_of_the_last_one_keeps_its_order_and_a_changed_order_is_sorted_again()
    {
        var list = new DrawList();
        Fill(list, [2, 0, 1]);
        Assert.Equal([1, 2, 0], list.SortedIndices().ToArray());

        list.Clear();
        Fill(list, [2, 0, 1]);
        Assert.Equal([1, 2, 0], list.SortedIndices().ToArray());

        // Same count, one order moved: last frame's permutation no longer holds.
        list.Clear();
        Fill(list, [2, 5, 1]);
        Assert.Equal([2, 0, 1], list.SortedIndices().ToArray());

        // One fewer command with the first orders unchanged.
        list.Clear();
        // A permutation kept from the three-command frame would still hold index 2, which is out
        // of range for two commands.
        Fill(list, [2, 5]);
        Assert.Equal([0, 1], list.SortedIndices().ToArray());
    }

    [Fact]
    public void Sorts_a_list_grown_past_its_first_buffer_from_reverse_order()
    {
        var list = new DrawList();
        var orders = new int[1000];
        for (var i = 0; i < orders.Length; i++)
        {
            // Integer division gives 500, 499, 499, 498, 498 and so on down to 0, so the input is
            // both descending and full of ties.
            orders[i] = (orders.Length - i) / 2;
        }

        Fill(list, orders);

        var sorted = list.SortedIndices();
        Assert.Equal(orders.Length, sorted.Length);
        for (var i = 1; i < sorted.Length; i++)
        {
            var before = list[sorted[i - 1]].Order;
            var after = list[sorted[i]].Order;
            Assert.True(before < after || (before == after && sorted[i - 1] < sorted[i]), $"at {i}");
        }
    }

    private static void Fill(DrawList list, int[] orders)
    {
        foreach (var order in orders)
        {
            list.AddLine(Vector2.Zero, Vector2.One, 1f, Color.White, order);
        }
    }
}
