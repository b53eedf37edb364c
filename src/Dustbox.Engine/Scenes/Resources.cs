namespace Dustbox.Engine.Scenes;

/// <summary>
/// Resources by path: templates, sprites, sound clips. Loading a path returns the same object every
/// time, or null for an unknown path.
/// </summary>
public sealed class Resources
{
    private readonly Dictionary<string, object> _byPath = new(StringComparer.Ordinal);

    /// <summary>Registers <paramref name="resource"/> under <paramref name="path"/>, replacing what was there.</summary>
    public void Register(string path, object resource)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(resource);
        _byPath[path] = resource;
    }

    /// <summary>Registers a template under its own path.</summary>
    public void Register(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        Register(template.Path, template);
    }

    /// <summary>The resource at <paramref name="path"/> if it is a <typeparamref name="T"/>, else null.</summary>
    public T? Load<T>(string path)
        where T : class => _byPath.TryGetValue(path, out var r) ? r as T : null;

    /// <summary>Starts an asynchronous load; the request is done at once, with a null asset for an unknown path.</summary>
    public ResourceRequest LoadAsync(string path) => new(path, _byPath.GetValueOrDefault(path));

    /// <summary>Every registered path, for tools and tests.</summary>
    public IEnumerable<string> Paths => _byPath.Keys;
}
