/*
 * Checks the fuse, reach and side effects of bombs and grenades in a simulated play area. Tests
 * place an explosive near other elements and run until it turns inactive, which marks the blast,
 * or let a fixed time pass to show that no blast came. Bombs throw sparks, while a grenade shows
 * one explosion effect and sets a tree alight. Objects come from a pool, so several tests make
 * sure that a fuse ends with the placement that started it.
 */
using System.Numerics;
using Dustbox.Engine.Particles;
using Dustbox.Engine.Physics;
using Dustbox.Game.Core;
using Dustbox.Game.Elements;
using Dustbox.Game.Plants;
using Dustbox.Game.Tests.Plants;
using Dustbox.Game.Util;

namespace Dustbox.Game.Tests.Elements;

public sealed class ExplosiveTests
{
    /// <summary>
    /// Just above the floor, so an explosive starts almost at rest and stays close to the distances
    /// the tests rely on.
    /// </summary>
    private static readonly Vector2 Ground = new(0f, PlantWorld.Floor + 0.08f);

    [Fact]
    public void A_bomb_goes_off_three_to_five_seconds_after_placing_clears_elements_within_its_reach_and_leaves_the_floor()
    {
        using var world = PlantWorld.Start();
        var placed = world.Now;
        var bomb = PlantWorld.Spawn<BombElement>(DotElementType.Bomb, Ground);
        Assert.Equal(1, PlantWorld.Sandbox.dictCountElement[DotElementType.Bomb]);
        // The spin may go either way, so only its size is checked.
        var spin = bomb.GetComponent<Rigidbody2D>()!.AngularVelocity;
        Assert.InRange(MathF.Abs(spin), 200f, 299f);

        // Measured from the bomb at placement, the near stone is about 0.8 away, the high stone
        // 1.02, the water 0.64 and the far stone 2.2. With a reach of 1.2, only the last should
        // survive.
        var nearStone = PlantWorld.Spawn(DotElementType.Stone, new Vector2(0.8f, PlantWorld.Floor + 0.05f));
        var highStone = PlantWorld.Spawn(DotElementType.Stone, new Vector2(0f, PlantWorld.Floor + 1.1f));
        var farStone = PlantWorld.Spawn(DotElementType.Stone, new Vector2(2.2f, PlantWorld.Floor + 0.05f));
        var water = PlantWorld.Spawn(DotElementType.Water, new Vector2(-0.6f, PlantWorld.Floor + 0.3f));
        var floor = Dustbox.Game.Util.TransformUltil.FindTransformRecursive(PlantWorld.Sandbox.Transform, "floor")!.GameObject;

        var blast = world.RunUntil(() => !bomb.GameObject.ActiveSelf, 6f);
        // The extra 0.02 s allows for the blast being noticed only at the end of a frame.
        Assert.InRange(blast - placed, 3f, 5f + 0.02f);

        // The bomb rolls a little before it goes off; the reach is measured from where it blew.
        var at = bomb.Transform.Position;
        // Confirms the layout at the moment of the blast, since a bomb that had rolled too far
        // would make the checks below meaningless.
        Assert.True(Vector2.Distance(at, nearStone.Transform.Position) < 1.2f);
        Assert.True(Vector2.Distance(at, farStone.Transform.Position) > 1.2f);
        Assert.False(nearStone.ActiveSelf);
        Assert.False(highStone.ActiveSelf);
        Assert.False(water.ActiveSelf);
        Assert.True(farStone.ActiveSelf);
        Assert.True(floor.ActiveSelf);
        Assert.Equal(0, PlantWorld.Sandbox.dictCountElement[DotElementType.Bomb]);

        var sparks = world.All<SparkElement>();
        Assert.Equal(BombElement.SparkCount, sparks.Count);
        // Brings each rotation into the range from 0 to 360 before sorting. A rotation of -18
        // leaves -18 after the first remainder, becomes 342 after the addition and stays 342.
        var angles = sparks.Select(s => (int)MathF.Round(((s.Transform.Rotation % 360f) + 360f) % 360f)).OrderBy(a => a);
        // Twenty sparks 18 degrees apart fill the circle: 0, 18, 36 and so on up to 342.
        Assert.Equal(Enumerable.Range(0, 20).Select(i => i * 18), angles);
    }

