using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Animals;
using Dustbox.Game.Core;
using Dustbox.Game.Elements;
using Dustbox.Game.Sandbox;
using Dustbox.Game.Tests.Humans;
using Dustbox.Game.Tests.Plants;

namespace Dustbox.Game.Tests.Animals;

/// <summary>
/// The plant world (the sandbox entered, on the player's play area) plus props: stone walls, still
/// water and probes.
/// </summary>
internal sealed class AnimalWorld : IDisposable
{
    private AnimalWorld(PlantWorld world) => World = world;

    public PlantWorld World { get; }

    public float Now => World.Now;

    public static TesselDustMgr Sandbox => PlantWorld.Sandbox;

    public static AnimalWorld Start(int seed = 1)
    {
        return new AnimalWorld(PlantWorld.Start(seed));
    }

    /// <summary>Spawns <paramref name="kind"/> at <paramref name="pos"/> in the sandbox, as painting does.</summary>
    public static T Spawn<T>(DotElementType kind, Vector2 pos)
        where T : class
    {
        var obj = PlantWorld.Spawn(kind, pos);
        obj.Transform.SetParent(Sandbox.Transform);
        return obj.GetComponent<T>() ?? throw new InvalidOperationException("No " + typeof(T).Name);
    }

    /// <summary>Spawns an animal standing on the floor at <paramref name="x"/> and lets it settle for a few frames.</summary>
    public T OnFloor<T>(DotElementType kind, float x)
        where T : BaseAnimal
    {
        var animal = Spawn<T>(kind, new Vector2(x, PlantWorld.Floor + 0.5f));
        Frames(30);
        return animal;
    }

    /// <summary>A column of stone cells at <paramref name="x"/> from the floor up to <paramref name="height"/> units.</summary>
    public static void StoneColumn(float x, float height)
    {
        for (var y = PlantWorld.Floor + 0.05f; y < PlantWorld.Floor + height; y += 0.1f)
        {
            PlantWorld.Spawn(DotElementType.Stone, new Vector2(x, y));
        }
    }

    /// <summary>A row of stone cells at height <paramref name="y"/> from <paramref name="x0"/> to <paramref name="x1"/>.</summary>
    public static void StoneRow(float y, float x0, float x1)
    {
        for (var x = x0; x <= x1 + 1e-4f; x += 0.1f)
        {
            PlantWorld.Spawn(DotElementType.Stone, new Vector2(x, y));
        }
    }

    /// <summary>Still water: a static trigger box on the liquid layer that the water tests see and nothing bumps into.</summary>
    public static GameObject StillWater(Vector2 centre, Vector2 size, string tag = "Untagged")
    {
        var water = new GameObject("stillWater") { Tag = tag, Layer = PhysicsLayers.NameToLayer(LayermaskMgr.Layer_Liquid) };
        water.Transform.Position = centre;
        water.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
        var box = water.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = true;
        return water;
    }

    /// <summary>A damageable stand-in (not pooled) on the human layer, recording the damage it takes.</summary>
    public static DamageProbe Probe(Vector2 at)
    {
        var obj = new GameObject("probe") { Layer = PhysicsLayers.NameToLayer(LayermaskMgr.Layer_Human) };
        obj.Transform.Position = at;
        obj.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        obj.AddComponent<CircleCollider2D>().Radius = 0.05f;
        return obj.AddComponent<DamageProbe>();
    }

    /// <summary>A piece of pet food at <paramref name="at"/>; with <paramref name="floating"/> it hangs there.</summary>
    public static GameObject PetFood(Vector2 at, bool floating = false)
    {
        var food = PlantWorld.Spawn(DotElementType.PetFood, at);
        food.Transform.SetParent(Sandbox.Transform);
        if (floating)
        {
            food.GetComponent<Rigidbody2D>()!.GravityScale = 0f;
        }

        return food;
    }

    /// <summary>Heaps of ash in the scenes.</summary>
    public int AshCount() => World.All<BaseDotElement>().Count(e => e.elementType == DotElementType.Ash);

    public void Frames(int n) => World.Frames(n);

    public void Seconds(float s) => World.Seconds(s);

    public float RunUntil(Func<bool> done, float limit) => World.RunUntil(done, limit);

    public void Dispose() => World.Dispose();
}
