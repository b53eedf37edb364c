/*
 * Sets off BombElement.Blast in a running sandbox and checks what it removes and how it throws the
 * rest. The tests share a shape: build a scene, let it run, call Blast once, step a single frame
 * and read velocities before gravity or collisions have altered them much. Single balls give exact
 * speeds, a grid of elements gives the edge between removed and thrown, and a human and a pool
 * show the effect on jointed and loose bodies. PlantWorld or HumanRig supplies the world and must
 * be disposed, hence the using declarations.
 */
using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;
using Dustbox.Game.Elements;
using Dustbox.Game.Humans;
using Dustbox.Game.Tests.Humans;
using Dustbox.Game.Tests.Plants;

namespace Dustbox.Game.Tests.Elements;

public sealed class BlastThrowTests
{
    /// <summary>A weightless ball of <paramref name="mass"/> kg on the layer given, so only the blast moves it.</summary>
    private static Rigidbody2D Ball(Vector2 at, float mass, string layer = "Default")
    {
        // A negative layer number from the lookup is raised to 0, so the ball still gets a usable
        // layer.
        var obj = new GameObject("ball") { Layer = Math.Max(0, PhysicsLayers.NameToLayer(layer)) };
        obj.Transform.Position = at;
        var body = obj.AddComponent<Rigidbody2D>();
        body.Mass = mass;
        body.GravityScale = 0f;
        obj.AddComponent<CircleCollider2D>().Radius = 0.05f;
        return body;
    }

    /// <summary>
    /// Counts the body part controllers found under the human's object, so a count taken before the
    /// blast can be compared with one taken after it.
    /// </summary>
    private static int Limbs(HumanController h)
    {
        var limbs = new List<BodyPartController>();
        h.GameObject.GetComponentsInChildren(limbs);
        return limbs.Count;
    }

    /// <summary>
    /// The expected speeds fall in a straight line from 1.5 to 3 units and are divided by mass: at
    /// 2.1 units 1 kg gets 8 * (3 - 2.1) / 1.5 = 4.8, and 2 kg at 1.5 units gets 8 / 2 = 4. By that
    /// rule 0.02 kg would leave at 400, so the cap of 10 applies instead, scaled the same way: 10 *
    /// (3 - 2.4) / 1.5 = 4.
    /// </summary>
    [Theory]
    // kg, units from the blast, units/s it leaves at
    [InlineData(1f, 1.5f, 8f)]
    [InlineData(1f, 2.1f, 4.8f)]
    [InlineData(1f, 2.7f, 1.6f)]
    [InlineData(1f, 3f, 0f)]
    [InlineData(1f, 3.4f, 0f)]
    [InlineData(2f, 1.5f, 4f)]
    // Light bodies leave no faster than the cap, which falls off with distance as the push does.
    [InlineData(0.02f, 1.5f, 10f)]
    [InlineData(0.02f, 2.4f, 4f)]
    public void A_blast_throws_a_body_straight_away_from_it_at_a_speed_that_falls_with_distance(float mass, float distance, float speed)
    {
        using var world = PlantWorld.Start();
        var p = new Vector2(-1f, 0.5f);
        // A slanting direction makes both axes count; at 1.5 units the ball sits 0.9 right of and
        // 1.2 above the blast.
        var dir = Vector2.Normalize(new Vector2(0.6f, 0.8f));
        var ball = Ball(p + (dir * distance), mass);
        world.Frames(2);

        BombElement.Blast(p);
        world.Frames(1);

        Assert.True(ball.GameObject.ActiveSelf);
        Assert.Equal(speed, ball.Velocity.Length(), 0.15f);
        // A ball at rest has no direction, and normalizing a zero vector gives NaN, so only thrown
        // balls are checked. A dot product above 0.999 allows about 2.5 degrees of error.
        if (speed > 0f)
        {
            Assert.True(Vector2.Dot(Vector2.Normalize(ball.Velocity), dir) > 0.999f);
        }
    }

    [Fact]
    public void Nothing_on_the_element_layers_survives_within_the_blast_radius_and_what_lies_beyond_is_thrown_not_removed()
    {
        using var rig = new HumanRig();
        var floor = rig.Floor;
        var p = new Vector2(0f, floor + 0.3f);
        var near = new List<GameObject>();
        var far = new List<GameObject>();
        // The limit of 2.21 leaves room for rounding in the repeated additions, so the column at
        // 2.2 is not lost.
        for (var x = -2.2f; x <= 2.21f; x += 0.2f)
        {
            for (var y = floor + 0.1f; y < floor + 1.6f; y += 0.2f)
            {
                var at = new Vector2(x, y);
                // x * 5 numbers the columns from -11 to 11, and each third one is stone: x = 0.6
                // gives 3, so stone, while x = 0.4 gives 2, so water in the lower four rows and
                // gunpowder above.
                var kind = (int)MathF.Round(x * 5f) % 3 == 0 ? DotElementType.Stone : (y < floor + 0.8f ? DotElementType.Water : DotElementType.GunPowder);
                var d = Vector2.Distance(at, p);
                // Cells within 0.2 of the radius stay empty, because a small shift before the
                // blast could put such an element on either side of the edge.
                if (MathF.Abs(d - BombElement.BlastRadius) < 0.2f)
                {
                    continue;
                }

                (d < BombElement.BlastRadius ? near : far).Add(rig.Sandbox.Spawn(kind, at));
            }
        }

        rig.Frames(1);
        BombElement.Blast(p);
        rig.Frames(1);

        Assert.All(near, o => Assert.False(o.ActiveSelf));
        Assert.All(far, o => Assert.True(o.ActiveSelf));
        // Asks the physics world as well as the list, so a collider left behind by a removed
        // element would be found too. The circle is 0.2 smaller than the blast to keep clear of
        // elements beyond the edge.
        var left = new List<Collider2D>();
        Physics2D.OverlapCircleAll(p, BombElement.BlastRadius - 0.2f, LayermaskMgr.maskElement, left);
        Assert.Empty(left);
        // Bodies that are not dynamic are not expected to move. The check for a non-empty list
        // matters because Assert.All passes on an empty one.
        var moving = far.Select(o => o.GetComponent<Rigidbody2D>()!).Where(b => b.BodyType == RigidbodyType2D.Dynamic).ToList();
        Assert.NotEmpty(moving);
        // Only an outward component is required, since neighbours can knock one another off the
        // straight line.
        Assert.All(moving, b => Assert.True(Vector2.Dot(b.Velocity, b.Position - p) > 0f, b.GameObject.Name + " at " + b.Position + " moves " + b.Velocity));
    }

