using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Tests.Physics;

/// <summary>A headless runtime whose layers carry a sandbox's names, with helpers that build small physics fixtures.</summary>
internal sealed class PhysicsScene : IDisposable
{
    /// <summary>The layers the fixtures use, by index after "Default".</summary>
    private static readonly string[] LayerNames =
    [
        "Weapon", "Bullet", "element", "human", "flying", "tree", "spark",
        "gas", "solid", "liquid", "fire", "powder", "animal", "debris", "ground", "wall",
    ];

    public PhysicsScene()
    {
        Host = TestHost.Create();
        for (var i = 0; i < LayerNames.Length; i++)
        {
            Runtime.Layers.SetLayerName(i + 1, LayerNames[i]);
        }
    }

    public HeadlessHost Host { get; }

    public GameRuntime Runtime => Host.Runtime;

    public PhysicsWorld2D World => PhysicsWorld2D.Of(Runtime);

    /// <summary>A fixed box collider (no body).</summary>
    public static GameObject Wall(string name, Vector2 center, Vector2 size, string layer = "Default")
    {
        var go = new GameObject(name) { Layer = PhysicsLayers.NameToLayer(layer) };
        go.Transform.Position = center;
        go.AddComponent<BoxCollider2D>().Size = size;
        return go;
    }

    /// <summary>A dynamic circle body.</summary>
    public static Rigidbody2D Ball(string name, Vector2 position, float radius = 0.05f, string layer = "Default", Transform? parent = null)
    {
        var go = new GameObject(name, parent) { Layer = PhysicsLayers.NameToLayer(layer) };
        go.Transform.Position = position;
        go.AddComponent<CircleCollider2D>().Radius = radius;
        return go.AddComponent<Rigidbody2D>();
    }

    public void Frames(int count) => Host.RunFrames(count);

    public void Dispose() => Host.Dispose();
}
