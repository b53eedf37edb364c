namespace Dustbox.Engine.Scenes;

/// <summary>The result of <see cref="Resources.LoadAsync"/>.</summary>
public sealed class ResourceRequest
{
    internal ResourceRequest(string path, object? asset)
    {
        Path = path;
        Asset = asset;
    }

    /// <summary>The path asked for.</summary>
    public string Path { get; }

    /// <summary>True when the load finished.</summary>
    public bool IsDone => true;

    /// <summary>The loaded resource, or null when nothing exists at the path.</summary>
    public object? Asset { get; }
}
