using Dustbox.Cli;

namespace Dustbox;

internal static class WindowEntry
{
    public static int Run(AppOptions options)
    {
        _ = options;
        Console.Error.WriteLine("dustbox: the window is not available in this build; use --headless");
        return 1;
    }
}
