using System.Runtime.CompilerServices;

namespace Dustbox.Engine.Raylib.Tests;

/// <summary>
/// Folders of the source tree. Found from the test binaries' folder first, then from this file's
/// compile-time location, then from the working folder: CI builds map source paths to "/_/" and
/// artifact builds put binaries outside the tree, so no single starting point always works.
/// </summary>
internal static class RepoPaths
{
    public static string Root => Find();

    public static string Assets => Path.Combine(Root, "assets");

    public static string Src => Path.Combine(Root, "src");

    private static string Find([CallerFilePath] string file = "")
    {
        string?[] starts = [AppContext.BaseDirectory, Path.GetDirectoryName(file), Directory.GetCurrentDirectory()];
        foreach (var start in starts)
        {
            var dir = start;
            while (!string.IsNullOrEmpty(dir))
            {
                if (File.Exists(Path.Combine(dir, "Dustbox.sln")))
                {
                    return dir;
                }

                dir = Path.GetDirectoryName(dir);
            }
        }

        throw new DirectoryNotFoundException($"No Dustbox.sln above {AppContext.BaseDirectory}, {file} or the working folder");
    }
}
