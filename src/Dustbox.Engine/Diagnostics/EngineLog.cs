using System.Globalization;

namespace Dustbox.Engine.Diagnostics;

/// <summary>
/// The engine log: every diagnostic of the engine and the game goes here. Lines at or above
/// <see cref="ConsoleLevel"/> go to standard error, every line goes to the log file once one is set,
/// and warnings and errors are kept in memory (bounded) so headless reports can list them.
/// </summary>
public sealed class EngineLog : IDisposable
{
    private const int MaxKeptEntries = 2000;
    private readonly List<LogEntry> _kept = [];
    private readonly HashSet<string> _onceKeys = new(StringComparer.Ordinal);
    private string? _filePath;
    private StreamWriter? _file;

    /// <summary>Lowest level echoed to standard error.</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Source of the frame number stamped on entries.</summary>
    public Func<long>? FrameSource { get; set; }

    /// <summary>Warnings and errors seen so far (at most 2000; later ones are counted, not kept).</summary>
    public IReadOnlyList<LogEntry> Entries => _kept;

    /// <summary>Number of warnings and errors that did not fit into <see cref="Entries"/>.</summary>
    public int DroppedEntries { get; private set; }

    /// <summary>Test hook: opens the log file (a full disk is simulated with a stream that refuses writes).</summary>
    internal Func<string, Stream> OpenFile { get; set; } = path => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);

    /// <summary>Raised for every line, after it is written; tests listen here.</summary>
    public event Action<LogEntry>? Logged;

    /// <summary>
    /// Sets the file that receives every line. The file is opened (and its folder created) lazily
    /// on the first line, so a run that logs nothing writes nothing. Each run starts a fresh file;
    /// the previous run's log is kept beside it with ".1" appended, so the log never grows without bound.
    /// </summary>
    public void SetFile(string? path)
    {
        CloseFile();
        _filePath = path;
    }

    /// <summary>Logs at <see cref="LogLevel.Debug"/>.</summary>
    public void Debug(string message) => Write(LogLevel.Debug, message);

    /// <summary>Logs at <see cref="LogLevel.Info"/>.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Logs at <see cref="LogLevel.Warning"/>.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Logs at <see cref="LogLevel.Error"/>.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs a line only the first time <paramref name="key"/> is seen (for example a missing glyph).</summary>
    public void Once(LogLevel level, string key, string message)
    {
        if (_onceKeys.Add(key))
        {
            Write(level, message);
        }
    }

    /// <summary>Writes one line at the given level.</summary>
    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, FrameSource?.Invoke() ?? 0);
        if (level >= LogLevel.Warning)
        {
            if (_kept.Count < MaxKeptEntries)
            {
                _kept.Add(entry);
            }
            else
            {
                DroppedEntries++;
            }
        }

        if (level >= ConsoleLevel)
        {
            Console.Error.WriteLine(Format(entry));
        }

        WriteToFile(entry);
        Logged?.Invoke(entry);
    }

    private void WriteToFile(LogEntry entry)
    {
        if (_filePath is null)
        {
            return;
        }

        try
        {
            if (_file is null)
            {
                var dir = Path.GetDirectoryName(_filePath);
                if (!string.IsNullOrEmpty(dir))
                {
                    Directory.CreateDirectory(dir);
                }

                if (File.Exists(_filePath))
                {
                    File.Move(_filePath, _filePath + ".1", overwrite: true);
                }

                _file = new StreamWriter(OpenFile(_filePath)) { AutoFlush = true };
            }

            _file.WriteLine(Format(entry));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A log that cannot be written (a full disk) must not take the game down; say so once and
            // stop trying. The writer still holds the line it could not write, so it is dropped unflushed.
            _filePath = null;
            CloseFile();
            Console.Error.WriteLine($"[log] cannot write log file: {e.Message}");
        }
    }

    private void CloseFile()
    {
        var file = _file;
        _file = null;
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only the unwritten tail is lost; it was reported when the write failed.
        }
    }

    private static string Format(LogEntry entry) =>
        string.Create(CultureInfo.InvariantCulture, $"[{entry.Level.ToString().ToUpperInvariant()}] f{entry.Frame}: {entry.Message}");

    /// <inheritdoc />
    public void Dispose()
    {
        try
        {
            _file?.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[log] cannot write log file: {e.Message}");
        }

        CloseFile();
    }
}
