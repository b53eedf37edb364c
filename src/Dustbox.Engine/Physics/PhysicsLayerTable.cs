namespace Dustbox.Engine.Physics;

/// <summary>
/// One runtime's named physics layers (an object's <see cref="Scenes.GameObject.Layer"/> is an index into
/// it) and its collision matrix saying which layers touch. A new table names only layer 0, "Default", and
/// lets every layer touch every layer; the game names its layers and sets the matrix when it installs.
/// A mask has bit <c>1 &lt;&lt; layer</c> set for each layer it holds. Matrix changes take effect at the
/// next physics step or query.
/// </summary>
public sealed class PhysicsLayerTable
{
    /// <summary>The name of layer 0, the layer of an object nobody placed on another.</summary>
    public const string DefaultLayerName = "Default";

    private readonly string[] _names = new string[PhysicsLayers.Count];
    private readonly int[] _matrix = new int[PhysicsLayers.Count];

    /// <summary>Creates a table with layer 0 called <see cref="DefaultLayerName"/>, the rest unnamed, and every pair touching.</summary>
    public PhysicsLayerTable()
    {
        Array.Fill(_names, "");
        Array.Fill(_matrix, PhysicsLayers.AllLayers);
        _names[0] = DefaultLayerName;
    }

    /// <summary>Increases whenever the collision matrix changes; the physics world refilters on change.</summary>
    internal int Version { get; private set; }

    /// <summary>The name of <paramref name="layer"/>, or an empty string for an unnamed layer.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The layer is not between 0 and 31.</exception>
    public string LayerToName(int layer)
    {
        ThrowIfInvalid(layer);
        return _names[layer];
    }

    /// <summary>The index of the layer called <paramref name="name"/> (exact, case-sensitive), or -1.</summary>
    public int NameToLayer(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length == 0)
        {
            return -1;
        }

        for (var i = 0; i < _names.Length; i++)
        {
            if (string.Equals(_names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The union of the named layers; a name the table does not hold contributes nothing.</summary>
    public int GetMask(params ReadOnlySpan<string> names)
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
    public void SetLayerName(int layer, string name)
    {
        ThrowIfInvalid(layer);
        ArgumentNullException.ThrowIfNull(name);
        var existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
        {
            throw new ArgumentException($"Layer {existing} is already called '{name}'.", nameof(name));
        }

        _names[layer] = name;
    }

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> touch (symmetric).</summary>
    /// <exception cref="ArgumentOutOfRangeException">A layer is not between 0 and 31.</exception>
    public bool GetCollision(int a, int b)
    {
        ThrowIfInvalid(a);
        ThrowIfInvalid(b);
        return (_matrix[a] & (1 << b)) != 0;
    }

    /// <summary>Sets whether colliders on layers <paramref name="a"/> and <paramref name="b"/> touch (both directions).</summary>
    /// <exception cref="ArgumentOutOfRangeException">A layer is not between 0 and 31.</exception>
    public void SetCollision(int a, int b, bool collide)
    {
        ThrowIfInvalid(a);
        ThrowIfInvalid(b);
        if (collide)
        {
            _matrix[a] |= 1 << b;
            _matrix[b] |= 1 << a;
        }
        else
        {
            _matrix[a] &= ~(1 << b);
            _matrix[b] &= ~(1 << a);
        }

        Version++;
    }

    /// <summary>The mask of layers that <paramref name="layer"/> touches.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The layer is not between 0 and 31.</exception>
    public int GetCollisionMask(int layer)
    {
        ThrowIfInvalid(layer);
        return _matrix[layer];
    }

    private static void ThrowIfInvalid(int layer)
    {
        if ((uint)layer >= PhysicsLayers.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is between 0 and 31.");
        }
    }
}
