/*
 * Pins down the search order of the two name lookups on small object trees. The downward search
 * looks at all direct children first and then goes into each subtree in turn, and the upward
 * search climbs from the parent. Neither considers the object it starts from, and both give null
 * when nothing matches.
 */
using Dustbox.Engine.Scenes;
using Dustbox.Game.Util;

namespace Dustbox.Game.Tests.Util;

public sealed class TransformUltilTests
{
    [Fact]
    public void A_direct_child_wins_over_a_deeper_match_in_an_earlier_subtree()
    {
        using var host = GameTestHost.Create();
        var root = new GameObject("bt_ok");
        var first = new GameObject("panel", root.Transform);
        var deep = new GameObject("bt_ok", first.Transform);
        var direct = new GameObject("bt_ok", root.Transform);

        // The root bears the searched name too, so this also shows that the start is skipped.
        Assert.Same(direct.Transform, TransformUltil.FindTransformRecursive(root.Transform, "bt_ok"));
        Assert.Same(deep.Transform, TransformUltil.FindTransformRecursive(first.Transform, "bt_ok"));
    }

    [Fact]
    public void An_earlier_subtree_wins_over_a_shallower_match_in_a_later_one()
    {
        using var host = GameTestHost.Create();
        var root = new GameObject("root");
        var a = new GameObject("a", root.Transform);
        var a1 = new GameObject("a1", a.Transform);
        var deepInA = new GameObject("target", a1.Transform);
        var b = new GameObject("b", root.Transform);
        _ = new GameObject("target", b.Transform);

        // The match under a is three levels down and the one under b only two, so a plain
        // breadth-first search would return the wrong one.
        Assert.Same(deepInA.Transform, TransformUltil.FindTransformRecursive(root.Transform, "target"));
    }

    [Theory]
    [InlineData("Bt_ok")]
    [InlineData("bt_ok ")]
    [InlineData("missing")]
    public void Names_compare_exactly_and_the_start_object_never_matches(string name)
    {
        using var host = GameTestHost.Create();
        var root = new GameObject(name);
        _ = new GameObject("bt_ok", root.Transform);
        // The root carries exactly the searched name and its child differs by case, by a trailing
        // space or entirely, so any hit means a loose comparison or a matched start.
        Assert.Null(TransformUltil.FindTransformRecursive(root.Transform, name));
    }

    [Fact]
    public void Parent_search_starts_at_the_parent()
    {
        using var host = GameTestHost.Create();
        var top = new GameObject("Human");
        var mid = new GameObject("Body", top.Transform);
        var leaf = new GameObject("Human", mid.Transform);

        // The leaf is itself called Human, so getting the top object proves the climb began above
        // it.
        Assert.Same(top.Transform, TransformUltil.FindParentRecursive(leaf.Transform, "Human"));
        Assert.Null(TransformUltil.FindParentRecursive(top.Transform, "Human"));
        Assert.Null(TransformUltil.FindParentRecursive(leaf.Transform, "Nobody"));
    }
}
