using System.Numerics;
using Dustbox.Engine.Rendering;
using Dustbox.Game.Animals;
using Dustbox.Game.Core;

namespace Dustbox.Game.Tests.Animals;

public sealed class DeathLooksTests
{
    /// <summary>Sprite quads whose pivot sits at <paramref name="at"/>: pictures drawn where something stood.</summary>
    private static int PicturesAt(Engine.Runtime.GameRuntime runtime, Vector2 at)
    {
        var list = new DrawList();
        runtime.Render.DrawWorld(list);
        return Enumerable.Range(0, list.Count).Count(i =>
            list[i].Kind == DrawKind.Quad && list[i].Sprite is { } s && Vector2.Distance(Vector2.Transform(s.Pivot, list[i].Transform), at) < 0.02f);
    }

    [Fact]
    public void A_creature_whose_life_runs_out_fades_where_it_was_instead_of_vanishing()
    {
        using var world = AnimalWorld.Start();
        var dog = world.OnFloor<BaseAnimal>(DotElementType.Dog, 0f);
        world.World.Frames(5);
        var runtime = world.World.Runtime;
        var look = dog.GameObject.GetComponentInChildren<SpriteRenderer>()!;

        // Headless runs load no pictures; give the dog one to leave behind.
        look.Sprite = new Sprite("dog", 16, 12, 48f);

        // Where it stands now, within a frame's walk of where it dies.
        var at = look.Transform.Position;
        dog.cntdown_lifetime = 0.001f;
        world.World.Frames(1);
        Assert.False(dog.GameObject.ActiveSelf);
        Assert.True(PicturesAt(runtime, at) >= 1, "nothing is left where the dog died");

        world.World.Seconds(DeathLooks.FADE_SECONDS + 0.05f);
        Assert.Equal(0, PicturesAt(runtime, at));
    }
}
