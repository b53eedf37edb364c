using System.Numerics;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Animals;
using Dustbox.Game.Core;

namespace Dustbox.Game.Templates.Animals;

/// <summary>
/// The templates of the ten animals. Sizes are world units: the camera shows 10 units of height, so a
/// dog is about half a unit long and a dinosaur a little over one. Lifetimes are seconds; a painted
/// animal lives its lifetime ± 2 s unless it eats, drowns, burns or is hurt.
/// </summary>
public static class AnimalTemplates
{
    /// <summary>Registers every animal template under its resource path.</summary>
    public static void Register(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var r = runtime.Resources;
        var dog = AnimalClips.FourLeg("dog");
        r.Register(FourLeg("dog1", DotElementType.Dog, dog, AnimalSounds.DogBark, new(0.5f, 0.36f), 1f, 1.5f));
        r.Register(FourLeg("dog2", DotElementType.Dog, dog, AnimalSounds.DogBark, new(0.5f, 0.36f), 1f, 1.5f));
        r.Register(FourLeg("cat", DotElementType.Cat, AnimalClips.FourLeg("cat"), AnimalSounds.CatMeow, new(0.44f, 0.3f), 0.8f, 1.5f));
        r.Register(Chicken(AnimalClips.Chicken()));
        r.Register(Dinosaur(AnimalClips.Dinosaur()));
        r.Register(Tiger(AnimalClips.Tiger()));
        r.Register(Goldfish());
        r.Register(Shark(AnimalClips.Shark()));
        r.Register(Bird());
        r.Register(Ladybug());
    }

    /// <summary>
    /// A walker's picture, poison bubbles, body and lying capsule, on the animal layer; gives the picture,
    /// which carries the animator and the clips' event receivers.
    /// </summary>
    private static GameObject Walker(GameObject root, string sprite, float scale, Engine.Animation.AnimationController clips, Vector2 size, string tag, float mass, float gravityScale = 1f)
    {
        var picture = AnimalParts.Picture(root, sprite, scale, clips);
        AnimalParts.ToxicBubbles(root, size);
        AnimalParts.Body(root, tag, LayermaskMgr.Layer_Animal, mass, gravityScale, 0f);
        AnimalParts.Capsule(root, size);
        return picture;
    }

    /// <summary>A dog or a cat named <paramref name="name"/>, drawn with the sprite of the same name.</summary>
    private static Template FourLeg(string name, DotElementType kind, Engine.Animation.AnimationController clips, string sound, Vector2 size, float mass, float scale)
    {
        var sprite = "Sprites/" + name;
        return new("DotElements/" + name, name, root =>
        {
            Walker(root, sprite, scale, clips, size, Tags.Animal, mass);
            var animal = root.AddComponent<Base4legAnimal>();
            animal.elementType = kind;
            animal.lifeTime = 90f;
            animal.soundEat = sound;
        });
    }

    private static Template Chicken(Engine.Animation.AnimationController clips) => new("DotElements/chicken", "chicken", root =>
    {
        // Light gravity, so a flutter climbs about a unit and the glide sinks slowly.
        Walker(root, "Sprites/chicken", 1.5f, clips, new Vector2(0.3f, 0.36f), Tags.Animal, 0.5f, 0.6f);
        var chicken = root.AddComponent<ChickenElement>();
        chicken.elementType = DotElementType.Chicken;
        chicken.lifeTime = 75f;
        chicken.soundEat = AnimalSounds.ChickenCluck;
    });

    private static Template Dinosaur(Engine.Animation.AnimationController clips) => new("DotElements/dinosaur", "dinosaur", root =>
    {
        var picture = Walker(root, "Sprites/dinosaur", 2.2f, clips, new Vector2(0.9f, 0.8f), Tags.ElementTag_dinosaur, 4f);
        var dino = root.AddComponent<DinosaurElement>();
        dino.elementType = DotElementType.Dinosaur;
        dino.lifeTime = 120f;
        dino.soundRoar = AnimalSounds.DinosaurRoar;

        // The mouth: just ahead of the snout and low, where the lowered head closes on small prey.
        dino.trPointAttack = AnimalParts.Point(root, "pointAttack", new Vector2(-0.62f, -0.1f));
        picture.AddComponent<AnimEventDinosaur>().dinosaurScript = dino;
    });

