/*
 * Checks which objects hear a contact, what they are told and whether the bodies push each other.
 * Each test opens a PhysicsScene, places walls and balls with its static helpers, adds
 * ContactRecorder components, and then runs enough frames for the bodies to meet and settle.
 * Recorded events show the reporting, while final heights show the physical response, so a contact
 * that is heard but not solved can be told from one that never happened.
 */
using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Tests.Physics;

public sealed class ContactTests
{
    [Fact]
    public void A_landing_is_reported_once_to_both_sides_with_the_other_collider()
    {
        using var scene = new PhysicsScene();
        var ground = PhysicsScene.Wall("ground", new Vector2(0f, -0.5f), new Vector2(4f, 1f));
        var groundLog = ground.AddComponent<ContactRecorder>();
        var ball = PhysicsScene.Ball("ball", new Vector2(0f, 0.3f));
        var ballLog = ball.GameObject.AddComponent<ContactRecorder>();

        scene.Frames(120);

        // Comparing the whole list also proves that resting on the ground for the remaining frames
        // adds no second entry.
        Assert.Equal(["enter:ground:ground"], ballLog.Events);
        Assert.Equal(["enter:ball:ball"], groundLog.Events);
        // The ground's top is y = 0 and the radius is 0.05, so the ball rests near 0.05.
        Assert.InRange(ball.Position.Y, 0.03f, 0.07f);
    }

    [Fact]
    public void A_compound_body_reports_the_tile_that_was_hit_to_the_tile_and_the_root()
    {
        using var scene = new PhysicsScene();
        var root = new GameObject("liana");
        // The tiles have colliders but no bodies of their own, so they belong to the root's static
        // body.
        root.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
        var rootLog = root.AddComponent<ContactRecorder>();
        var tiles = new ContactRecorder[3];
        for (var i = 0; i < 3; i++)
        {
            var tile = new GameObject($"tile{i}", root.Transform);
            // The tile centres are x = 0, 0.2 and 0.4; the drop falls at x = 0.4, over the middle
            // of tile2 and clear of tile1's edge at 0.3.
            tile.Transform.LocalPosition = new Vector2(i * 0.2f, 0f);
            tile.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 0.2f);
            tiles[i] = tile.AddComponent<ContactRecorder>();
        }

        var drop = PhysicsScene.Ball("drop", new Vector2(0.4f, 0.4f));
        var dropLog = drop.GameObject.AddComponent<ContactRecorder>();

        scene.Frames(90);

