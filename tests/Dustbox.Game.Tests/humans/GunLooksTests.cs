/*
 * Checks that the line drawn for a shot stops at the ground, or at its full length when nothing is
 * in the way.
 */
using System.Numerics;
using Dustbox.Engine.Rendering;
using Dustbox.Game.Humans;
using Dustbox.Game.Tests.Plants;

namespace Dustbox.Game.Tests.Humans;

public sealed class GunLooksTests
{
    [Theory]
    [InlineData(0f, GunLooks.TRACER_LENGTH)]
    [InlineData(-90f, 0.4f)]
    public void A_tracer_ends_where_the_shot_meets_the_ground(float degrees, float reach)
    {
        using var world = PlantWorld.Start();
        // The muzzle is 0.4 above the floor, so a shot straight down must end after 0.4, while a
        // level one never meets the floor.
        var muzzle = new Vector2(0f, PlantWorld.Floor + 0.4f);

        GunLooks.Shot(world.Runtime, muzzle, degrees);

        var list = new DrawList();
        world.Runtime.Render.DrawWorld(list);
        var tracer = Enumerable.Range(0, list.Count).Select(i => list[i]).Single(c => c.Kind == DrawKind.Line && c.Order == GunLooks.ORDER_SHOT);
        Assert.InRange(Vector2.Distance(muzzle, tracer.B), reach - 0.02f, reach + 0.02f);
    }
}