    [Fact]
    public void A_human_just_outside_the_blast_is_flung_away_losing_the_limbs_in_reach_not_deleted()
    {
        using var rig = new HumanRig();
        var h = rig.Human(1.6f);
        rig.Run(1f);
        var parts = Limbs(h);
        // Level with the feet, so they are in reach and the head is not.
        var p = new Vector2(h.rigiFootBack.Position.X - 1.22f, h.rigiFootBack.Position.Y);
        var start = h.rigiHead.Position;

        BombElement.Blast(p);
        rig.Frames(1);

        Assert.True(h.GameObject.ActiveSelf);
        Assert.Contains(h.GameObject, rig.Sandbox.Mgr.humanObjects);
        Assert.True(h.rigiHead.Velocity.X > 4f, "thrown at " + h.rigiHead.Velocity);
        Assert.True(h.health < HumanController.MAX_HEALTH, "the torn-off limbs hurt it");
        // At least one limb must be gone and at least one must remain.
        Assert.InRange(Limbs(h), 1, parts - 1);
        rig.Run(0.5f);
        Assert.True(h.rigiHead.Position.X - start.X > 1f, "flew from " + start + " to " + h.rigiHead.Position);
    }

    [Fact]
    public void A_blast_in_a_pool_splashes_water_up_out_of_its_crater_and_the_pool_runs_back_into_it()
    {
        using var world = PlantWorld.Start();
        var floor = PlantWorld.Floor;
        // Builds a wall of 12 stones on each side, from 0.1 to 1.2 above the floor; the extra 0.05
        // in the limit keeps rounding from changing that count.
        for (var y = floor + 0.1f; y < floor + 0.05f + (0.1f * 12); y += 0.1f)
        {
            PlantWorld.Spawn(DotElementType.Stone, new Vector2(-2.45f, y));
            PlantWorld.Spawn(DotElementType.Stone, new Vector2(2.45f, y));
        }

        var drops = new List<Rigidbody2D>();
        // Four rows of 21 drops fill the space between the walls.
        for (var y = floor + 0.11f; y < floor + 0.9f; y += 0.215f)
        {
            for (var x = -2.25f; x <= 2.25f; x += 0.215f)
            {
                drops.Add(PlantWorld.Spawn(DotElementType.Water, new Vector2(x, y)).GetComponent<Rigidbody2D>()!);
            }
        }

        // The pool settles first, so that the surface height measured next is that of still water.
        world.Seconds(2f);
        var surface = drops.Max(d => d.Position.Y);
        var p = new Vector2(0f, floor + 0.2f);
        BombElement.Blast(p);
        world.Frames(1);

        var left = drops.Where(d => d.GameObject.ActiveSelf).ToList();
        Assert.All(left, d => Assert.True(Vector2.Distance(d.Position, p) > BombElement.BlastRadius - 0.15f));
        Assert.True(left.Count(d => Vector2.Dot(d.Velocity, Vector2.Normalize(d.Position - p)) > 2f) >= 10, "hardly any water was thrown out");
        // The point lies 0.1 below the blast, inside the crater; the same point is asked again at
        // the end to show that water has returned.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0f, floor + 0.1f), LayermaskMgr.maskWater));

        // Thrown against the bowl's walls, the water splashes up well above the pool.
        var highest = float.MinValue;
        for (var i = 0; i < 90; i++)
        {
            world.Frames(1);
            // The peak is taken frame by frame because it is brief. Max throws on an empty
            // sequence, so this also needs at least one surviving drop still active.
            highest = MathF.Max(highest, left.Where(d => d.GameObject.ActiveSelf).Max(d => d.Position.Y));
        }

        Assert.True(highest > surface + 0.5f, $"the water rose to {highest}, the pool's top was {surface}");
        world.Seconds(3f);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0f, floor + 0.1f), LayermaskMgr.maskWater));
        // Compared with the drops that outlived the blast, not with all that were poured, since
        // those in the crater were removed.
        Assert.True(drops.Count(d => d.GameObject.ActiveSelf) > left.Count * 0.9f, "the splash was lost rather than falling back");
    }
}
