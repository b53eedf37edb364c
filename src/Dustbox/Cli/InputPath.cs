namespace Dustbox.Cli;

/// <summary>Checks a file the run reads (a script) as far as the command line can tell.</summary>
internal static class InputPath
{
    /// <summary><paramref name="path"/>, or one <see cref="UsageException"/> line when it is empty.</summary>
    public static string Check(string path, string option) =>
        path.Length == 0 ? throw new UsageException($"{option} needs a file, not an empty value") : path;
}
