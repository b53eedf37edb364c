namespace Dustbox.Engine.Rendering;

/// <summary>Everything that draws this frame: world drawables and canvases. Components add themselves on enable and remove themselves on disable.</summary>
public sealed class RenderRegistry
{
    private readonly List<IWorldDrawable> _world = [];
    private readonly List<ICanvasDrawable> _canvases = [];

    /// <summary>The camera the world is drawn through, or null (the last enabled camera marked main).</summary>
    public Camera? MainCamera { get; set; }

    /// <summary>Registered world drawables, in registration order.</summary>
    public IReadOnlyList<IWorldDrawable> World => _world;

    /// <summary>Registered canvases, sorted by <see cref="ICanvasDrawable.CanvasOrder"/> (stable).</summary>
    public IReadOnlyList<ICanvasDrawable> Canvases => _canvases;

    /// <summary>Adds a world drawable.</summary>
    public void Add(IWorldDrawable drawable) => _world.Add(drawable);

    /// <summary>Removes a world drawable.</summary>
    public void Remove(IWorldDrawable drawable)
    {
        // Swap-remove: order among world drawables is decided by their sort keys, not by this list.
        var i = _world.IndexOf(drawable);
        if (i >= 0)
        {
            _world[i] = _world[^1];
            _world.RemoveAt(_world.Count - 1);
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
