/*
 * Checks loading a folder of sprite text files, the resource paths they are registered under, and
 * the sprites the repository ships. The first tests write small files into a temporary folder; the
 * last one reads the real assets folder, found by walking up to the solution file. Problems are
 * expected in the log rather than as exceptions, so each test inspects the log's entries as well
 * as the library.
 */
using System.Runtime.CompilerServices;
using Dustbox.Engine.Diagnostics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Tests.Rendering;

public sealed class SpriteLibraryTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the random name gives every test
    /// a folder of its own.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "dustbox-sprites-" + Guid.NewGuid().ToString("N"));

    public SpriteLibraryTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_malformed_file_is_logged_and_skipped_while_the_others_register()
    {
        File.WriteAllText(Path.Combine(_dir, "water.txt"), "palette b #0000ff\nsprite water\nbb\nbb\n");
        File.WriteAllText(Path.Combine(_dir, "bird.txt"), "palette b #0000ff\nsprite fly1\nb.\nsprite fly2\n.b\n");
        File.WriteAllText(Path.Combine(_dir, "broken.txt"), "sprite x\nab\n");
        // This text would not parse as a sprite sheet, yet only one error is expected below, so
        // the loader has to pass over README.txt silently.
        File.WriteAllText(Path.Combine(_dir, "README.txt"), "not a sprite");
        // A console level above Error keeps the expected message off the test output, while
        // Entries still receives it.
        using var log = new EngineLog { ConsoleLevel = LogLevel.Error + 1 };

        var library = SpriteLibrary.LoadFolder(_dir, log);
        var resources = new Resources();
        library.RegisterAll(resources);

        var error = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        // Row 2 of broken.txt uses 'a', which no palette line declares.
        Assert.Contains("broken.txt:2:", error.Message, StringComparison.Ordinal);
        // A file with several sprites gives one path per sprite, plus the bare file name as an
        // alias for its first. A file holding one sprite of the same name gives only the bare
        // path.
        Assert.Equal(["Sprites/bird", "Sprites/bird/fly1", "Sprites/bird/fly2", "Sprites/water"], resources.Paths.Order(StringComparer.Ordinal));
        Assert.Same(resources.Load<Sprite>("Sprites/bird/fly1"), resources.Load<Sprite>("Sprites/bird"));
        // The bird alias adds a path but no sprite, so four paths stand for three sprites.
        Assert.Equal(3, library.Sprites.Count);
    }

    [Fact]
    public void A_missing_folder_is_logged_and_gives_an_empty_library()
    {
        using var log = new EngineLog { ConsoleLevel = LogLevel.Error + 1 };
        var library = SpriteLibrary.LoadFolder(Path.Combine(_dir, "nope"), log);
        Assert.Empty(library.Sprites);
        Assert.Single(log.Entries);
    }

    [Fact]
    public void Every_committed_sprite_file_loads_and_the_game_pictures_exist()
    {
        using var log = new EngineLog { ConsoleLevel = LogLevel.Error + 1 };
        var library = SpriteLibrary.LoadFolder(Path.Combine(RepoRoot(), "assets", "sprites"), log);

        // A bad file is logged and skipped, so an empty log is what shows that every file parsed.
        Assert.Empty(log.Entries);
        string[] needed =
        [
            "water", "fire", "stone", "vapor", "gunpowder", "acid", "toxic", "thunder", "virus", "spark", "ash", "wood",
            "seedtree", "seedgrass", "flowerseed", "lianaseed", "grass", "flower/bloom1", "flower/stem1", "tree/sapling",
            "tree/young", "tree/grown", "liana/tile", "liana/leaf", "ladybug", "bird", "goldfish", "shark", "dog1", "dog2",
            "cat", "chicken", "dinosaur", "tiger", "human/head", "human/body", "human/arm", "human/leg", "human/foot",
            "petfood", "bomb", "grenade", "pistol", "machinegun", "knife", "sword", "mace", "bullet", "button", "panel",
            "knob", "white", "icons/pause", "icons/eraser", "icons/clear", "icons/gear", "icons/play",
        ];
        // Library keys carry no "Sprites/" prefix; that appears only in the registered resource
        // paths.
        Assert.All(needed, key => Assert.True(library.Find(key) is not null, $"missing sprite '{key}'"));
        Assert.InRange(library.Find("water")!.Size.X, 0.09f, 0.11f);
        Assert.InRange(library.Find("dog1")!.Size.X, 0.3f, 0.6f);
    }

    // Searched from the binaries' folder, this file's compile-time path and the working folder:
    // CI builds map source paths to "/_/", artifact builds put binaries outside the tree.
    private static string RepoRoot([CallerFilePath] string file = "")
    {
        // The caller passes no argument, so the compiler fills in this source file's path.
        string?[] starts = [AppContext.BaseDirectory, Path.GetDirectoryName(file), Directory.GetCurrentDirectory()];
        foreach (var start in starts)
        {
            // GetDirectoryName gives null at a root and an empty string once a relative path runs
            // out; either ends the climb and moves on to the next start.
            for (var dir = start; !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
            {
                if (File.Exists(Path.Combine(dir, "Dustbox.sln")))
                {
                    return dir;
                }
            }
        }

        throw new DirectoryNotFoundException($"No Dustbox.sln above {AppContext.BaseDirectory} or {file}");
    }
}
