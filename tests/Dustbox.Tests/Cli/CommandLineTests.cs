/*
 * Checks that CommandLine.Parse picks one mode record from the arguments, and refuses a bad value
 * or a flag of another mode with a one-line UsageException. Most tests feed it fixed command
 * lines, and some repeat a refused line through Program.Main to see exit code 2. One test instead
 * reads the modes and their flags back out of CommandLine.Usage and tries the known flags against
 * each mode, so help text and parser cannot drift apart. For that, ReadLine takes a usage line
 * apart and With supplies each flag with a value.
 */
using Dustbox.Cli;

namespace Dustbox.Tests.Cli;

public sealed class CommandLineTests
{
    /// <summary>The flags each mode's usage line lists, read back from the usage text.</summary>
    private static readonly (string Chooser, string[] Flags)[] UsageLines =
    [.. CommandLine.Usage.Split('\n').Where(l => !l.Contains("--help", StringComparison.Ordinal)).Select(ReadLine)];

    /// <summary>Flags that choose a run of their own: added to the window (or --headless to --script) they make another run, not a refusal.</summary>
    private static readonly string[] Choosers = ["--bench", "--soak", "--headless", "--record", "--script"];

    /// <summary>
    /// The flags tried against each usage line, written out by hand so that one dropped from the
    /// usage text is still tried. A new flag must be added here, and in With too if "x" is not a
    /// valid value for it. "--help" is left out because it turns any other run into help.
    /// </summary>
    private static readonly string[] AllFlags =
    [
        "--bench", "--soak", "--headless", "--record", "--script", "--windowed", "--screenshot", "--frames",
        "--report", "--seed", "--screen", "--data-dir", "--services", "--audio-out",
    ];

    /// <summary>
    /// The frame rows sit around the limit: 100000001 is one too many, 2147483648 is one more than
    /// an int holds, and 99999999999999999999 is more than a long holds. The last two must still be
    /// quoted as typed and refused for their size, not reported as something other than a whole
    /// number. The screen rows do the same around 16 and 8192 with 15, 8193 and 16384.
    /// </summary>
    [Theory]
    [InlineData("--frobnicate", "unknown argument '--frobnicate'")]
    [InlineData("--headless --seed", "--seed needs a value")]
    [InlineData("--headless --seed x", "--seed takes a whole number, not 'x'")]
    [InlineData("--headless --frames -3", "--frames takes a whole number of at least 0, not '-3'")]
    [InlineData("--headless --screen 12x", "--screen takes WIDTHxHEIGHT")]
    [InlineData("--windowed --frames 90", "--frames in the window needs --screenshot or --script")]
    [InlineData("--screenshot a.png", "--screenshot needs --frames N")]
    [InlineData("--services cloud", "--services takes offline or demo")]
    [InlineData("--bench gpu", "unknown benchmark 'gpu'")]
    [InlineData("--bench physics --seed 3", "--seed belongs to --bench sandbox")]
    [InlineData("--soak 0", "--soak takes a whole number of at least 1, not '0'")]
    [InlineData("--headless --record r.json", "--record and --headless choose two different runs")]
    [InlineData("--record r.json --script a.json", "--script and --record choose two different runs")]
    [InlineData("--soak 5 --bench sandbox", "--soak and --bench choose two different runs")]
    [InlineData("--soak 100 --script s.json", "--script and --soak choose two different runs")]
    [InlineData("--headless --frames 2147483647", "--frames asks for 2147483647 frames; at most 100000000 are played in one run")]
    [InlineData("--headless --frames 100000001", "at most 100000000 are played")]
    [InlineData("--script s.json --frames 100000001", "at most 100000000 are played")]
    [InlineData("--soak 2000000000", "--soak asks for 2000000000 frames")]
    [InlineData("--headless --frames 2147483648", "--frames asks for 2147483648 frames; at most 100000000 are played in one run")]
    [InlineData("--script s.json --frames 99999999999999999999", "--frames asks for 99999999999999999999 frames; at most 100000000")]
    [InlineData("--soak 2147483648", "--soak asks for 2147483648 frames; at most 100000000 are played in one run")]
    [InlineData("--headless --script a.json --script b.json", "--script is given twice; give it once")]
    [InlineData("--headless --script a.json --seed 1 --seed 2", "--seed is given twice; give it once")]
    [InlineData("--headless --script a.json --report a --report b", "--report is given twice; give it once")]
    [InlineData("--windowed --windowed", "--windowed is given twice; give it once")]
    [InlineData("--soak 5 --soak 6", "--soak is given twice; give it once")]
    [InlineData("--headless --screen 16384x1", "--screen takes WIDTHxHEIGHT in whole pixels, 16 to 8192 a side")]
    [InlineData("--headless --screen 15x800", "16 to 8192 a side")]
    [InlineData("--soak 9 --screen 1280x8193", "16 to 8192 a side")]
    public void Bad_arguments_name_the_problem_in_one_line(string args, string expected)
    {
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(args.Split(' ')));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// The first row holds two flags that soak does not take, and the message names --audio-out. It
    /// also pins the list of flags that soak does take.
    /// </summary>
    [Theory]
    [InlineData("--soak 2 --audio-out x.wav --data-dir dd", "--audio-out does not belong to --soak, which takes --report, --seed, --screen, --services")]
    [InlineData("--bench physics --windowed", "--windowed does not belong to --bench, which takes --seed")]
    [InlineData("--bench sandbox --data-dir d", "--data-dir does not belong to --bench")]
    [InlineData("--report r.json", "--report does not belong to the window")]
    [InlineData("--windowed --script a.json --screen 800x600", "--screen does not belong to --script in the window")]
    [InlineData("--script a.json --screenshot a.png --frames 3", "--screenshot does not belong to --script in the window")]
    [InlineData("--headless --windowed", "--windowed does not belong to --headless")]
    [InlineData("--headless --screenshot a.png", "--screenshot does not belong to --headless")]
    [InlineData("--record r.json --report x.json", "--report does not belong to --record")]
    [InlineData("--record r.json --frames 9", "--frames does not belong to --record")]
    [InlineData("--soak 100 --frames 5", "--frames does not belong to --soak")]
    [InlineData("--soak 100 --windowed", "--windowed does not belong to --soak")]
    public void A_flag_of_another_mode_is_one_line_and_exit_code_2(string args, string expected)
    {
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(args.Split(' ')));
        Assert.StartsWith(expected, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
        // Main runs inside the test process, so each row must be one that is refused while
        // parsing; an accepted row would start a real soak, benchmark or window here.
        Assert.Equal(2, Program.Main(args.Split(' ')));
    }

