using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;
using Dustbox.Game.Humans;
using Dustbox.Game.Templates.Humans;
using Dustbox.Game.Tests.Sandbox;

namespace Dustbox.Game.Tests.Humans;

/// <summary>The sandbox with the human, weapon and effect templates registered, and helpers to place them.</summary>
internal sealed class HumanRig : IDisposable
{
    public HumanRig(int seed = 1)
    {
        Sandbox = new SandboxRig(seed);
        if (Sandbox.Runtime.Resources.Load<Template>("DotElements/Human_1") is null)
        {
            HumanTemplates.Register(Sandbox.Runtime);
        }
    }

    public SandboxRig Sandbox { get; }

    public Engine.Runtime.GameRuntime Runtime => Sandbox.Runtime;

    /// <summary>World y of the floor's top surface.</summary>
    public float Floor => Sandbox.Mgr.minBoundGrid.Y;

    public void Dispose() => Sandbox.Dispose();

    public void Run(float seconds) => Sandbox.Run(seconds);

    public void Frames(int n) => Sandbox.Frames(n);

    /// <summary>A human standing with its feet just above the floor at <paramref name="x"/>.</summary>
    public HumanController Human(float x, DotElementType kind = DotElementType.Human1, float above = 0.05f)
    {
        var obj = Sandbox.Spawn(kind, new Vector2(x, Floor + 0.9f + above));
        return obj.GetComponent<HumanController>()!;
    }

    public GameObject Weapon(DotElementType kind, Vector2 at) => Sandbox.Spawn(kind, at);

    /// <summary>A free weapon dropped just above the floor at <paramref name="x"/>.</summary>
    public GameObject Weapon(DotElementType kind, float x) => Weapon(kind, new Vector2(x, Floor + 0.1f));

    /// <summary>A static stone block (solid, ground for rays) centred at <paramref name="at"/>.</summary>
    public GameObject Stone(Vector2 at) => Sandbox.Spawn(DotElementType.Stone, at);

    public List<T> Find<T>()
        where T : class => Sandbox.Find<T>();

    public static HingeJoint2D Joint(HumanController h, string part) =>
        Array.Find(h.hingeHumans, j => j.GameObject.Name == part) ?? throw new InvalidOperationException(part);
}