        // The other object is the body's root, while the contact point's collider names the tile
        // that was struck.
        Assert.Equal(["enter:liana:tile2"], dropLog.Events);
        Assert.Equal(["enter:drop:drop"], rootLog.Events);
        Assert.Equal(["enter:drop:drop"], tiles[2].Events);
        Assert.Empty(tiles[0].Events);
        Assert.Empty(tiles[1].Events);
    }

    [Fact]
    public void Despawning_inside_a_handler_is_safe_and_the_despawned_object_hears_nothing_more()
    {
        using var scene = new PhysicsScene();
        var fire = PhysicsScene.Wall("fire", new Vector2(0f, -0.5f), new Vector2(4f, 1f));
        var fireLog = fire.AddComponent<ContactRecorder>();
        var first = PhysicsScene.Ball("water1", new Vector2(-0.5f, 0.2f));
        var second = PhysicsScene.Ball("water2", new Vector2(0.5f, 0.2f));
        var firstLog = first.GameObject.AddComponent<ContactRecorder>();
        var secondLog = second.GameObject.AddComponent<ContactRecorder>();

        // Both drops land in the same step; the first to be told puts out the fire and itself.
        void Quench(Collision2D c)
        {
            c.OtherObject.SetActive(false);
            c.Collider.GameObject.SetActive(false);
        }

        firstLog.OnEnter = Quench;
        secondLog.OnEnter = Quench;

        scene.Frames(90);

        // The sum is checked because either drop may be told first; the joined logs show both
        // histories on failure.
        Assert.True(firstLog.Events.Count + secondLog.Events.Count == 1, string.Join(",", firstLog.Events) + " | " + string.Join(",", secondLog.Events));
        Assert.False(fire.ActiveInHierarchy);
        // The survivor is found from the active state, so the checks below hold whichever drop was
        // told first.
        var survivor = first.GameObject.ActiveInHierarchy ? first : second;
        var quencher = survivor == first ? second : first;

        // The fire may have heard the drop that put it out, before that drop's handler ran; nothing else.
        Assert.All(fireLog.Events, e => Assert.Equal($"enter:{quencher.GameObject.Name}:{quencher.GameObject.Name}", e));
        Assert.True(survivor.GameObject.ActiveInHierarchy);
        Assert.True(survivor.Position.Y < 0f, "with the fire gone the other drop falls through");
        // Further frames would expose a late report to either drop.
        scene.Frames(10);
        Assert.Single(firstLog.Events.Concat(secondLog.Events));
    }

    [Fact]
    public void A_trigger_reports_entry_and_exit_and_does_not_stop_the_body()
    {
        using var scene = new PhysicsScene();
        var zone = PhysicsScene.Wall("zone", new Vector2(0f, 0f), new Vector2(1f, 0.2f));
        zone.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        var zoneLog = zone.AddComponent<ContactRecorder>();
        var ball = PhysicsScene.Ball("bullet", new Vector2(0f, 0.5f));
        // Without gravity the ball keeps its speed of 3 units per second, unless the zone wrongly
        // slows it.
        ball.GravityScale = 0f;
        ball.Velocity = new Vector2(0f, -3f);
        var ballLog = ball.GameObject.AddComponent<ContactRecorder>();

        scene.Frames(45);

        // The zone spans y from -0.1 to 0.1, so the ball of radius 0.05 enters near y = 0.15 and
        // leaves near -0.15, once each.
        Assert.Equal(["trigger-enter:zone", "trigger-exit:zone"], ballLog.Events);
        Assert.Equal(["trigger-enter:bullet", "trigger-exit:bullet"], zoneLog.Events);
        Assert.True(ball.Position.Y < -0.5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_layer_matrix_decides_whether_layers_touch(bool collide)
    {
        using var scene = new PhysicsScene();
        PhysicsLayers.SetCollision(PhysicsLayers.NameToLayer("liquid"), PhysicsLayers.NameToLayer("ground"), collide);
        PhysicsScene.Wall("ground", new Vector2(0f, -0.5f), new Vector2(4f, 1f), "ground");
        var ball = PhysicsScene.Ball("water", new Vector2(0f, 0.2f), layer: "liquid");
        var log = ball.GameObject.AddComponent<ContactRecorder>();

        scene.Frames(60);

        Assert.Equal(collide, log.Events.Count == 1);
        // A ball that collides rests near 0.05; one whose layer ignores the ground falls below its
        // top at 0.
        Assert.Equal(collide, ball.Position.Y > 0f);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Bodies_of_one_ignore_group_pass_through_each_other_and_still_touch_the_rest(bool sameGroup, bool groupedAfterStart)
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Wall("floor", new Vector2(0f, -0.5f), new Vector2(4f, 1f));
        static Rigidbody2D Crate(string name, float y)
        {
            var go = new GameObject(name);
            go.Transform.Position = new Vector2(0f, y);
            go.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 0.2f);
            var body = go.AddComponent<Rigidbody2D>();
            // Upright crates keep their half height of 0.1, which the resting heights below rely
            // on.
            body.FreezeRotation = true;
            return body;
        }

        var lower = Crate("lower", 0.1f);
        var upper = Crate("upper", 0.6f);
        var outsider = Crate("outsider", 1.2f);
        var group = Physics2D.NewIgnoreGroup();
        void Group()
        {
            lower.IgnoreGroup = group;
            // In the false case both crates still have a group, but different ones, so the test
            // shows that only a shared group turns contact off.
            upper.IgnoreGroup = sameGroup ? group : Physics2D.NewIgnoreGroup();
        }

        if (!groupedAfterStart)
        {
            Group();
        }

        scene.Frames(2);
        if (groupedAfterStart)
        {
            Group();
        }

        scene.Frames(120);

        // Grouped crates end inside each other on the floor; otherwise the upper one rests on the lower.
        Assert.Equal(sameGroup, upper.Position.Y < 0.15f);
        Assert.InRange(lower.Position.Y, 0.05f, 0.15f);
        // The outsider rests near 0.3 on the merged crates or near 0.5 on the stacked ones; on the
        // bare floor it would be near 0.1.
        Assert.True(outsider.Position.Y > 0.25f, $"the outsider fell through to {outsider.Position.Y}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pass_through_collider_goes_through_the_layers_it_names_and_still_hears_the_contact(bool passThrough)
    {
        using var scene = new PhysicsScene();
        // The floor's top is y = -1 and the pool fills the space from there up to 0, so the fish
        // of radius 0.1 rests near 0.1 on the pool or near -0.9 on the floor.
        PhysicsScene.Wall("floor", new Vector2(0f, -1.5f), new Vector2(4f, 1f));
        var pool = new GameObject("pool") { Layer = PhysicsLayers.NameToLayer("liquid") };
        pool.Transform.Position = new Vector2(0f, -0.5f);
        pool.AddComponent<BoxCollider2D>().Size = new Vector2(4f, 1f);
        var fish = PhysicsScene.Ball("fish", new Vector2(0f, 0.3f), radius: 0.1f);
        var log = fish.GameObject.AddComponent<ContactRecorder>();
        var poolLog = pool.AddComponent<ContactRecorder>();
        var circle = fish.GameObject.GetComponent<CircleCollider2D>()!;
        // One frame brings the fish into the simulation, so the mask changes below act on a live
        // collider.
        scene.Frames(1);

        // Set while in the world, changed and set again: the world must still solve the pair as told.
        circle.PassThroughMask = PhysicsLayers.GetMask("liquid", "ground");
        circle.PassThroughMask = PhysicsLayers.GetMask("ground");
        circle.PassThroughMask = passThrough ? PhysicsLayers.GetMask("liquid") : 0;
        scene.Frames(120);

        // Through the pool, the fish lands on the floor below it; otherwise it rests on the pool.
        Assert.Equal(passThrough, fish.Position.Y < -0.8f);
        // The pool is the first contact in both cases, which shows that passing through removes
        // the push and not the report.
        Assert.StartsWith("enter:pool:", log.Events[0], StringComparison.Ordinal);
        Assert.StartsWith("enter:fish:", poolLog.Events[0], StringComparison.Ordinal);
        Assert.Equal(passThrough, log.Events.Any(e => e.StartsWith("enter:floor:", StringComparison.Ordinal)));
    }
}
