using System.Runtime.CompilerServices;

namespace Dustbox.Engine.Raylib.Tests;

/// <summary>Folders of the source tree, found from this file's own location (builds may put binaries anywhere).</summary>
internal static class RepoPaths
{
    public static string Root => Find();

    public static string Assets => Path.Combine(Root, "assets");

    public static string Src => Path.Combine(Root, "src");

    private static string Find([CallerFilePath] string file = "")
    {
        var dir = Path.GetDirectoryName(file);
        while (dir is not null && !File.Exists(Path.Combine(dir, "Dustbox.sln")))
        {
            dir = Path.GetDirectoryName(dir);
        }

        return dir ?? throw new DirectoryNotFoundException($"No Dustbox.sln above {file}");
    }
}
