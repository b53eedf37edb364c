/*
 * Turns the argument list into one settled `AppOptions`, or stops with a `UsageException` whose
 * message can be shown to the user. `Parse` makes a single pass that stores each option, then
 * tests the combinations, and opens a `--load` file last. Because the combinations are tested
 * after the pass, the order of the arguments doesn't matter, and the first failing test decides
 * the message. The setters are private, so callers outside the class get values that have passed
 * these checks and can't change them.
 */
using System.Globalization;

namespace Dustbox.Cli;

/// <summary>What the command line asked for.</summary>
public sealed class AppOptions
{
    public const string Usage =
        "usage: Dustbox [--windowed] [--screenshot FILE --frames N] [--record FILE] [--data-dir DIR] [--seed N] [--services offline|demo] [--audio-out FILE.wav] [--load FILE]\n" +
        "       Dustbox [--windowed] --script FILE [--report FILE] [--seed N] [--frames N] [--data-dir DIR] [--services offline|demo] [--audio-out FILE.wav] [--load FILE]\n" +
        "       Dustbox --headless [--script FILE] [--report FILE] [--seed N] [--frames N] [--screen WxH] [--data-dir DIR] [--services offline|demo] [--audio-out FILE.wav] [--load FILE]\n" +
        "       Dustbox --bench physics|sandbox|scaling|saves\n" +
        "       Dustbox --soak FRAMES [--seed N] [--report FILE] [--screen WxH] [--services offline|demo]";

    /// <summary>
    /// Set by `--headless` alone: a `--soak` run also goes without a window but leaves this false,
    /// so code choosing a mode has to look at `Soak` too.
    /// </summary>
    public bool Headless { get; private set; }

    public bool Windowed { get; private set; }

    public string? ScriptPath { get; private set; }

    public string? ReportPath { get; private set; }

    public string? ScreenshotPath { get; private set; }

    /// <summary>Where a window run writes the player's input as a replayable script.</summary>
    public string? RecordPath { get; private set; }

    /// <summary>True when --screen was given (it then wins over a recording's screen size).</summary>
    public bool ScreenGiven { get; private set; }

    /// <summary>
    /// Null when `--seed` was not given, which keeps that case distinct from an explicit seed of 0.
    /// </summary>
    public int? Seed { get; private set; }

    /// <summary>
    /// Null when `--frames` was not given; 0 is an accepted value, so test for null rather than for
    /// zero.
    /// </summary>
    public int? Frames { get; private set; }

    public int ScreenWidth { get; private set; } = 1280;

    public int ScreenHeight { get; private set; } = 800;

    public string? DataDirectory { get; private set; }

    /// <summary>
    /// Holds only "offline" or "demo", since `Parse` refuses other spellings, including different
    /// letter case.
    /// </summary>
    public string Services { get; private set; } = "offline";

    public string? Bench { get; private set; }

    /// <summary>Frames of random play to soak with invariant checks (headless), or null for no soak.</summary>
    public int? Soak { get; private set; }

    /// <summary>Where to write what the mixer plays, as 16-bit PCM WAV (window and headless), or null.</summary>
    public string? AudioOutPath { get; private set; }

    public bool ShowHelp { get; private set; }

    /// <summary>The save file given with --load, or null.</summary>
    public string? LoadPath { get; private set; }

    /// <summary>The save read from <see cref="LoadPath"/> while parsing, so a bad file ends the run before anything is written.</summary>
    public Game.Sandbox.Saves.SandboxSnapshot? LoadSave { get; private set; }

    /// <summary>Parses the arguments; throws <see cref="UsageException"/> naming the first problem.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Takes the argument after the current option and moves the loop's `i` onto it, so the
            // loop doesn't read the value as an option. With `--seed 5` at indexes 0 and 1, `i`
            // becomes 1 and the next turn starts at 2. Call it once per value, as each call
            // consumes an argument.
            string Value()
            {
                // Only a double dash marks a missing value: `--script --headless` is refused,
                // while `--seed -5` passes and gives a negative seed.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new UsageException($"{a} needs a value");
                }

