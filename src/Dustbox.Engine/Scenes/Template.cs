namespace Dustbox.Engine.Scenes;

/// <summary>
/// A recipe for an object tree, registered under a resource path (for example "DotElements/water").
/// Instantiating builds a fresh tree: the root is created inactive-in-hierarchy, <see cref="Build"/>
/// adds its components and children, and only then does the tree activate and run its hooks.
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> _build;

    /// <summary>Creates a template whose root is named <paramref name="name"/>.</summary>
    /// <param name="path">The resource path it is registered under.</param>
    /// <param name="name">Name of the built root object.</param>
    /// <param name="build">Adds components and children to the fresh root.</param>
    public Template(string path, string name, Action<GameObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        Path = path;
        Name = name;
        _build = build;
    }

    /// <summary>The resource path.</summary>
    public string Path { get; }

    /// <summary>Name of the root of every instance.</summary>
    public string Name { get; }

    internal void Build(GameObject root) => _build(root);

    /// <inheritdoc />
    public override string ToString() => Path;
}
