using Dustbox.Engine.Runtime;

namespace Dustbox;

/// <summary>Installs the game into a runtime; the same for the window and the headless runner.</summary>
internal static class GameEntry
{
    public static void Install(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
    }
}
