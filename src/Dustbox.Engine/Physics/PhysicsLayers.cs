namespace Dustbox.Engine.Physics;

/// <summary>
/// The table of named physics layers (an object's <see cref="Scenes.GameObject.Layer"/> is an index into it),
/// layer masks built from names, and the collision matrix saying which layers touch. A mask has bit
/// <c>1 &lt;&lt; layer</c> set for each layer it holds. The table is shared by every runtime of the
/// process; changes to the matrix take effect at the next physics step.
/// </summary>
public static class PhysicsLayers
{
    /// <summary>Number of layers, 0 to 31.</summary>
    public const int Count = 32;

    /// <summary>A mask holding every layer.</summary>
    public const int AllLayers = -1;

    private static readonly string[] DefaultNames =
    [
        "Default", "Weapon", "Bullet", "element", "human", "flying", "tree", "spark",
        "gas", "solid", "liquid", "fire", "powder", "animal", "debris", "ground", "wall",
    ];

    private static readonly string[] Names = new string[Count];
    private static readonly int[] Matrix = new int[Count];

    static PhysicsLayers() => ResetToDefaults();

    /// <summary>Increases whenever the collision matrix changes; the physics world refilters on change.</summary>
    internal static int Version { get; private set; }

    /// <summary>The name of <paramref name="layer"/>, or an empty string for an unnamed layer.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The layer is not between 0 and 31.</exception>
    public static string LayerToName(int layer)
    {
        ThrowIfInvalid(layer);
        return Names[layer];
    }

    /// <summary>The index of the layer called <paramref name="name"/> (exact, case-sensitive), or -1.</summary>
    public static int NameToLayer(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length == 0)
        {
            return -1;
        }

        for (var i = 0; i < Count; i++)
        {
            if (string.Equals(Names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The union of the named layers; a name the table does not hold contributes nothing.</summary>
    public static int GetMask(params ReadOnlySpan<string> names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    /// <summary>Names (or renames) a layer; an empty name leaves it unnamed.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The layer is not between 0 and 31.</exception>
    /// <exception cref="ArgumentException">Another layer already has this name.</exception>
    public static void SetLayerName(int layer, string name)
    {
        ThrowIfInvalid(layer);
        ArgumentNullException.ThrowIfNull(name);
        var existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
        {
            throw new ArgumentException($"Layer {existing} is already called '{name}'.", nameof(name));
        }

        Names[layer] = name;
    }

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> touch (symmetric).</summary>
    /// <exception cref="ArgumentOutOfRangeException">A layer is not between 0 and 31.</exception>
    public static bool GetCollision(int a, int b)
    {
        ThrowIfInvalid(a);
        ThrowIfInvalid(b);
        return (Matrix[a] & (1 << b)) != 0;
    }

    /// <summary>Sets whether colliders on layers <paramref name="a"/> and <paramref name="b"/> touch (both directions).</summary>
    /// <exception cref="ArgumentOutOfRangeException">A layer is not between 0 and 31.</exception>
    public static void SetCollision(int a, int b, bool collide)
    {
        ThrowIfInvalid(a);
        ThrowIfInvalid(b);
        if (collide)
        {
            Matrix[a] |= 1 << b;
            Matrix[b] |= 1 << a;
        }
        else
        {
            Matrix[a] &= ~(1 << b);
            Matrix[b] &= ~(1 << a);
        }

        Version++;
    }

    /// <summary>The mask of layers that <paramref name="layer"/> touches.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The layer is not between 0 and 31.</exception>
    public static int GetCollisionMask(int layer)
    {
        ThrowIfInvalid(layer);
        return Matrix[layer];
    }

    /// <summary>Restores the default names (the game's sixteen layers on 1 to 16 after "Default") and a matrix where every layer touches every layer.</summary>
    public static void ResetToDefaults()
    {
        for (var i = 0; i < Count; i++)
        {
            Names[i] = i < DefaultNames.Length ? DefaultNames[i] : "";
            Matrix[i] = AllLayers;
        }

        Version++;
    }

    /// <summary>Maps a layer index to a valid one; out-of-range layers fall back to 0.</summary>
    internal static int Clamp(int layer) => (uint)layer < Count ? layer : 0;

    private static void ThrowIfInvalid(int layer)
    {
        if ((uint)layer >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is between 0 and 31.");
        }
    }
}
