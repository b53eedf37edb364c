/*
 * Checks the script parser alone, without starting the game. Bad input has to end in a
 * UsageException whose message names the problem, and good input has to come back as typed steps
 * in playing order. The other headless tests depend on that ordering when they list steps out of
 * frame order.
 */
using Dustbox.Cli;
using Dustbox.Engine.Input;
using Dustbox.Headless;

namespace Dustbox.Tests.Headless;

public sealed class ScriptTests
{
    /// <summary>
    /// Each row breaks one rule and pairs the JSON with a fragment of the message. Rows about a
    /// single step sit at index 0, and several share frame 3 so that the frame itself is valid and
    /// the later check is reached.
    /// </summary>
    [Theory]
    [InlineData("{", "malformed JSON")]
    [InlineData("[]", "must be a JSON object")]
    [InlineData("{\"seed\": 1.5}", "\"seed\" must be a whole number")]
    [InlineData("{\"steps\": {}}", "\"steps\" must be an array")]
    [InlineData("{\"bogus\": 1}", "unknown member \"bogus\"")]
    [InlineData("{\"steps\": [{\"do\": \"up\"}]}", "step 0: missing \"frame\"")]
    [InlineData("{\"steps\": [{\"frame\": 0, \"do\": \"up\"}]}", "step 0: \"frame\" must be a whole number of at least 1")]
    [InlineData("{\"steps\": [{\"frame\": 3, \"do\": \"jump\"}]}", "unknown step \"jump\"")]
    [InlineData("{\"steps\": [{\"frame\": 3, \"do\": \"click\"}]}", "\"button\" must be a non-empty string")]
    [InlineData("{\"steps\": [{\"frame\": 3, \"do\": \"down\"}]}", "needs exactly one of \"world\"")]
    [InlineData("{\"steps\": [{\"frame\": 3, \"do\": \"down\", \"world\": [1]}]}", "\"world\" must be [x, y]")]
    [InlineData("{\"steps\": [{\"frame\": 3, \"do\": \"key\", \"key\": \"Q\"}]}", "unknown key \"Q\"")]
    [InlineData("{\"steps\": [{\"frame\": 3, \"do\": \"up\", \"key\": \"Escape\"}]}", "\"up\" does not take \"key\"")]
    [InlineData("{\"steps\": [{\"frame\": 3, \"do\": \"shot\"}]}", "\"file\" must be a non-empty string")]
    [InlineData("{\"steps\": [{\"frame\": 3, \"do\": \"shot\", \"file\": \"a.png\", \"name\": \"x\"}]}", "\"shot\" does not take \"name\"")]
    [InlineData("{\"screen\": [0, 800]}", "\"screen\" must be [width, height] in whole pixels")]
    [InlineData("{\"screen\": [1280.5, 800]}", "\"screen\" must be [width, height] in whole pixels")]
    public void Bad_scripts_name_the_step_and_the_problem(string json, string expected)
    {
        // Throws accepts the exact exception type only, so a JSON exception escaping from the
        // parser would fail the first row.
        var e = Assert.Throws<UsageException>(() => Script.Parse(json));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Steps_are_ordered_by_frame_and_keep_script_order_within_a_frame()
    {
        var s = Script.Parse("""
            {"seed": 7, "frames": 20, "steps": [
              {"frame": 5, "do": "report", "name": "late"},
              {"frame": 2, "do": "key", "key": "Escape"},
              {"frame": 2, "do": "down", "screen": [10, 20]}
            ]}
            """);
        Assert.Equal((7, 20), (s.Seed, s.Frames));
        // The frames arrive as 5, 2, 2. Sorting puts both frame 2 steps first, and the key stays
        // ahead of the press because it was written first, so the sort has to be stable.
        Assert.Equal([ScriptAction.Key, ScriptAction.Down, ScriptAction.Report], s.Steps.Select(x => x.Action));
        Assert.Equal(Key.Escape, s.Steps[0].Key);
    }

    [Fact]
    public void A_shot_and_a_recorded_screen_size_are_read()
    {
        // At the top level "screen" is a size in pixels, while on a pointer step, as in the test
        // above, it is a position.
        var s = Script.Parse("""{"screen": [1920, 1080], "steps": [{"frame": 4, "do": "shot", "file": "out/a.png"}]}""");
        Assert.Equal((1920, 1080), s.Screen);
        Assert.Equal((ScriptAction.Shot, "out/a.png"), (s.Steps[0].Action, s.Steps[0].File));
    }
}