    [Fact]
    public void The_usage_and_the_refusals_come_from_one_table()
    {
        // Guards the loop below: if the usage text changed shape and no lines were read, the loop
        // would check nothing and still pass. Adding or removing a mode means changing this count.
        Assert.Equal(6, UsageLines.Length);
        foreach (var (chooser, flags) in UsageLines)
        {
            // The window has no choosing flag, so its lead is empty. For "--soak" and "--seed" the
            // arguments become --soak 5 --seed 3.
            var lead = chooser == "" ? [] : With(chooser);
            // The chooser itself is skipped, since adding it again would be refused as given
            // twice.
            foreach (var flag in AllFlags.Where(f => f != chooser))
            {
                string[] args = [.. lead, .. With(flag)];
                if (flags.Contains(flag))
                {
                    // A listed flag may still be refused for another reason, and that is fine
                    // here: --screenshot x alone is told that it needs --frames. Only "does not
                    // belong" would contradict the usage line. Record.Exception gives null when
                    // the line is accepted, which passes too.
                    var e = Record.Exception(() => CommandLine.Parse(args));
                    Assert.False(e is UsageException u && u.Message.Contains("does not belong", StringComparison.Ordinal), $"{string.Join(' ', args)}: {e?.Message}");
                }
                else if (!(chooser == "" && Choosers.Contains(flag)) && !(chooser, flag).Equals(("--script", "--headless")))
                {
                    // Two wordings count as a refusal: an ordinary flag "does not belong", while
                    // two choosers, as in --soak 5 --bench sandbox, "choose two different runs".
                    // If the line is accepted, the exception is null and the failure text says
                    // "accepted".
                    var e = Record.Exception(() => CommandLine.Parse(args));
                    Assert.True(
                        e is UsageException &&
                        (e.Message.StartsWith($"{flag} does not belong", StringComparison.Ordinal) || e.Message.Contains("choose two different runs", StringComparison.Ordinal)),
                        $"{string.Join(' ', args)}: {e?.Message ?? "accepted"}");
                }
            }
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void An_empty_data_folder_is_an_error_not_the_default_folder(string value)
    {
        // Passed as an array, since an empty or blank value would not survive splitting a string
        // on spaces.
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(["--headless", "--data-dir", value]));
        Assert.Equal("--data-dir needs a folder, not an empty value", e.Message);
    }

    /// <summary>
    /// There is no assertion because returning without an exception is the pass. The lines are only
    /// parsed, so the hundred million frames are never played.
    /// </summary>
    [Theory]
    [InlineData("--headless --frames 100000000 --screen 16x16")]
    [InlineData("--headless --screen 8192x8192")]
    [InlineData("--soak 100000000")]
    public void The_limits_themselves_are_accepted(string args) => CommandLine.Parse(args.Split(' '));

    [Theory]
    [InlineData("--headless")]
    [InlineData("--windowed")]
    public void An_empty_script_path_is_one_line_and_exit_2(string mode)
    {
        // Both script modes, headless and in the window, must refuse the empty path with the same
        // words while parsing, before anything tries to open it.
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse([mode, "--script", ""]));
        Assert.Equal("--script needs a file, not an empty value", e.Message);
        Assert.Equal(2, Program.Main([mode, "--script", ""]));
    }

