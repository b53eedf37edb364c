using Dustbox.Engine.Diagnostics;

namespace Dustbox.Engine.Scenes;

/// <summary>
/// Scenes built in code and loaded by name. A load replaces the active scene at the start of the
/// next frame; roots marked with <see cref="GameObject.DontDestroyOnLoad"/> live in a persistent
/// scene that is never unloaded.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly Queue<SceneLoadOperation> _pending = new();
    private readonly EngineLog _log;

    internal SceneManager(EngineLog log)
    {
        _log = log;
        PersistentScene = new Scene("DontDestroyOnLoad");
        ActiveScene = new Scene("Untitled");
    }

    /// <summary>The scene new root objects go into.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The scene of objects that survive scene loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Raised after a scene was loaded and made active.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Registers the builder of a scene; it adds the scene's objects when the scene loads.</summary>
    public void Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        _builders[name] = build;
    }

    /// <summary>True when a scene of that name is registered.</summary>
    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Queues a load of <paramref name="name"/>; it happens at the start of the next frame.</summary>
    /// <exception cref="ArgumentException">No scene of that name is registered.</exception>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        }

        var op = new SceneLoadOperation(name);
        _pending.Enqueue(op);
        return op;
    }

    /// <summary>Loads a scene at once (used by hosts for the first scene).</summary>
    public Scene LoadScene(string name)
    {
        if (!_builders.TryGetValue(name, out var build))
        {
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        }

        ActiveScene.DestroyAll();
        var scene = new Scene(name);
        ActiveScene = scene;
        build(scene);
        _log.Info($"Scene '{name}' loaded");
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    internal void ProcessPending()
    {
        while (_pending.Count > 0)
        {
            var op = _pending.Dequeue();
            LoadScene(op.SceneName);
            op.Finish();
        }
    }
}
