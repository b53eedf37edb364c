/*
 * Checks how AppOptions.Parse reads an argument array into one flat options object, and how it
 * refuses bad input with a UsageException. Refusals are matched on a piece of the message, so
 * changing that wording breaks these tests. Most rows hold a whole command line in one string that
 * is split on spaces. The tests only parse: no run is started and no state is shared between them.
 */
using Dustbox.Cli;

namespace Dustbox.Tests.Cli;

public sealed class AppOptionsTests
{
    [Theory]
    [InlineData("--frobnicate", "unknown argument '--frobnicate'")]
    [InlineData("--headless --seed", "--seed needs a value")]
    [InlineData("--headless --seed x", "--seed takes a whole number, not 'x'")]
    [InlineData("--headless --frames -3", "--frames takes a whole number of at least 0, not '-3'")]
    [InlineData("--headless --screen 12x", "--screen takes WIDTHxHEIGHT")]
    [InlineData("--report r.json", "--report needs --script (or --headless)")]
    [InlineData("--windowed --frames 90", "--frames in the window needs --screenshot or --script")]
    [InlineData("--frames 90", "--frames in the window needs --screenshot or --script")]
    [InlineData("--script a.json --screenshot a.png --frames 3", "--script and --screenshot cannot be combined")]
    [InlineData("--headless --record r.json", "--record writes down a player's session")]
    [InlineData("--record r.json --script a.json", "--record writes down a player's session")]
    [InlineData("--headless --windowed", "cannot be combined with --headless")]
    [InlineData("--screenshot a.png", "--screenshot needs --frames N")]
    [InlineData("--services cloud", "--services takes offline or demo")]
    [InlineData("--bench gpu", "unknown benchmark 'gpu'")]
    [InlineData("--soak 0", "--soak takes a whole number of at least 1, not '0'")]
    [InlineData("--soak 100 --script s.json", "--soak plays by itself")]
    [InlineData("--soak 100 --frames 5", "--soak plays by itself")]
    public void Bad_arguments_name_the_problem(string args, string expected)
    {
        // Assert.Throws accepts exactly UsageException, so a FormatException leaking out of number
        // parsing would fail the row.
        var e = Assert.Throws<UsageException>(() => AppOptions.Parse(args.Split(' ')));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void An_empty_data_folder_is_an_error_not_the_default_folder(string value)
    {
        // The arguments are passed as an array because splitting a string on spaces would turn the
        // two-blank value into several empty arguments.
        var e = Assert.Throws<UsageException>(() => AppOptions.Parse(["--headless", "--data-dir", value]));
        Assert.Equal("--data-dir needs a folder, not an empty value", e.Message);
    }

    [Fact]
    public void Good_arguments_are_read()
    {
        var o = AppOptions.Parse(["--headless", "--script", "s.json", "--report", "r.json", "--seed", "7", "--frames", "90", "--screen", "800x600", "--data-dir", "/tmp/d"]);
        Assert.True(o.Headless);
        // Comparing tuples checks all seven values at once; "800x600" has to arrive as two
        // numbers, 800 and 600.
        Assert.Equal(("s.json", "r.json", 7, 90, 800, 600, "/tmp/d"), (o.ScriptPath, o.ReportPath, o.Seed, o.Frames, o.ScreenWidth, o.ScreenHeight, o.DataDirectory));
        Assert.True(o.ScreenGiven);
    }

    [Theory]
    [InlineData("--windowed --script s.json --report r.json --frames 90")]
    [InlineData("--script s.json")]
    [InlineData("--windowed --record rec.json --seed 4")]
    public void Window_runs_take_a_script_or_a_recording(string args)
    {
        var o = AppOptions.Parse(args.Split(' '));
        Assert.False(o.Headless);
        // The "or" serves both kinds of row: the third gives no script, so it passes only if
        // RecordPath is "rec.json".
        Assert.True(o.ScriptPath is not null || o.RecordPath == "rec.json");
    }

    [Fact]
    public void A_soak_is_read_with_its_seed_and_report()
    {
        var o = AppOptions.Parse(["--soak", "20000", "--seed", "2", "--report", "r.json"]);
        Assert.Equal((20000, 2, "r.json"), (o.Soak, o.Seed, o.ReportPath));
    }
}