                return args[++i];
            }

            switch (a)
            {
                case "--headless":
                    o.Headless = true;
                    break;
                case "--windowed":
                    o.Windowed = true;
                    break;
                case "--script":
                    o.ScriptPath = Value();
                    break;
                case "--report":
                    o.ReportPath = Value();
                    break;
                case "--screenshot":
                    o.ScreenshotPath = Value();
                    break;
                case "--seed":
                    // The lowest int as minimum lets every int through and keeps the "of at least"
                    // wording out of the error.
                    o.Seed = ParseInt(a, Value(), int.MinValue);
                    break;
                case "--frames":
                    o.Frames = ParseInt(a, Value(), 0);
                    break;
                case "--screen":
                    (o.ScreenWidth, o.ScreenHeight) = ParseSize(Value());
                    o.ScreenGiven = true;
                    break;
                case "--record":
                    o.RecordPath = Value();
                    break;
                case "--data-dir":
                    o.DataDirectory = Value();
                    // `Value` lets a blank argument through, so it is caught here before it can be
                    // used as a folder.
                    if (string.IsNullOrWhiteSpace(o.DataDirectory))
                    {
                        throw new UsageException("--data-dir needs a folder, not an empty value");
                    }

                    break;
                case "--services":
                    o.Services = Value() switch
                    {
                        "offline" => "offline",
                        "demo" => "demo",
                        var other => throw new UsageException($"--services takes offline or demo, not '{other}'"),
                    };
                    break;
                case "--audio-out":
                    o.AudioOutPath = Value();
                    break;
                case "--bench":
                    o.Bench = Value();
                    break;
                case "--soak":
                    o.Soak = ParseInt(a, Value(), 1);
                    break;
                case "--load":
                    o.LoadPath = Value();
                    break;
                case "--help":
                case "-h":
                    // Parsing goes on after this, so a later mistake on the same command line
                    // still throws instead of showing the help.
                    o.ShowHelp = true;
                    break;
                default:
                    throw new UsageException($"unknown argument '{a}'");
            }
        }

        if (o.Soak is not null && (o.ScriptPath is not null || o.Frames is not null || o.Windowed || o.ScreenshotPath is not null || o.Bench is not null || o.RecordPath is not null))
        {
            throw new UsageException("--soak plays by itself without a window; it takes no --script, --frames, --windowed, --screenshot, --record or --bench");
        }

        // A soak may write a report without `--headless` or a script, hence its exemption here.
        if (!o.Headless && o.Soak is null && o.ReportPath is not null && o.ScriptPath is null)
        {
            throw new UsageException("--report needs --script (or --headless)");
        }

        if (o.RecordPath is not null && (o.Headless || o.ScriptPath is not null || o.ScreenshotPath is not null))
        {
            throw new UsageException("--record writes down a player's session in the window and cannot be combined with --headless, --script or --screenshot");
        }

        if (!o.Headless && o.Frames is not null && o.ScreenshotPath is null && o.ScriptPath is null)
        {
            throw new UsageException("--frames in the window needs --screenshot or --script");
        }

        if (!o.Headless && o.ScriptPath is not null && o.ScreenshotPath is not null)
        {
            throw new UsageException("--script and --screenshot cannot be combined; a script takes its pictures with \"shot\" steps");
        }

        // Also catches `--headless --script F --screenshot G`, which the test above lets by
        // because it covers only window runs.
        if (o.Headless && (o.Windowed || o.ScreenshotPath is not null))
        {
            throw new UsageException("--windowed and --screenshot draw a window and cannot be combined with --headless");
        }

        if (o.ScreenshotPath is not null && o.Frames is null)
        {
            throw new UsageException("--screenshot needs --frames N");
        }

        if (o.Bench is not null && o.Bench is not ("physics" or "sandbox" or "scaling" or "saves"))
        {
            throw new UsageException($"unknown benchmark '{o.Bench}' (known: physics, sandbox, scaling, saves)");
        }

        // Reading the save comes after all the other tests, so a contradictory command line fails
        // without the file being opened.
        if (o.LoadPath is not null)
        {
            if (o.Bench is not null || o.Soak is not null)
            {
                throw new UsageException("--load opens the sandbox of a game; it cannot be combined with --bench or --soak");
            }

            o.LoadSave = ReadSave(o.LoadPath);
        }

        return o;
    }

    /// <summary>
    /// Rewords a `SaveFileException` as a usage error that names the path; other exception types
    /// pass through unchanged.
    /// </summary>
    private static Game.Sandbox.Saves.SandboxSnapshot ReadSave(string path)
    {
        try
        {
            return Game.Sandbox.Saves.SaveSlots.ReadFile(path, out _);
        }
        catch (Game.Sandbox.Saves.SaveFileException e)
        {
            throw new UsageException($"--load: '{path}' cannot be loaded: {e.Message}");
        }
    }

    private static int ParseInt(string option, string text, int min)
    {
        // A number too large for an int fails `TryParse` and gets the same message as text that is
        // no number. The invariant culture keeps parsing the same on every machine.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v < min)
        {
            throw new UsageException($"{option} takes a whole number{(min >= 0 ? $" of at least {min}" : "")}, not '{text}'");
        }

        return v;
    }

    private static (int, int) ParseSize(string text)
    {
        // "1280x800" gives two parts and passes; "1280X800" gives one and "1280x800x2" three, so
        // both are refused. `NumberStyles.None` allows digits only, which rules out signs and
        // spaces, and each side must lie between 1 and 16384 inclusive.
        var parts = text.Split('x');
        if (parts.Length == 2 &&
            int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) &&
            int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) &&
            w is > 0 and <= 16384 && h is > 0 and <= 16384)
        {
            return (w, h);
        }

        throw new UsageException($"--screen takes WIDTHxHEIGHT in pixels (for example 1280x800), not '{text}'");
    }
}
