namespace Dustbox.Engine.Animation;

/// <summary>
/// The states an <see cref="Animator"/> can play, on one or more layers. Authored in code by
/// templates and shared between instances; layer 0 is created with the controller.
/// </summary>
public sealed class AnimationController
{
    private readonly List<AnimationLayer> _layers = [];

    /// <summary>Creates a controller with one layer, "Base".</summary>
    public AnimationController(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        _layers.Add(new AnimationLayer("Base"));
    }

    /// <summary>The controller's name, for messages.</summary>
    public string Name { get; }

    /// <summary>The layers; index 0 is the base layer.</summary>
    public IReadOnlyList<AnimationLayer> Layers => _layers;

    /// <summary>The base layer.</summary>
    public AnimationLayer BaseLayer => _layers[0];

    /// <summary>Adds a state to the base layer.</summary>
    public AnimationController Add(AnimationState state)
    {
        BaseLayer.Add(state);
        return this;
    }

    /// <summary>Adds a layer after the existing ones and returns it.</summary>
    public AnimationLayer AddLayer(string name)
    {
        var layer = new AnimationLayer(name);
        _layers.Add(layer);
        return layer;
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
