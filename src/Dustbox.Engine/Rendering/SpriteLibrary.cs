using Dustbox.Engine.Diagnostics;
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Rendering;

/// <summary>
/// The sprites read from a folder of sprite text files (see <see cref="SpriteSheetParser"/>). A file
/// holding one sprite is known by the file's name; a file holding several is known by the file's
/// name (its first sprite) and by "file/sprite" for each one. Malformed files are logged and skipped.
/// </summary>
public sealed class SpriteLibrary
{
    /// <summary>Resource path prefix under which sprites are registered.</summary>
    public const string ResourcePrefix = "Sprites/";

    private readonly Dictionary<string, Sprite> _byKey = new(StringComparer.Ordinal);
    private readonly List<Sprite> _sprites = [];

    /// <summary>Every sprite, in file-name order and then file order.</summary>
    public IReadOnlyList<Sprite> Sprites => _sprites;

    /// <summary>Every key ("water", "bird/fly1"), without the resource prefix.</summary>
    public IEnumerable<string> Keys => _byKey.Keys;

    /// <summary>The sprite known as <paramref name="key"/> ("water" or "bird/fly1"), or null.</summary>
    public Sprite? Find(string key) => _byKey.GetValueOrDefault(key);

    /// <summary>Reads every <c>*.txt</c> file of <paramref name="folder"/> except README files. A missing folder is logged and gives an empty library.</summary>
    public static SpriteLibrary LoadFolder(string folder, EngineLog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(log);
        var library = new SpriteLibrary();
        if (!Directory.Exists(folder))
        {
            log.Error($"Sprite folder '{folder}' does not exist; the game draws without sprites.");
            return library;
        }

        var files = Directory.GetFiles(folder, "*.txt");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var fileName = Path.GetFileNameWithoutExtension(file);
            if (fileName.StartsWith("README", StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }

            string text;
            try
            {
                text = File.ReadAllText(file);
            }
            catch (IOException e)
            {
                log.Error($"Sprite file '{file}' cannot be read, skipped: {e.Message}");
                continue;
            }

            library.AddFile(fileName, text, log);
        }

        return library;
    }

    /// <summary>Parses one file's text and adds its sprites under <paramref name="fileName"/>; a malformed text is logged and skipped.</summary>
    /// <returns>True when the file was added.</returns>
    public bool AddFile(string fileName, string text, EngineLog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(log);
        IReadOnlyList<Sprite> sprites;
        try
        {
            sprites = SpriteSheetParser.Parse(text, fileName + ".txt");
        }
        catch (SpriteFormatException e)
        {
            log.Error($"Sprite file skipped: {e.Message}");
            return false;
        }

        if (_byKey.ContainsKey(fileName))
        {
            log.Error($"Sprite file skipped: '{fileName}' is already defined by another file.");
            return false;
        }

        _byKey[fileName] = sprites[0];
        if (sprites.Count > 1)
        {
            foreach (var s in sprites)
            {
                _byKey[fileName + "/" + s.Name] = s;
            }
        }

        _sprites.AddRange(sprites);
        return true;
    }

    /// <summary>Registers every sprite in <paramref name="resources"/> under "Sprites/" plus its key.</summary>
    public void RegisterAll(Resources resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        foreach (var (key, sprite) in _byKey)
        {
            resources.Register(ResourcePrefix + key, sprite);
        }
    }

    /// <summary>Packs every sprite into one atlas (setting <see cref="Sprite.AtlasRegion"/>).</summary>
    /// <exception cref="InvalidOperationException">The sprites do not fit into the largest atlas.</exception>
    public AtlasImage PackAtlas(int maxSide = 4096) => AtlasPacker.Pack(_sprites, maxSide);
}
