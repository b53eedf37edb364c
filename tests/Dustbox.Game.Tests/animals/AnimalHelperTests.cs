/*
 * Covers two small helpers: the direction function used for steering, which must not produce NaN
 * at zero distance, and the component through which an animation can disable, despawn or destroy
 * its own object. The first is tested directly and again through a dog in a running AnimalWorld.
 */
using System.Numerics;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Animals;
using Dustbox.Game.Core;

namespace Dustbox.Game.Tests.Animals;

public sealed class AnimalHelperTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(3f, 4f, 0.6f, 0.8f)]
    [InlineData(-5f, 0f, -1f, 0f)]
    public void A_steering_direction_is_a_unit_vector_and_standing_on_the_target_gives_no_push_instead_of_nan(float x, float y, float ux, float uy)
    {
        // (3, 4) has length 5 and gives (0.6, 0.8); (0, 0) must give (0, 0), where dividing by the
        // length would be 0/0.
        var u = AnimalRays.Unit(new Vector2(x, y));
        Assert.Equal(ux, u.X, 5);
        Assert.Equal(uy, u.Y, 5);
    }

    [Fact]
    public void A_dog_whose_food_lies_exactly_at_its_position_is_not_thrown_into_nan()
    {
        using var world = AnimalWorld.Start();
        var dog = world.OnFloor<Base4legAnimal>(DotElementType.Dog, 0f);

        // A listed target kept at the very point of the dog (a stand-in object, so nothing is eaten).
        var spot = new GameObject("spot");
        spot.Transform.Position = dog.Transform.Position;
        AnimalWorld.Sandbox.listPetFoods.Add(spot.Transform);
        for (var i = 0; i < 90; i++)
        {
            // The dog may move each frame, so the target is put back on it to keep the distance at
            // zero.
            spot.Transform.Position = dog.Transform.Position;
            world.Frames(1);
        }

        var v = dog.m_rigibody2d!.Velocity;
        Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y));
        Assert.True(float.IsFinite(dog.Transform.Position.X));
    }

    [Fact]
    public void The_animation_relay_disables_despawns_or_destroys_its_own_object()
    {
        using var world = AnimalWorld.Start();
        var a = AnimalWorld.Spawn<BaseAnimal>(DotElementType.Ladybug, new Vector2(-1f, 2f));
        // Despawning must also take the ladybug off the sandbox's list.
        a.GameObject.AddComponent<AnimationTriggerBaseEvent>().DespawnSelf();
        Assert.False(a.GameObject.ActiveSelf);
        Assert.Empty(AnimalWorld.Sandbox.listBugs);

        var loose = new GameObject("loose");
        var relay = loose.AddComponent<AnimationTriggerBaseEvent>();
        relay.DisableSelf();
        Assert.False(loose.ActiveSelf);
        relay.DestroySelf();
        // Destruction is checked only after a frame has run.
        world.Frames(1);
        Assert.True(loose.IsDestroyed);
    }
}