    private static Template Tiger(Engine.Animation.AnimationController clips) => new("DotElements/Tiger", "Tiger", root =>
    {
        var picture = Walker(root, "Sprites/tiger", 1.8f, clips, new Vector2(0.72f, 0.4f), Tags.ElementTag_Tiger, 2.5f);
        var tiger = root.AddComponent<TigerElement>();
        tiger.elementType = DotElementType.Tiger;
        tiger.lifeTime = 100f;
        tiger.soundAttack = AnimalSounds.TigerGrowl;
        tiger.trPointAttack = AnimalParts.Point(root, "pointAttack", new Vector2(-0.53f, 0f));
        picture.AddComponent<AnimEventTiger>().tigerScript = tiger;
    });

    private static Template Goldfish() => new("DotElements/goldfish", "goldfish", root =>
    {
        var size = new Vector2(0.3f, 0.14f);
        AnimalParts.Picture(root, "Sprites/goldfish", 1.2f, AnimalClips.FourLeg("goldfish"));
        AnimalParts.ToxicBubbles(root, size);
        Swimmer(root, Tags.ElementTag_goldfish, size, 0.05f);
        var fish = root.AddComponent<FishElement>();
        fish.elementType = DotElementType.GoldFish;
        fish.lifeTime = 60f;
        fish.lifeTimeInLand = 6f;
        fish.scale_speed = 1f;
    });

    private static Template Shark(Engine.Animation.AnimationController clips) => new("DotElements/shark", "shark", root =>
    {
        var size = new Vector2(0.7f, 0.2f);
        AnimalParts.Picture(root, "Sprites/shark", 1.2f, clips);
        AnimalParts.ToxicBubbles(root, size);
        Swimmer(root, Tags.Animal, size, 0.2f);
        var shark = root.AddComponent<SharkElement>();
        shark.elementType = DotElementType.Shark;
        shark.lifeTime = 90f;
        shark.lifeTimeInLand = 6f;
        shark.scale_speed = 1.2f;
    });

    /// <summary>
    /// A swimmer's body: light under gravity, so it drifts down slowly through a pool and darts about in
    /// it (like every animal it passes through the drops and hears each one, which keeps it alive). Its
    /// "pointRaycast" lies 0.06 below its collider: never in the fish itself, and deep enough that the
    /// 0.03 probe meets a drop of the pool rather than the gap between two drops.
    /// </summary>
    private static void Swimmer(GameObject root, string tag, Vector2 size, float mass)
    {
        AnimalParts.Point(root, "pointRaycast", new Vector2(0f, (-size.Y * 0.5f) - 0.06f));
        AnimalParts.Body(root, tag, LayermaskMgr.Layer_Animal, mass, 0.15f, 1f);
        AnimalParts.Capsule(root, size, 0.1f);
    }

    private static Template Bird() => new("DotElements/bird", "bird", root =>
    {
        var size = new Vector2(0.3f, 0.24f);
        AnimalParts.Picture(root, "Sprites/bird", 1.3f, AnimalClips.Chicken());
        AnimalParts.ToxicBubbles(root, size);

        // No gravity: a bird holds each burst of flight until the next.
        AnimalParts.Body(root, Tags.Animal, LayermaskMgr.Layer_Flying, 0.2f, 0f, 0.3f);
        AnimalParts.Ball(root, 0.12f);
        var bird = root.AddComponent<BirdElement>();
        bird.elementType = DotElementType.Bird;
        bird.lifeTime = 60f;
        bird.soundCatch = AnimalSounds.BirdChirp;
    });

    private static Template Ladybug() => new("DotElements/ladybug", "ladybug", root =>
    {
        var size = new Vector2(0.2f, 0.14f);
        AnimalParts.Picture(root, "Sprites/ladybug", 0.9f, AnimalClips.FourLeg("ladybug"));
        AnimalParts.ToxicBubbles(root, size);
        AnimalParts.Body(root, Tags.ElementTag_ladybug, LayermaskMgr.Layer_Flying, 0.05f, 0f, 0.3f);
        AnimalParts.Ball(root, 0.07f);
        var bug = root.AddComponent<LadyBugElement>();
        bug.elementType = DotElementType.Ladybug;
        bug.lifeTime = 45f;
    });
}
