using System.Globalization;
using Dustbox.Engine.Diagnostics;

namespace Dustbox.Game.Sandbox.Saves;

/// <summary>
/// The save files in the data folder's "saves" folder: slot 0 is the automatic save
/// ("autosave.json"), slots 1 to 6 the player's ("slot1.json" …), each with its thumbnail beside it
/// (".png"). Every write goes to a temporary file that is made durable and then moved over the old
/// one, so a crash leaves the old save or the new, never half of one.
/// </summary>
public sealed class SaveSlots
{
    /// <summary>The player's slots, numbered 1 to this.</summary>
    public const int SlotCount = 6;

    /// <summary>The slot of the automatic save.</summary>
    public const int AutoSlot = 0;

    private readonly EngineLog log;

    /// <param name="folder">The "saves" folder (made on first write).</param>
    /// <param name="writable">False when this run must write nothing there (another instance owns the data folder).</param>
    /// <param name="log">Receives one warning per damaged slot and the write failures.</param>
    public SaveSlots(string folder, bool writable, EngineLog log)
    {
        Folder = folder;
        Writable = writable;
        this.log = log;
    }

    /// <summary>The folder the saves live in.</summary>
    public string Folder { get; }

    /// <summary>True when this run may write saves.</summary>
    public bool Writable { get; }

    /// <summary>Raised after a save was written.</summary>
    public event Action? Written;

    /// <summary>Test hook: runs after a save's temporary file is durable and before it replaces the save.</summary>
    public Action<string>? BeforeReplace { get; set; }

    /// <summary>The save file of <paramref name="slot"/>.</summary>
    public string JsonPath(int slot) => Path.Combine(Folder, FileStem(slot) + ".json");

    /// <summary>The thumbnail of <paramref name="slot"/>.</summary>
    public string PngPath(int slot) => Path.Combine(Folder, FileStem(slot) + ".png");

    private static string FileStem(int slot) => slot == AutoSlot ? "autosave" : "slot" + slot.ToString(CultureInfo.InvariantCulture);

    /// <summary>What <paramref name="slot"/> holds now, read from its file.</summary>
    public SlotInfo Describe(int slot)
    {
        var path = JsonPath(slot);
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            return new SlotInfo(slot, SlotState.Empty, default, 0, null);
        }

        var thumbnail = File.Exists(PngPath(slot)) ? PngPath(slot) : null;
        try
        {
            ReadFile(path, out var header);
            return new SlotInfo(slot, SlotState.Filled, header.SavedAt, header.ObjectCount, thumbnail);
        }
        catch (SaveFileException e)
        {
            log.Once(LogLevel.Warning, "save-slot:" + path, $"Save '{path}' cannot be loaded: {e.Message}. It is kept as it is.");
            return new SlotInfo(slot, e.NewerVersion is null ? SlotState.Damaged : SlotState.Newer, default, 0, null);
        }
    }

    /// <summary>The save in <paramref name="slot"/>.</summary>
    /// <exception cref="SaveFileException">The slot is empty, damaged or from a newer version.</exception>
    public SandboxSnapshot Read(int slot) => ReadFile(JsonPath(slot), out _);

    /// <summary>Reads the save file at <paramref name="path"/>, whatever its name.</summary>
    /// <exception cref="SaveFileException">It is missing, a folder, too large, damaged, not a save, or from a newer version.</exception>
    public static SandboxSnapshot ReadFile(string path, out SaveFileFormat.Header header)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Directory.Exists(path))
        {
            throw new SaveFileException("it is a folder, not a file");
        }

        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                throw new SaveFileException("there is no such file");
            }

            if (info.Length > SaveFileFormat.MaxBytes)
            {
                throw new SaveFileException(string.Create(CultureInfo.InvariantCulture, $"it is {info.Length} bytes, more than a save can be ({SaveFileFormat.MaxBytes})"));
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveFileException("it cannot be read (" + e.Message + ")", e);
        }

        return SaveFileFormat.Deserialize(bytes, out header);
    }

    /// <summary>
    /// Writes <paramref name="snapshot"/> into <paramref name="slot"/> with <paramref name="thumbnail"/>
    /// (a PNG written to the path given; null for none). False, with the old save kept, when it could not be written.
    /// </summary>
    public bool Write(int slot, SandboxSnapshot snapshot, DateTime savedAt, Func<string, bool>? thumbnail)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        if (!Writable)
        {
            log.Warning($"Save to '{JsonPath(slot)}' skipped: this run writes nothing into the data folder.");
            return false;
        }

        var path = JsonPath(slot);
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            var bytes = SaveFileFormat.Serialize(snapshot, savedAt);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            BeforeReplace?.Invoke(temp);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Save to '{path}' failed: {e.Message}. The slot keeps what it held.");
            TryDelete(temp);
            return false;
        }

        WriteThumbnail(slot, thumbnail);
        Written?.Invoke();
        return true;
    }

    // The picture follows the save; without one (headless) an old picture would show another scene.
    private void WriteThumbnail(int slot, Func<string, bool>? thumbnail)
    {
        var png = PngPath(slot);
        var temp = Path.Combine(Folder, FileStem(slot) + ".tmp.png");
        try
        {
            if (thumbnail is not null && thumbnail(temp))
            {
                File.Move(temp, png, overwrite: true);
            }
            else
            {
                TryDelete(png);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Thumbnail '{png}' could not be written: {e.Message}.");
            TryDelete(temp);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind; the next save replaces it.
        }
    }
}
