using Dustbox.Engine.Scenes;
using Dustbox.Game.Humans;

namespace Dustbox.Game.Tests.Animals;

/// <summary>A component that records every call of <see cref="IDamage.TakeDamage"/>.</summary>
internal sealed class DamageProbe : Component, IDamage
{
    public List<float> Taken { get; } = [];

    public void TakeDamage(float _damage) => Taken.Add(_damage);
}
