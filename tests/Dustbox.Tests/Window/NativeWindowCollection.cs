namespace Dustbox.Tests.Window;

/// <summary>
/// Tests that open the game's window: raylib keeps one window per process, so they run one after
/// another while the rest of the assembly runs side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class NativeWindowCollection
{
    public const string Name = "game window";
}
