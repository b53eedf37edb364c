namespace Dustbox.Engine.Scenes;

/// <summary>A named set of root objects. Loading another scene destroys the roots of the current one.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = [];

    internal Scene(string name) => Name = name;

    /// <summary>The scene's name as registered.</summary>
    public string Name { get; }

    /// <summary>True once the scene was unloaded.</summary>
    public bool IsUnloaded { get; internal set; }

    /// <summary>The root objects in order.</summary>
    public IReadOnlyList<GameObject> Roots => _roots;

    internal void AddRoot(GameObject obj) => _roots.Add(obj);

    internal void RemoveRoot(GameObject obj) => _roots.Remove(obj);

    internal int IndexOfRoot(GameObject obj) => _roots.IndexOf(obj);

    internal void MoveRootToEnd(GameObject obj)
    {
        if (_roots.Remove(obj))
        {
            _roots.Add(obj);
        }
    }

    internal void DestroyAll()
    {
        for (var i = _roots.Count - 1; i >= 0; i--)
        {
            if (i < _roots.Count)
            {
                GameObject.Destroy(_roots[i]);
            }
        }

        _roots.Clear();
        IsUnloaded = true;
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
