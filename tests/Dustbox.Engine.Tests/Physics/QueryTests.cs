/*
 * Checks ray, circle cast and overlap queries against small scenes with distances that can be
 * worked out by hand. The tests query straight after creating the colliders, without running a
 * frame, so a new collider must already be visible to queries. Results come back through an out
 * value, a caller's span with a returned count, or a caller's list. Zero directions and zero
 * distances are used as point or overlap tests.
 */
using System.Numerics;
using Dustbox.Engine.Physics;

namespace Dustbox.Engine.Tests.Physics;

public sealed class QueryTests
{
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f)]       // origin inside the box: a hit at distance 0
    [InlineData(-2f, 0f, 1f, 0f, 1.5f)]    // from outside: the near face at x = -0.5
    [InlineData(0f, 0f, 0f, 0f, 0f)]       // zero direction: a point test
    public void A_ray_hits_the_box_it_starts_in_at_distance_zero_and_others_at_their_face(float ox, float oy, float dx, float dy, float expected)
    {
        using var scene = new PhysicsScene();
        var box = PhysicsScene.Wall("box", Vector2.Zero, Vector2.One);

        var found = Physics2D.Raycast(new Vector2(ox, oy), new Vector2(dx, dy), 5f, PhysicsLayers.AllLayers, out var hit);

        Assert.True(found);
        Assert.Same(box.GetComponent<BoxCollider2D>(), hit.Collider);
        Assert.Equal(expected, hit.Distance, 3);
    }

    [Fact]
    public void The_occupancy_ray_of_length_0_0001_finds_a_body_spawned_this_frame()
    {
        using var scene = new PhysicsScene();
        var ball = PhysicsScene.Ball("water", new Vector2(1f, 1f), layer: "liquid");
        var mask = PhysicsLayers.GetMask("element", "liquid");

        // The first origin is 0.02 from the centre and inside the radius of 0.05; the second is
        // 0.2 away, too far for a ray of 0.0001 to reach.
        Assert.True(Physics2D.Raycast(new Vector2(1.02f, 1f), Vector2.UnitX, 0.0001f, mask, out var hit));
        Assert.Same(ball.GameObject, hit.GameObject);
        Assert.False(Physics2D.Raycast(new Vector2(1.2f, 1f), Vector2.UnitX, 0.0001f, mask, out _));
    }

    [Fact]
    public void All_hits_of_a_ray_come_nearest_first_with_their_distances()
    {
        using var scene = new PhysicsScene();
        // The far wall is created first, so returning hits in creation order would fail.
        PhysicsScene.Wall("far", new Vector2(3f, 0f), new Vector2(0.2f, 1f));
        PhysicsScene.Wall("near", new Vector2(1f, 0f), new Vector2(0.2f, 1f));
        Span<RaycastHit2D> hits = new RaycastHit2D[4];

        var n = Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX, 10f, PhysicsLayers.AllLayers, hits);

        Assert.Equal(2, n);
        Assert.Equal("near", hits[0].GameObject.Name);
        // Each wall is 0.2 wide, so its near face lies 0.1 before its centre: 1 - 0.1 = 0.9, and 3
        // - 0.1 = 2.9 for the far one.
        Assert.Equal(0.9f, hits[0].Distance, 3);
        // The normal points back towards the ray's origin.
        Assert.Equal(new Vector2(-1f, 0f), hits[0].Normal);
        Assert.Equal("far", hits[1].GameObject.Name);
        Assert.Equal(2.9f, hits[1].Distance, 3);
    }

    [Theory]
    [InlineData("Weapon", true, false)]
    [InlineData("human", false, true)]
    public void Eraser_and_element_masks_differ_on_weapons_and_humans(string layer, bool eraserHits, bool elementHits)
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Wall("thing", Vector2.Zero, new Vector2(0.2f, 0.2f), layer);
        // The two masks differ only in that the eraser's has Weapon and the element's has human,
        // so each case is hit by exactly one query.
        var eraser = PhysicsLayers.GetMask("element", "flying", "tree", "spark", "gas", "solid", "liquid", "fire", "powder", "animal", "Weapon");
        var element = PhysicsLayers.GetMask("element", "human", "flying", "tree", "spark", "gas", "solid", "liquid", "fire", "powder", "animal");
        Span<RaycastHit2D> hits = new RaycastHit2D[4];

        // With no direction and no distance, the cast tests what the circle overlaps where it
        // stands.
        Assert.Equal(eraserHits ? 1 : 0, Physics2D.CircleCastAll(Vector2.Zero, 0.2f, Vector2.Zero, 0f, eraser, hits));
        Assert.Equal(elementHits, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 0.0001f, element, out _));
    }

    [Theory]
    [InlineData(0.58f, false)] // 0.113 from the corner: inside the fattened bounds but not touching
    [InlineData(0.56f, true)]  // 0.085 from the corner: touching
    [InlineData(0.40f, true)]  // centre inside the box
    public void A_circle_cast_of_distance_zero_is_an_exact_overlap(float centre, bool touches)
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Wall("box", Vector2.Zero, Vector2.One);
        Span<Collider2D> found = new Collider2D[4];

        var n = Physics2D.OverlapCircleAll(new Vector2(centre, centre), 0.1f, PhysicsLayers.AllLayers, found);

        Assert.Equal(touches ? 1 : 0, n);
    }

    [Fact]
    public void An_overlap_circle_returns_every_collider_it_touches_once()
    {
        using var scene = new PhysicsScene();
        for (var i = 0; i < 5; i++)
        {
            // Drops sit at x = 0, 0.1, 0.2, 0.3 and 0.4, and one is touched when its centre is
            // within 0.17 of the query's centre at x = 0.1.
            PhysicsScene.Ball($"drop{i}", new Vector2(i * 0.1f, 0f));
        }

        var capsule = new Dustbox.Engine.Scenes.GameObject("capsule");
        // The capsule stands at the origin with a half width of 0.05, so its side is 0.05 from the
        // query's centre, well within 0.12.
        capsule.AddComponent<CapsuleCollider2D>().Size = new Vector2(0.1f, 0.4f);
        Span<RaycastHit2D> hits = new RaycastHit2D[16];

        var n = Physics2D.CircleCastAll(new Vector2(0.1f, 0f), 0.12f, Vector2.Zero, 0f, PhysicsLayers.AllLayers, hits);

        // Only the filled part of the span is read, and sorting the names keeps the check free of
        // hit order; a collider returned twice would still make the list too long.
        var names = hits[..n].ToArray().Select(h => h.GameObject.Name).Order().ToArray();
        // drop3 at x = 0.3 is 0.2 away, beyond 0.12 + 0.05: not touching.
        Assert.Equal(["capsule", "drop0", "drop1", "drop2"], names);
    }

    [Fact]
    public void A_moving_circle_cast_stops_at_the_first_touch()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Wall("wall", new Vector2(2f, 0f), new Vector2(0.2f, 2f));

        Assert.True(Physics2D.CircleCast(Vector2.Zero, 0.25f, Vector2.UnitX, 5f, PhysicsLayers.AllLayers, out var hit));
        // The wall's near face is at 1.9, and the circle's edge leads its centre by 0.25, so the
        // centre travels 1.65.
        Assert.Equal(1.65f, hit.Distance, 2);
        Assert.Equal(-1f, hit.Normal.X, 3);
    }

    [Fact]
    public void A_list_overlap_that_finds_more_than_the_query_before_it_returns_them_all()
    {
        using var scene = new PhysicsScene();
        for (var i = 0; i < 4; i++)
        {
            PhysicsScene.Wall($"tile{i}", new Vector2(i * 0.2f, 0f), new Vector2(0.1f, 0.1f));
        }

        var found = new List<Collider2D>();
        // The small circle reaches only tile0, since tile1 begins at x = 0.15; this leaves a
        // one-hit query just before the larger one.
        Assert.Equal(1, Physics2D.OverlapCircleAll(Vector2.Zero, 0.05f, PhysicsLayers.AllLayers, found));
        // Emptying the list means the distinct check below sees only the second query's results.
        found.Clear();
        // This circle spans x from -0.1 to 0.7 and so reaches all four tiles, centred from 0 to
        // 0.6.
        Assert.Equal(4, Physics2D.OverlapCircleAll(new Vector2(0.3f, 0f), 0.4f, PhysicsLayers.AllLayers, found));
        // Counting distinct colliders rules out a repeated hit standing in for a missing tile.
        Assert.Equal(4, found.Distinct().Count());
    }
}
