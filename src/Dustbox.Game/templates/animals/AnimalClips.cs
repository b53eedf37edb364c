using System.Numerics;
using Dustbox.Engine.Animation;

namespace Dustbox.Game.Templates.Animals;

/// <summary>
/// The animals' animator controllers. There is one picture per animal, so the states move the
/// picture child: a breathing bob at rest, a bounce while running, a tilt in flight, a lunge to bite.
/// Offsets are world units in the animal's own frame (its front is -x); angles are degrees.
/// </summary>
internal static class AnimalClips
{
    /// <summary>Frame of the attack clip at which the jaws close and the bite is checked.</summary>
    public const int BiteFrame = 3;

    /// <summary>Frames per second of the attack clip.</summary>
    public const float AttackFrameRate = 12f;

    /// <summary>Idle and run, for dogs and cats.</summary>
    public static AnimationController FourLeg(string name) => WithDefault(new AnimationController(name)
        .Add(Idle())
        .Add(new AnimationState("Run", 12f)
            .WithPositions(string.Empty, Bob(0.03f))
            .WithRotations(string.Empty, 0f, -4f, 0f, 4f)), "Idle");

    /// <summary>Idle, run and a flapping flight, for chickens.</summary>
    public static AnimationController Chicken() => WithDefault(new AnimationController("chicken")
        .Add(Idle())
        .Add(new AnimationState("Run", 14f)
            .WithPositions(string.Empty, Bob(0.02f))
            .WithRotations(string.Empty, -3f, 0f, 3f, 0f))
        .Add(new AnimationState("Fly", 16f)
            .WithPositions(string.Empty, Bob(0.025f))
            .WithRotations(string.Empty, -10f, -6f, -10f, -14f)), "Idle");

    /// <summary>Idle, a heavy walk, a roar with the head thrown back and the biting attack.</summary>
    public static AnimationController Dinosaur() => WithDefault(new AnimationController("dinosaur")
        .Add(Idle())
        .Add(new AnimationState("Walk", 8f)
            .WithPositions(string.Empty, Bob(0.03f))
            .WithRotations(string.Empty, 0f, -2f, 0f, 2f))
        .Add(new AnimationState("Roar", 8f, loop: false)
            .WithRotations(string.Empty, 0f, -5f, -10f, -12f, -12f, -12f, -8f, -4f, 0f))
        .Add(Attack()), "Idle");

    /// <summary>Idle, a bounding run and the biting attack.</summary>
    public static AnimationController Tiger() => WithDefault(new AnimationController("tiger")
        .Add(Idle())
        .Add(new AnimationState("Run", 12f)
            .WithPositions(string.Empty, Bob(0.035f))
            .WithRotations(string.Empty, 3f, 0f, -3f, 0f))
        .Add(Attack()), "Idle");

    /// <summary>A swimming wiggle on the base layer and the snapping jaws on layer 1.</summary>
    public static AnimationController Shark()
    {
        var controller = WithDefault(new AnimationController("shark")
            .Add(new AnimationState("Swim", 6f).WithRotations(string.Empty, 0f, 3f, 0f, -3f)), "Swim");
        var jaws = controller.AddLayer("Jaws")
            .Add(new AnimationState("Rest", 1f))
            .Add(new AnimationState("Attack", 12f, loop: false).WithPositions(string.Empty, Lunge(0.06f)));
        jaws.DefaultState = "Rest";
        return controller;
    }

    private static AnimationController WithDefault(AnimationController controller, string state)
    {
        controller.BaseLayer.DefaultState = state;
        return controller;
    }

    private static AnimationState Idle() => new AnimationState("Idle", 6f).WithPositions(string.Empty, Bob(0.008f));

    private static AnimationState Attack() => new AnimationState("Attack", AttackFrameRate, loop: false)
        .WithPositions(string.Empty, Lunge(0.1f))
        .WithRotations(string.Empty, 0f, -3f, 4f, 8f, 8f, 5f, 2f, 0f)
        .WithEvent(BiteFrame, "AttackEvent");

    /// <summary>Four keys of an up-and-down bounce of <paramref name="height"/>.</summary>
    private static Vector2[] Bob(float height) =>
        [Vector2.Zero, new(0f, height), new(0f, height * 0.5f), new(0f, height)];

    /// <summary>Eight keys of a wind-up and a lunge forward by <paramref name="reach"/>, fully out at the bite frame.</summary>
    private static Vector2[] Lunge(float reach) =>
    [
        Vector2.Zero, new(reach * 0.3f, 0f), new(-reach * 0.6f, 0f), new(-reach, -reach * 0.3f),
        new(-reach, -reach * 0.3f), new(-reach * 0.6f, 0f), new(-reach * 0.2f, 0f), Vector2.Zero,
    ];
}