    [Fact]
    public void An_erased_bomb_never_goes_off_and_placed_again_it_waits_a_fresh_fuse()
    {
        using var world = PlantWorld.Start();
        var bomb = PlantWorld.Spawn<BombElement>(DotElementType.Bomb, Ground);
        // Just under the shortest fuse of three seconds, so the bomb is still waiting when it is
        // erased.
        world.Seconds(2.9f);
        SimplePool.Despawn(bomb.GameObject);
        var stone = PlantWorld.Spawn(DotElementType.Stone, new Vector2(0.5f, PlantWorld.Floor + 0.05f));
        // Now 5.9 s have passed since the first placement, longer than the longest fuse, so a
        // surviving timer would have fired.
        world.Seconds(3f);
        Assert.True(stone.ActiveSelf);
        Assert.Empty(world.All<SparkElement>());

        var placedAgain = world.Now;
        var again = PlantWorld.Spawn<BombElement>(DotElementType.Bomb, Ground);
        // The pool hands back the same object, so anything left over from its first use would show
        // up here.
        Assert.Same(bomb, again);
        var blast = world.RunUntil(() => !again.GameObject.ActiveSelf, 6f);
        Assert.InRange(blast - placedAgain, 3f, 5f + 0.02f);
        Assert.False(stone.ActiveSelf);
    }

    [Fact]
    public void Of_two_bombs_side_by_side_the_first_to_go_off_removes_the_other()
    {
        using var world = PlantWorld.Start();
        // The bombs are 0.4 apart, well inside each other's reach.
        var a = PlantWorld.Spawn<BombElement>(DotElementType.Bomb, Ground + new Vector2(-0.2f, 0f));
        var b = PlantWorld.Spawn<BombElement>(DotElementType.Bomb, Ground + new Vector2(0.2f, 0f));
        world.RunUntil(() => !a.GameObject.ActiveSelf || !b.GameObject.ActiveSelf, 6f);
        Assert.False(a.GameObject.ActiveSelf);
        Assert.False(b.GameObject.ActiveSelf);
        // Exactly one blast's worth of sparks shows that the second bomb was removed without going
        // off.
        Assert.Equal(BombElement.SparkCount, world.All<SparkElement>().Count);
        world.Seconds(0.2f);
        // Sparks may die in the meantime, so the count may fall, but a late second blast must not
        // raise it.
        Assert.True(world.All<SparkElement>().Count <= BombElement.SparkCount);
    }

    [Fact]
    public void A_grenade_sets_a_nearby_tree_burning_shows_one_explosion_and_throws_no_sparks()
    {
        using var world = PlantWorld.Start();
        var tree = PlantWorld.Spawn<TreeElement>(DotElementType.Tree, new Vector2(0.6f, PlantWorld.Floor));
        var grass = PlantWorld.Spawn<GrassElement>(DotElementType.Grass, new Vector2(-0.6f, PlantWorld.Floor));
        var grenade = PlantWorld.Spawn<GrenadeElement>(DotElementType.Grenade, Ground);
        // Unlike a bomb, a grenade isn't added to its element count when placed.
        Assert.Equal(0, PlantWorld.Sandbox.dictCountElement[DotElementType.Grenade]);

        world.RunUntil(() => !grenade.GameObject.ActiveSelf, 6f);
        // The tree must catch fire and stay, while the grass at the same distance on the other
        // side is removed.
        Assert.True(tree.GameObject.ActiveSelf);
        Assert.True(tree.isFiring);
        Assert.False(grass.GameObject.ActiveSelf);
        Assert.Empty(world.All<SparkElement>());
        // The particle component tells the explosion apart from other objects that despawn by
        // themselves.
        var effects = world.All<AutoDeSpawn>().Where(d => d.GameObject.GetComponent<ParticleEffect>() is not null).ToList();
        var effect = Assert.Single(effects);
        Assert.True(Vector2.Distance(effect.Transform.Position, grenade.Transform.Position) < 1e-4f);
        Assert.Equal(0f, effect.Transform.Rotation);

        world.Seconds(2f);
        Assert.False(effect.GameObject.ActiveSelf);
    }

    [Fact]
    public void Clearing_the_play_area_stops_the_fuse()
    {
        using var world = PlantWorld.Start();
        var grenade = PlantWorld.Spawn<GrenadeElement>(DotElementType.Grenade, Ground);
        var stone = PlantWorld.Spawn(DotElementType.Stone, new Vector2(2f, PlantWorld.Floor + 0.05f));
        world.Seconds(1f);
        PlantWorld.Sandbox.ClearAll();
        Assert.False(grenade.GameObject.ActiveSelf);
        Assert.False(stone.ActiveSelf);

        // A stone placed right beside where the grenade lay outlives the old fuse.
        var placed = PlantWorld.Spawn(DotElementType.Stone, new Vector2(0.3f, PlantWorld.Floor + 0.05f));
        // Six seconds after the grenade was placed, the same limit the other tests give a fuse to
        // run out.
        world.Seconds(5f);
        Assert.True(placed.ActiveSelf);
        Assert.DoesNotContain(world.All<AutoDeSpawn>(), d => d.GameObject.GetComponent<ParticleEffect>() is not null);
    }
}
