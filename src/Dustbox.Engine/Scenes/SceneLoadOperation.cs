namespace Dustbox.Engine.Scenes;

/// <summary>An asynchronous scene load; it completes at the start of the next frame.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    /// <summary>The scene being loaded.</summary>
    public string SceneName { get; }

    /// <summary>True once the new scene is built and active.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Raised once, after the new scene is active.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Finish()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
