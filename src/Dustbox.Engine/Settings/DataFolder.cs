using Dustbox.Engine.Diagnostics;

namespace Dustbox.Engine.Settings;

/// <summary>
/// The data folder of one run. Opening it creates the folder, checks that it can be written and takes
/// an advisory lock (a lock file held open exclusively; the system drops it when the process ends,
/// however it ends). A folder on a full disk cannot be written. Only the run that holds the lock writes there: a second instance, or a run whose
/// folder cannot be written, gets a private in-memory copy of the settings and one warning saying so.
/// </summary>
public sealed class DataFolder : IDisposable
{
    /// <summary>Name of the lock file inside the folder.</summary>
    public const string LockFileName = "dustbox.lock";

    private readonly FileStream? _lock;

    private DataFolder(string path, DataFolderAccess access, string? problem, FileStream? heldLock)
    {
        FolderPath = path;
        Access = access;
        Problem = problem;
        _lock = heldLock;
    }

    /// <summary>Full path of the folder.</summary>
    public string FolderPath { get; }

    /// <summary>Whether this run owns the folder.</summary>
    public DataFolderAccess Access { get; }

    /// <summary>Why the folder is not owned, or null when it is.</summary>
    public string? Problem { get; }

    /// <summary>Opens <paramref name="path"/>; never throws for a bad or busy folder, see <see cref="Access"/>.</summary>
    public static DataFolder Open(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        try
        {
            path = Path.GetFullPath(path);
            Directory.CreateDirectory(path);
            ProbeWrite(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new DataFolder(path, DataFolderAccess.Unusable, e.Message, null);
        }

        try
        {
            var held = new FileStream(Path.Combine(path, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolder(path, DataFolderAccess.Owned, null, held);
        }
        catch (UnauthorizedAccessException e)
        {
            return new DataFolder(path, DataFolderAccess.Unusable, e.Message, null);
        }
        catch (IOException)
        {
            // The folder took a test file a moment ago, so a refused lock means another instance holds it.
            return new DataFolder(path, DataFolderAccess.InUse, "another instance of the game is using it", null);
        }
    }

    /// <summary>Where this run may write <paramref name="fileName"/> (a log), or null when it must write nothing.</summary>
    public string? WritablePath(string fileName) =>
        Access == DataFolderAccess.Owned ? Path.Combine(FolderPath, fileName) : null;

    /// <summary>
    /// The settings store of this run: the settings file when the folder is owned, otherwise a
    /// read-only copy of it whose changes live in memory, announced by one warning.
    /// </summary>
    /// <param name="log">Receives that warning and the store's own messages.</param>
    /// <param name="preservedKeys">Keys the store recovers from any readable copy (see <see cref="FileSettingsStore"/>).</param>
    public ISettingsStore OpenSettings(EngineLog log, IReadOnlyCollection<string>? preservedKeys = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        var file = Path.Combine(FolderPath, FileSettingsStore.FileName);
        if (Access == DataFolderAccess.Owned)
        {
            return new FileSettingsStore(file, log, preservedKeys: preservedKeys);
        }

        log.Warning(Access == DataFolderAccess.InUse
            ? $"Data folder '{FolderPath}' is in use by another instance of the game; this run keeps a private copy of the settings in memory and writes neither settings nor a log there."
            : $"Data folder '{FolderPath}' cannot be used ({Problem}); settings are kept in memory for this run and nothing is saved.");
        return new FileSettingsStore(file, log, preservedKeys: preservedKeys, readOnly: true);
    }

    /// <summary>Releases the lock.</summary>
    public void Dispose() => _lock?.Dispose();

    private static void ProbeWrite(string path)
    {
        // One byte written through to the disk: an empty file is created even on a full disk, a byte is not.
        var probe = Path.Combine(path, $".write-test-{Environment.ProcessId}");
        using var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
        stream.WriteByte(0);
        stream.Flush(flushToDisk: true);
    }
}
