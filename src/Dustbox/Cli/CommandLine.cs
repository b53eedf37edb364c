/*
 * Turns the argument list into one typed run record, or into a UsageException with a single line
 * of text. Parse lets Read collect the flags with their raw text, picks a mode from Choosers,
 * holds the given flags against the Flags table, and only then builds the record through Values,
 * which converts and range-checks text when a mode asks for it. Syntax errors are therefore
 * reported before misplaced flags, and misplaced flags before bad values. The static tables are
 * the only shared state; a new flag needs a row in Flags and a read in the arm of each mode that
 * lists it.
 */
using System.Globalization;

namespace Dustbox.Cli;

/// <summary>
/// Reads the command line into the record of one mode. The mode is chosen by its own flag (--bench,
/// --soak, --headless, --record, --script; the window otherwise) and every other flag must belong to
/// it: the usage text and the refusals are made from the same table.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// Used both when --services is absent and as the initial value in the mode records, so a
    /// record built without the parser gets the same services.
    /// </summary>
    public const string DefaultServices = "offline";

    /// <summary>
    /// Must stay above Flags: static initialisers run in textual order, and the Flags rows that use
    /// this would otherwise capture null. Usage stands below Flags and Modes for the same reason.
    /// </summary>
    private static readonly ModeKind[] Played = [ModeKind.Window, ModeKind.ScriptedWindow, ModeKind.Record, ModeKind.Headless];

    /// <summary>Every flag; a mode's own flag comes first among its flags.</summary>
    private static readonly Flag[] Flags =
    [
        new("--bench", "physics|sandbox|scaling|saves", [ModeKind.Bench]),
        new("--soak", "FRAMES", [ModeKind.Soak]),
        new("--headless", null, [ModeKind.Headless]),
        new("--record", "FILE", [ModeKind.Record]),
        new("--script", "FILE", [ModeKind.ScriptedWindow, ModeKind.Headless]),
        new("--windowed", null, [ModeKind.Window, ModeKind.ScriptedWindow, ModeKind.Record]),
        new("--screenshot", "FILE", [ModeKind.Window]),
        new("--frames", "N", [ModeKind.Window, ModeKind.ScriptedWindow, ModeKind.Headless]),
        new("--report", "FILE", [ModeKind.ScriptedWindow, ModeKind.Headless, ModeKind.Soak]),
        new("--seed", "N", [ModeKind.Window, ModeKind.ScriptedWindow, ModeKind.Record, ModeKind.Headless, ModeKind.Soak, ModeKind.Bench]),
        new("--screen", "WxH", [ModeKind.Headless, ModeKind.Soak]),
        new("--data-dir", "DIR", Played),
        new("--services", "offline|demo", [ModeKind.Window, ModeKind.ScriptedWindow, ModeKind.Record, ModeKind.Headless, ModeKind.Soak]),
        new("--audio-out", "FILE.wav", Played),
        new("--load", "FILE", [ModeKind.Window, ModeKind.ScriptedWindow, ModeKind.Headless]),
    ];

    /// <summary>Each mode with the flag that chooses it (none for the window) and how messages name it.</summary>
    private static readonly (ModeKind Kind, string? Chooser, string Title)[] Modes =
    [
        (ModeKind.Window, null, "the window"),
        (ModeKind.ScriptedWindow, "--script", "--script in the window"),
        (ModeKind.Record, "--record", "--record"),
        (ModeKind.Headless, "--headless", "--headless"),
        (ModeKind.Soak, "--soak", "--soak"),
        (ModeKind.Bench, "--bench", "--bench"),
    ];

    /// <summary>Flags that choose a mode, the strongest first.</summary>
    private static readonly (string Flag, ModeKind Kind)[] Choosers =
    [
        ("--bench", ModeKind.Bench), ("--soak", ModeKind.Soak), ("--headless", ModeKind.Headless), ("--record", ModeKind.Record), ("--script", ModeKind.ScriptedWindow),
    ];

    /// <summary>
    /// BenchName checks against this list, while the usage text shows the placeholder in the
    /// --bench row of Flags. A new benchmark has to be added to both.
    /// </summary>
    private static readonly string[] Benchmarks = ["physics", "sandbox", "scaling", "saves"];

    /// <summary>The usage text: one line per mode with exactly its flags.</summary>
    public static string Usage { get; } = BuildUsage();

    /// <summary>Parses the arguments; throws <see cref="UsageException"/> naming the first problem in one line.</summary>
    public static RunMode Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var given = Read(args, out var help);
        if (help)
        {
            // Help wins over mode and value checks, but Read has already gone through the whole
            // line, so "--help --bogus" is still refused as an unknown argument.
            return new HelpMode();
        }

        // The window has no flag of its own, so it is what remains when no chooser was given.
        var mode = ModeKind.Window;
        foreach (var (flag, kind) in Choosers)
        {
            // The order of Choosers decides here: "--script a --headless" becomes a headless run
            // with the script as its input, because --headless is tried before --script.
            if (given.ContainsKey(flag))
            {
                mode = kind;
                break;
            }
        }

        foreach (var name in given.Keys)
        {
            // Not null, since Read admits only names that Find knows.
            var flag = Find(name)!;
            if (!flag.BelongsTo(mode))
            {
                throw new UsageException(NotBelonging(flag, mode));
            }
        }

        var v = new Values(given);
        // Initialisers run in written order, so the first bad value in that order is the one
        // reported; Save comes last because it reads a file. The null-forgiving marks rest on the
        // mode having been chosen by that very flag, which Read accepts only with a value. --soak
        // needs at least 1 frame, while --frames may be 0.
        return mode switch
        {
            ModeKind.Bench => BenchRun(v),
            ModeKind.Soak => new SoakMode { Frames = v.Frames("--soak", 1)!.Value, Seed = v.Seed(), ReportPath = v.Text("--report"), Screen = v.Screen(), Services = v.Services() },
            ModeKind.Headless => new HeadlessMode
            {
                ScriptPath = v.Path("--script"), ReportPath = v.Text("--report"), Seed = v.Seed(), Frames = v.Frames("--frames", 0),
                Screen = v.Screen(), DataDirectory = v.DataDirectory(), Services = v.Services(), AudioOutPath = v.Text("--audio-out"),
                Load = v.Save(),
            },
            ModeKind.Record => new RecordMode
            {
                RecordPath = v.Text("--record")!, Windowed = v.Has("--windowed"), Seed = v.Seed(), DataDirectory = v.DataDirectory(),
                Services = v.Services(), AudioOutPath = v.Text("--audio-out"),
            },
            ModeKind.ScriptedWindow => new ScriptedWindowMode
            {
                ScriptPath = v.Path("--script")!, ReportPath = v.Text("--report"), Windowed = v.Has("--windowed"), Seed = v.Seed(),
                Frames = v.Frames("--frames", 0), DataDirectory = v.DataDirectory(), Services = v.Services(), AudioOutPath = v.Text("--audio-out"),
                Load = v.Save(),
            },
            _ => WindowRun(v),
        };
    }

    /// <summary>Parses the arguments and insists on one mode (for the runners' tests).</summary>
    public static T Parse<T>(IReadOnlyList<string> args)
        where T : RunMode =>
        Parse(args) as T ?? throw new UsageException($"the arguments do not make a {typeof(T).Name}");

    private static BenchMode BenchRun(Values v)
    {
        // The name is checked before the seed, so an unknown benchmark is reported as such even
        // when --seed is given too.
        var name = v.BenchName();
        var seed = v.Seed();
        if (seed is not null && name != "sandbox")
        {
            // The physics and scaling scenes are laid out by fixed numbers; only the game takes a seed.
            throw new UsageException($"--seed belongs to --bench sandbox; --bench {name} builds the same scene every time");
        }

        return new BenchMode { Name = name, Seed = seed };
    }

    private static WindowMode WindowRun(Values v)
    {
        var frames = v.Frames("--frames", 0);
        var screenshot = v.Text("--screenshot");
        // Outside scripts, --frames and --screenshot only make sense as a pair: the window run
        // takes both or neither, and each half alone gets its own message.
        if (frames is not null && screenshot is null)
        {
            throw new UsageException("--frames in the window needs --screenshot or --script");
        }

        if (screenshot is not null && frames is null)
        {
            throw new UsageException("--screenshot needs --frames N");
        }

        return new WindowMode
        {
            Windowed = v.Has("--windowed"), ScreenshotPath = screenshot, Frames = frames, Seed = v.Seed(),
            DataDirectory = v.DataDirectory(), Services = v.Services(), AudioOutPath = v.Text("--audio-out"),
            Load = v.Save(),
        };
    }

    /// <summary>The flags given, each with its value (null for a switch); a flag given twice is refused.</summary>
    private static Dictionary<string, string?> Read(IReadOnlyList<string> args, out bool help)
    {
        help = false;
        var given = new Dictionary<string, string?>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Noted without stopping, so the arguments after it are still checked.
            if (a is "--help" or "-h")
            {
                help = true;
                continue;
            }

            var flag = Find(a) ?? throw new UsageException($"unknown argument '{Shown(a)}'");
            string? value = null;
            if (flag.Value is not null)
            {
                // Only a leading "--" marks a missing value, so "--seed -5" passes with its single
                // dash, while "--record --seed" is refused. An empty value gets through here and
                // is left to the checks in Values.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new UsageException($"{a} needs a value");
                }

                // Steps over the value, so the loop does not read it as a flag.
                value = args[++i];
            }

            if (!given.TryAdd(a, value))
            {
                // Which of the two was meant cannot be known, so neither is taken.
                throw new UsageException($"{a} is given twice; give it once");
            }
        }

        return given;
    }

    /// <summary>
    /// Matches the whole name with its case, so "--seed=5" and "--Seed" are both unknown.
    /// </summary>
    private static Flag? Find(string name) => Array.Find(Flags, f => f.Name == name);

    private static string NotBelonging(Flag flag, ModeKind mode)
    {
        var (_, chooser, title) = Array.Find(Modes, m => m.Kind == mode);
        // A second chooser gets a shorter message: "--bench physics --soak 10" picks Bench, then
        // reports --soak against --bench. The chooser is not null here, because the window is
        // picked only when no chooser flag was given.
        if (Array.Exists(Choosers, c => c.Flag == flag.Name))
        {
            return $"{flag.Name} and {chooser} choose two different runs; give one of them";
        }

        // The mode's own flag is left out, as the title already names it. For --frames with
        // --bench the message offers --seed, then lists the modes that do take --frames.
        var own = Flags.Where(f => f.BelongsTo(mode) && f.Name != chooser).Select(f => f.Name);
        var elsewhere = Modes.Where(m => flag.BelongsTo(m.Kind)).Select(m => m.Title);
        return $"{flag.Name} does not belong to {title}, which takes {string.Join(", ", own)}; {flag.Name} belongs to {string.Join(", ", elsewhere)}";
    }

    /// <summary>
    /// Builds from the same rows Parse checks, so a flag's modes are changed in one place. The
    /// chooser is printed bare because its mode needs it, the rest in brackets, as in "Dustbox
    /// --soak FRAMES [--report FILE]".
    /// </summary>
    private static string BuildUsage()
    {
        var lines = new List<string>();
        foreach (var (kind, chooser, _) in Modes)
        {
            var line = "Dustbox";
            if (chooser is not null)
            {
                line += " " + Find(chooser)!.Shown;
            }

            foreach (var f in Flags.Where(f => f.BelongsTo(kind) && f.Name != chooser))
            {
                line += $" [{f.Shown}]";
            }

            // The seven spaces match the width of "usage: ", which keeps the lines aligned.
            lines.Add((lines.Count == 0 ? "usage: " : "       ") + line);
        }

        lines.Add("       Dustbox --help");
        return string.Join('\n', lines);
    }

    /// <summary>An argument as a one-line message shows it: control characters escaped.</summary>
    private static string Shown(string text) => CliText.Printable(text);

    /// <summary>The given flags' values, read and checked as each mode asks for them.</summary>
    private sealed class Values(Dictionary<string, string?> given)
    {
        /// <summary>
        /// Asks for the key, not the value: a switch is stored with null, so Text cannot tell it
        /// from a missing flag.
        /// </summary>
        public bool Has(string flag) => given.ContainsKey(flag);

        public string? Text(string flag) => given.GetValueOrDefault(flag);

        /// <summary>
        /// The lowest int as minimum lets negative seeds through and also drops the "of at least"
        /// part from the message.
        /// </summary>
        public int? Seed() => Int("--seed", int.MinValue);

        /// <summary>
        /// The cap itself is allowed: 100000000 passes and 100000001 is refused. Text that is not
        /// plain digits, such as "-3" or "abc", falls through to Int and its message.
        /// </summary>
        public int? Frames(string flag, int min)
        {
            // A count past the cap is told the cap, even one too large for a whole number to hold.
            if (Text(flag) is { } text && RunLimits.IsPastFrameCap(text))
            {
                throw new UsageException(RunLimits.TooManyFrames(flag, text));
            }

            return Int(flag, min);
        }

        /// <summary>
        /// Null when the flag is absent; an empty value is refused. Whether the file exists is not
        /// looked at here.
        /// </summary>
        public string? Path(string flag) => Text(flag) is { } path ? InputPath.Check(path, flag) : null;

        public int? Int(string flag, int min)
        {
            if (Text(flag) is not { } text)
            {
                return null;
            }

            // Parsed with the invariant culture, so the result does not depend on the machine's
            // locale. Text too large for an int fails like any other non-number.
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v < min)
            {
                throw new UsageException($"{flag} takes a whole number{(min >= 0 ? $" of at least {min}" : "")}, not '{Shown(text)}'");
            }

            return v;
        }

        public (int, int)? Screen()
        {
            if (Text("--screen") is not { } text)
            {
                return null;
            }

            // NumberStyles.None takes digits only, so "1280 x 800" and "+1280x800" are refused, as
            // is a capital X. "1280x800x2" splits into three parts and fails the count, and
            // "1280x8" fails the lower limit of 16.
            var parts = text.Split('x');
            if (parts.Length == 2 &&
                int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) &&
                int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) &&
                RunLimits.IsScreenSize(w, h))
            {
                return (w, h);
            }

            throw new UsageException($"--screen takes WIDTHxHEIGHT in {RunLimits.ScreenRule} (for example 1280x800), not '{Shown(text)}'");
        }

        public string? DataDirectory()
        {
            // Absent stays null, so the run can tell "not given" from a chosen folder; only a
            // blank value is refused.
            var dir = Text("--data-dir");
            if (dir is not null && string.IsNullOrWhiteSpace(dir))
            {
                throw new UsageException("--data-dir needs a folder, not an empty value");
            }

            return dir;
        }

        /// <summary>
        /// Exact, case-sensitive names: "Demo" is refused rather than quietly replaced by the
        /// default.
        /// </summary>
        public string Services() => Text("--services") switch
        {
            null => DefaultServices,
            "offline" => "offline",
            "demo" => "demo",
            var other => throw new UsageException($"--services takes offline or demo, not '{Shown(other)}'"),
        };

        /// <summary>The save given with --load, read now, so a bad file ends the run before anything is written.</summary>
        public Game.Sandbox.Saves.SandboxSnapshot? Save()
        {
            // Without --load this returns null and touches no file.
            if (Path("--load") is not { } path)
            {
                return null;
            }

            try
            {
                return Game.Sandbox.Saves.SaveSlots.ReadFile(path, out _);
            }
            catch (Game.Sandbox.Saves.SaveFileException e)
            {
                throw new UsageException($"--load: '{Shown(path)}' cannot be loaded: {e.Message}");
            }
        }

        public string BenchName()
        {
            // Not null, because this is called only for the Bench mode, which --bench itself
            // selects.
            var name = Text("--bench")!;
            return Benchmarks.Contains(name)
                ? name
                : throw new UsageException($"unknown benchmark '{Shown(name)}' (known: {string.Join(", ", Benchmarks)})");
        }
    }
}
