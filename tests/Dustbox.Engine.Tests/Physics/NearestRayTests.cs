using System.Numerics;
using Dustbox.Engine.Physics;

namespace Dustbox.Engine.Tests.Physics;

/// <summary>The nearest-hit ray, which stops looking past its first hit, gives exactly what the full query gives first.</summary>
public sealed class NearestRayTests
{
    [Fact]
    public void Every_ray_through_a_crowd_finds_the_first_hit_of_the_full_query_to_the_bit()
    {
        using var scene = new PhysicsScene();
        var random = new Random(5);

        // A pool of drops on two layers, and a floor of boxes edge to edge, so rays meet ties and crowds.
        for (var i = 0; i < 300; i++)
        {
            PhysicsScene.Ball($"drop{i}", new Vector2((float)(random.NextDouble() * 4 - 2), (float)(random.NextDouble() * 2)), 0.05f + (float)(random.NextDouble() * 0.05), i % 3 == 0 ? "liquid" : "Default");
        }

        for (var i = 0; i < 8; i++)
        {
            PhysicsScene.Wall($"tile{i}", new Vector2(-2f + (i * 0.5f), -0.25f), new Vector2(0.5f, 0.5f));
        }

        scene.Frames(1);
        int[] masks = [PhysicsLayers.AllLayers, PhysicsLayers.GetMask("liquid"), PhysicsLayers.GetMask("Default")];
        var all = new RaycastHit2D[512];
        var hits = 0;
        for (var i = 0; i < 600; i++)
        {
            var origin = new Vector2((float)(random.NextDouble() * 5 - 2.5), (float)(random.NextDouble() * 3 - 0.5));
            var direction = i % 50 == 0 ? Vector2.Zero : new Vector2((float)(random.NextDouble() * 2 - 1), (float)(random.NextDouble() * 2 - 1));
            var distance = i % 7 == 0 ? 0f : (float)(random.NextDouble() * 4);
            if (i % 10 == 0)
            {
                // Straight down onto the floor's shared edges.
                origin = new Vector2(-1.75f + ((i / 10) % 8 * 0.5f), 1f);
                direction = -Vector2.UnitY;
                distance = 3f;
            }

            var mask = masks[i % masks.Length];
            var count = Physics2D.RaycastAll(origin, direction, distance, mask, all);
            var found = Physics2D.Raycast(origin, direction, distance, mask, out var hit);

            Assert.Equal(count > 0, found);
            if (found)
            {
                hits++;
                Assert.Same(all[0].Collider, hit.Collider);
                Assert.Equal(all[0].Point, hit.Point);
                Assert.Equal(all[0].Normal, hit.Normal);
                Assert.Equal(all[0].Distance, hit.Distance);
            }
        }

        Assert.InRange(hits, 200, 600);
    }
}
