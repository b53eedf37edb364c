namespace Dustbox.Game.Util;

/// <summary>Whole-file reads and writes for content tools; the game's own settings go through the settings store.</summary>
public static class FileUltil
{
    public static bool IsFileExists(string pathfile) => File.Exists(pathfile);

    public static void DeleteFile(string pathfile) => File.Delete(pathfile);

    public static string ReadFile(string pathfile) => File.ReadAllText(pathfile);

    public static byte[] ReadFileByte(string pathfile) => File.ReadAllBytes(pathfile);

    /// <summary>Writes <paramref name="bytes"/> to the file, making its folder first; <paramref name="isReplace"/> deletes an existing file before.</summary>
    public static void WriteFile(string pathfile, byte[] bytes, bool isReplace)
    {
        Prepare(pathfile, isReplace);
        File.WriteAllBytes(pathfile, bytes);
    }

    /// <summary>Writes <paramref name="text"/> to the file, making its folder first; <paramref name="isReplace"/> deletes an existing file before.</summary>
    public static void WriteFile(string pathfile, string text, bool isReplace)
    {
        Prepare(pathfile, isReplace);
        File.WriteAllText(pathfile, text);
    }

    private static void Prepare(string pathfile, bool isReplace)
    {
        ArgumentException.ThrowIfNullOrEmpty(pathfile);
        var slash = pathfile.LastIndexOf('/');
        if (slash > 0)
        {
            Directory.CreateDirectory(pathfile[..slash]);
        }

        if (isReplace && File.Exists(pathfile))
        {
            File.Delete(pathfile);
        }
    }
}
