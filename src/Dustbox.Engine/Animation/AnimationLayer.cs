namespace Dustbox.Engine.Animation;

/// <summary>
/// A set of states of which one plays at a time. Layers of one controller play side by side; a
/// later layer's tracks overwrite an earlier layer's on the same value.
/// </summary>
public sealed class AnimationLayer
{
    private readonly List<AnimationState> _states = [];
    private readonly Dictionary<string, int> _indexByName = new(StringComparer.Ordinal);

    /// <summary>Creates an empty layer.</summary>
    public AnimationLayer(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    /// <summary>The layer's name.</summary>
    public string Name { get; }

    /// <summary>The states, in the order they were added.</summary>
    public IReadOnlyList<AnimationState> States => _states;

    /// <summary>State played when the animator is enabled; the first added state unless set.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Adds a state.</summary>
    /// <exception cref="ArgumentException">A state with that name already exists on this layer.</exception>
    public AnimationLayer Add(AnimationState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (!_indexByName.TryAdd(state.Name, _states.Count))
        {
            throw new ArgumentException($"Layer '{Name}' already has a state named '{state.Name}'.", nameof(state));
        }

        _states.Add(state);
        return this;
    }

    /// <summary>Index of the state named <paramref name="name"/>, or -1.</summary>
    public int IndexOf(string name) => _indexByName.TryGetValue(name, out var i) ? i : -1;

    internal int DefaultIndex => DefaultState is null ? (_states.Count > 0 ? 0 : -1) : IndexOf(DefaultState);
}
