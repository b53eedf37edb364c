using System.Collections.Concurrent;
using System.Reflection;
using Dustbox.Engine.Physics;

namespace Dustbox.Engine.Scenes;

/// <summary>
/// Which contact hooks a component type overrides, so contacts are told only to components that
/// listen: most components on a body (its colliders, sprites, the body itself) hear nothing, and a
/// busy step reports hundreds of contacts to each side's every component.
/// </summary>
[Flags]
internal enum ContactHooks : byte
{
    /// <summary>Overrides none of the contact hooks.</summary>
    None = 0,

    /// <summary>Overrides <see cref="Component.OnCollisionEnter2D"/> or <see cref="Component.OnCollisionExit2D"/>.</summary>
    Collision = 2,

    /// <summary>Overrides <see cref="Component.OnTriggerEnter2D"/> or <see cref="Component.OnTriggerExit2D"/>.</summary>
    Trigger = 4,
}

/// <summary>Works out and remembers the <see cref="ContactHooks"/> of each component type.</summary>
internal static class ContactHookTypes
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<Type, ContactHooks> ByType = new();

    /// <summary>The hooks <paramref name="type"/> (a component type) overrides.</summary>
    public static ContactHooks Of(Type type) => ByType.GetOrAdd(type, static t => Find(t));

    private static ContactHooks Find(Type type)
    {
        var hooks = ContactHooks.None;
        if (Overrides(type, nameof(Component.OnCollisionEnter2D), typeof(Collision2D)) ||
            Overrides(type, nameof(Component.OnCollisionExit2D), typeof(Collision2D)))
        {
            hooks |= ContactHooks.Collision;
        }

        if (Overrides(type, nameof(Component.OnTriggerEnter2D), typeof(Collider2D)) ||
            Overrides(type, nameof(Component.OnTriggerExit2D), typeof(Collider2D)))
        {
            hooks |= ContactHooks.Trigger;
        }

        return hooks;
    }

    private static bool Overrides(Type type, string name, Type parameter) =>
        type.GetMethod(name, Instance, [parameter]) is { } method && method.DeclaringType != method.GetBaseDefinition().DeclaringType;
}
