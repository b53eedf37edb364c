namespace Dustbox.Engine.Raylib.Tests;

/// <summary>
/// Tests that open the native window or look for the display. raylib keeps one window per process,
/// and one of these hides the display for a moment, so they run one after another while the rest of
/// the assembly runs side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class NativeWindowCollection
{
    public const string Name = "native window";
}
