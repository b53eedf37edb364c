/*
 * Grows, lights and burns down a tree in a simulated plant world, then checks its fields and stage
 * objects. The tests start a world of their own, spawn a tree on the floor and let 0.3 s pass
 * before acting on it. Growth is driven by Water, which feeds drops singly, and fire comes from a
 * dropped Fire element or from StartFiring. Time is moved on by Frames, Seconds and RunUntil, so a
 * result is read right after the step that should cause it.
 */
using System.Numerics;
using Dustbox.Game.Core;
using Dustbox.Game.Elements;
using Dustbox.Game.Plants;

namespace Dustbox.Game.Tests.Plants;

public sealed class TreeTests
{
    /// <summary>
    /// Two frames follow each drop so that the tree takes it up before the next one falls; the
    /// exact thresholds below depend on one drop counting once.
    /// </summary>
    private static void Water(PlantWorld world, TreeElement tree, int drops)
    {
        for (var i = 0; i < drops; i++)
        {
            PlantWorld.DropOn(tree.GameObject, DotElementType.Water, new Vector2(0f, 0.1f));
            world.Frames(2);
        }
    }

    [Fact]
    public void Water_takes_the_tree_through_its_stages_and_a_grown_tree_still_drinks()
    {
        using var world = PlantWorld.Start();
        var tree = PlantWorld.Spawn<TreeElement>(DotElementType.Tree, new Vector2(0f, PlantWorld.Floor));
        world.Seconds(0.3f);
        var stages = tree.trContain!;
        Assert.True(stages.GetChild(0).GameObject.ActiveSelf);
        Assert.False(stages.GetChild(1).GameObject.ActiveSelf);

        // Stops one drop short of the threshold: if it were 5, four drops must leave state 0 and
        // the fifth must bring state 1.
        Water(world, tree, tree.waterToGrowup[0] - 1);
        Assert.Equal(0, tree.currentState);
        Water(world, tree, 1);
        Assert.Equal(1, tree.currentState);
        // Growing resets the count, so the next stage takes the full waterToGrowup[1] drops.
        Assert.Equal(0, tree.cntWaterAttract);
        Assert.False(stages.GetChild(0).GameObject.ActiveSelf);
        Assert.True(stages.GetChild(1).GameObject.ActiveSelf);

        Water(world, tree, tree.waterToGrowup[1]);
        Assert.Equal(2, tree.currentState);
        Assert.True(stages.GetChild(2).GameObject.ActiveSelf);
        Assert.False(stages.GetChild(1).GameObject.ActiveSelf);

        var drop = PlantWorld.DropOn(tree.GameObject, DotElementType.Water, new Vector2(0f, 0.3f));
        world.Frames(2);
        Assert.False(drop.ActiveSelf);
        Assert.Equal(2, tree.currentState);
    }

    [Fact]
    public void A_tree_in_state_one_set_on_fire_flames_from_state_ones_points_and_takes_no_more_water()
    {
        using var world = PlantWorld.Start();
        var tree = PlantWorld.Spawn<TreeElement>(DotElementType.Tree, new Vector2(0f, PlantWorld.Floor));
        world.Seconds(0.3f);
        Water(world, tree, tree.waterToGrowup[0]);
        Assert.Equal(1, tree.currentState);

        var spark = PlantWorld.DropOn(tree.GameObject, DotElementType.Fire, new Vector2(0f, 0.1f));
        world.Frames(1);
        Assert.True(tree.isFiring);

        var points = new List<Vector2>();
        var holder = tree.trContain!.GetChild(1).GetChild(0);
        for (var i = 0; i < holder.ChildCount; i++)
        {
            points.Add(holder.GetChild(i).Position);
        }

        // The spark is itself a Fire element, so it is entered beforehand; otherwise it would
        // count as a flame and be measured against the points. Add returns false for an element
        // already seen, so a flame is checked only where it first appears.
        var seen = new HashSet<BaseDotElement> { spark.GetComponent<BaseDotElement>()! };
        var flames = 0;
        var wide = 0;
        for (var f = 0; f < 60; f++)
        {
            foreach (var e in world.All<BaseDotElement>())
            {
                if (e.elementType == DotElementType.Fire && seen.Add(e))
                {
                    flames++;
                    var p = e.Transform.Position;
                    Assert.Contains(points, q => Vector2.Distance(p, q) < 0.13f);
                    // Only the young crown's side points reach this far out; the sapling's are on the trunk.
                    wide += MathF.Abs(p.X - tree.Transform.Position.X) > 0.1f ? 1 : 0;
                }
            }

            world.Frames(1);
        }

        Assert.True(flames > 10);
        Assert.True(wide > 0);

        // At the foot of the trunk, below the flames, which would put the drop out.
        var water = PlantWorld.DropOn(tree.GameObject, DotElementType.Water, new Vector2(0f, 0.03f));
        world.Frames(3);
        Assert.True(water.ActiveSelf);
        Assert.Equal(1, tree.currentState);
        Assert.Equal(0, tree.cntWaterAttract);
    }

    [Fact]
    public void A_burning_tree_goes_after_its_burn_time_of_three_plus_or_minus_one_seconds()
    {
        using var world = PlantWorld.Start();
        var tree = PlantWorld.Spawn<TreeElement>(DotElementType.Tree, new Vector2(0f, PlantWorld.Floor));
        world.Seconds(0.3f);
        tree.StartFiring();
        var lit = world.Now;
        var burn = tree.cntDelayfiring;
        Assert.InRange(burn, tree.timeFire - 1f, tree.timeFire + 1f);

        var gone = world.RunUntil(() => !tree.GameObject.ActiveSelf, 5f);
        // The smallest number of 0.06 s waits whose total exceeds the burn time; at 90 frames a
        // second each wait ends on the sixth frame.
        var waits = MathF.Ceiling((burn + 1e-4f) / GrassElement.EmitInterval);
        // For a burn of 3 s, 3.0001 / 0.06 rounds up to 51 waits, and 51 * 6 / 90 gives 3.4 s. The
        // 1e-4 makes an exact multiple take one more wait, and 0.012 s allows for about one frame.
        Assert.InRange(gone - lit, (waits * 6f / 90f) - 0.012f, (waits * 6f / 90f) + 0.012f);
    }
}
