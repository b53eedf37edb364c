namespace Dustbox.Engine.Rendering;

/// <summary>Everything that draws this frame: world drawables and canvases. Components add themselves on enable and remove themselves on disable.</summary>
public sealed class RenderRegistry
{
    private readonly List<IWorldDrawable> _world = [];

    /// <summary>Where each world drawable sits in <see cref="_world"/>, so a spark going out does not search hundreds of sprites.</summary>
    private readonly Dictionary<IWorldDrawable, int> _worldIndex = new(ReferenceEqualityComparer.Instance);
    private readonly List<ICanvasDrawable> _canvases = [];

    /// <summary>The camera the world is drawn through, or null (the last enabled camera marked main).</summary>
    public Camera? MainCamera { get; set; }

    /// <summary>Pictures of the drawn world for save slots; null without a window.</summary>
    public IFrameThumbnails? Thumbnails { get; set; }

    /// <summary>Looks of the three liquids of the liquid layer, by <see cref="DrawCommand.Liquid"/>.</summary>
    public LiquidStyle[] Liquids { get; } =
    [
        new(new(0.25f, 0.55f, 0.95f, 0.85f), new(0.1f, 0.3f, 0.7f, 0.95f), new(0.7f, 0.88f, 1f)),
        new(new(0.55f, 0.9f, 0.2f, 0.85f), new(0.3f, 0.6f, 0.1f, 0.95f), new(0.85f, 1f, 0.55f)),
        new(new(0.6f, 0.25f, 0.75f, 0.85f), new(0.35f, 0.1f, 0.45f, 0.95f), new(0.85f, 0.6f, 0.95f)),
    ];

    /// <summary>
    /// The world rectangle effects are kept inside (commands marked <see cref="DrawCommand.Clipped"/>):
    /// minimum corner, size in world units; null draws them everywhere.
    /// </summary>
    public (System.Numerics.Vector2 Min, System.Numerics.Vector2 Size)? EffectClip { get; set; }

    /// <summary>Registered world drawables, in registration order.</summary>
    public IReadOnlyList<IWorldDrawable> World => _world;

    /// <summary>Registered canvases, sorted by <see cref="ICanvasDrawable.CanvasOrder"/> (stable).</summary>
    public IReadOnlyList<ICanvasDrawable> Canvases => _canvases;

    /// <summary>Adds a world drawable; one already registered stays where it is.</summary>
    public void Add(IWorldDrawable drawable)
    {
        if (_worldIndex.TryAdd(drawable, _world.Count))
        {
            _world.Add(drawable);
        }
    }

    /// <summary>Removes a world drawable (nothing happens for one not registered).</summary>
    public void Remove(IWorldDrawable drawable)
    {
        // Swap-remove: order among world drawables is decided by their sort keys, not by this list.
        if (!_worldIndex.Remove(drawable, out var i))
        {
            return;
        }

        var last = _world[^1];
        _world.RemoveAt(_world.Count - 1);
        if (i < _world.Count)
        {
            _world[i] = last;
            _worldIndex[last] = i;
        }
    }

    /// <summary>Adds a canvas.</summary>
    public void Add(ICanvasDrawable canvas)
    {
        var i = _canvases.Count;
        while (i > 0 && _canvases[i - 1].CanvasOrder > canvas.CanvasOrder)
        {
            i--;
        }

        _canvases.Insert(i, canvas);
    }

    /// <summary>Removes a canvas.</summary>
    public void Remove(ICanvasDrawable canvas) => _canvases.Remove(canvas);

    /// <summary>Fills <paramref name="world"/> with every world drawable's commands.</summary>
    public void DrawWorld(DrawList world)
    {
        ArgumentNullException.ThrowIfNull(world);
        for (var i = 0; i < _world.Count; i++)
        {
            _world[i].Draw(world);
        }
    }
}