    [Fact]
    public void Control_characters_in_an_argument_are_escaped_in_the_message()
    {
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(["--headless", "--seed", "1\n2"]));
        Assert.Equal("--seed takes a whole number, not '1\\u000a2'", e.Message);
    }

    [Fact]
    public void Each_mode_reads_into_its_own_record()
    {
        // IsType wants the exact record, so a wrong choice of mode fails before any value is
        // compared. Screen is nullable, and reading its Value fails the test if --screen was not
        // stored.
        var h = Assert.IsType<HeadlessMode>(CommandLine.Parse(["--headless", "--script", "s.json", "--report", "r.json", "--seed", "7", "--frames", "90", "--screen", "800x600", "--data-dir", "/tmp/d"]));
        Assert.Equal(("s.json", "r.json", 7, 90, (800, 600), "/tmp/d"), (h.ScriptPath, h.ReportPath, h.Seed, h.Frames, h.Screen!.Value, h.DataDirectory));

        var s = Assert.IsType<ScriptedWindowMode>(CommandLine.Parse(["--windowed", "--script", "s.json", "--report", "r.json", "--frames", "90"]));
        Assert.Equal(("s.json", "r.json", true, 90), (s.ScriptPath, s.ReportPath, s.Windowed, s.Frames));

        var r = Assert.IsType<RecordMode>(CommandLine.Parse(["--windowed", "--record", "rec.json", "--seed", "4"]));
        Assert.Equal(("rec.json", 4), (r.RecordPath, r.Seed));

        var k = Assert.IsType<SoakMode>(CommandLine.Parse(["--soak", "20000", "--seed", "2", "--report", "r.json", "--services", "demo"]));
        Assert.Equal((20000, 2, "r.json", "demo"), (k.Frames, k.Seed, k.ReportPath, k.Services));

        var b = Assert.IsType<BenchMode>(CommandLine.Parse(["--bench", "sandbox", "--seed", "9"]));
        Assert.Equal(("sandbox", 9), (b.Name, b.Seed));

        // Neither flag here chooses a run, so the result is still the window, and Windowed stays
        // false because --windowed was not given.
        var w = Assert.IsType<WindowMode>(CommandLine.Parse(["--screenshot", "a.png", "--frames", "3"]));
        Assert.Equal(("a.png", 3, false), (w.ScreenshotPath, w.Frames, w.Windowed));

        // No arguments at all open the window.
        Assert.IsType<WindowMode>(CommandLine.Parse([]));
        // Help wins even after a complete and valid --soak 5.
        Assert.IsType<HelpMode>(CommandLine.Parse(["--soak", "5", "--help"]));
    }

    /// <summary>
    /// Gives a flag together with a value that parses, so that a refusal in the table test is about
    /// the mode and not about the value. Flags not named here fall through to "x", which suits
    /// those that take a path.
    /// </summary>
    private static string[] With(string flag) => flag switch
    {
        "--bench" => [flag, "sandbox"],
        "--soak" => [flag, "5"],
        "--seed" or "--frames" => [flag, "3"],
        "--screen" => [flag, "640x480"],
        "--services" => [flag, "offline"],
        "--headless" or "--windowed" => [flag],
        _ => [flag, "x"],
    };

    /// <summary>
    /// Splits one usage line into its choosing flag and all its flags. A line such as "usage: app
    /// --soak N [--seed N]" gives the words app, --soak, N, [--seed and N], so the chooser is
    /// "--soak" and the flags are --soak and --seed. A flag is found only if it stands as a word of
    /// its own, with nothing but square brackets around it.
    /// </summary>
    private static (string, string[]) ReadLine(string line)
    {
        var words = line.Replace("usage:", "", StringComparison.Ordinal).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // The word after the program name decides. If it is bracketed, and so optional, it starts
        // with "[" rather than "--", and the line counts as the window's with an empty chooser.
        var chooser = words.Length > 1 && words[1].StartsWith("--", StringComparison.Ordinal) ? words[1] : "";
        var flags = words.Select(w => w.Trim('[', ']')).Where(w => w.StartsWith("--", StringComparison.Ordinal)).ToArray();
        return (chooser, flags);
    }
}
