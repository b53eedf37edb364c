namespace Dustbox.Engine.Raylib.Tests;

/// <summary>
/// Tests that open the native window. raylib keeps one window per process, so these run one after
/// another while the rest of the assembly runs side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class NativeWindowCollection
{
    public const string Name = "native window";
}
