using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;
using Dustbox.Game.Humans;

namespace Dustbox.Game.Tests.Humans;

/// <summary>A damageable stand-in (an animal, a crate, a predator's prey): a body that records every <see cref="IDamage"/> call.</summary>
internal sealed class DamageProbe : Component, IDamage
{
    public List<float> Hits { get; } = [];

    public void TakeDamage(float _damage) => Hits.Add(_damage);

    /// <summary>A box of <paramref name="size"/> at <paramref name="at"/>; kinematic unless <paramref name="dynamic"/>; without the probe when <paramref name="damageable"/> is false.</summary>
    public static (GameObject Obj, DamageProbe? Probe, Rigidbody2D Body) Create(Vector2 at, Vector2 size, bool dynamic = false, bool damageable = true)
    {
        var obj = new GameObject("probe");
        obj.Layer = PhysicsLayers.NameToLayer(LayermaskMgr.Layer_Element);
        obj.Transform.Position = at;
        var body = obj.AddComponent<Rigidbody2D>();
        body.BodyType = dynamic ? RigidbodyType2D.Dynamic : RigidbodyType2D.Kinematic;
        obj.AddComponent<BoxCollider2D>().Size = size;
        return (obj, damageable ? obj.AddComponent<DamageProbe>() : null, body);
    }
}
