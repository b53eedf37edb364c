/*
 * Pins down which input scripts Script accepts and how it words its refusals. Parse takes text or
 * raw bytes and Load takes a path; bad input at either must surface as a UsageException whose
 * message tells the script's writer what is wrong. Most messages are checked by fragment, so the
 * wording around the fragment may change, but two are compared whole. The last test joins Script
 * to ScriptWriter by writing steps built in code and parsing them again.
 */
using Dustbox.Cli;
using Dustbox.Engine.Input;
using Dustbox.Scripts;

namespace Dustbox.Tests.Scripts;

public sealed class ScriptTests
{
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
    [InlineData("{\"steps\": [{\"frame\": 3, \"do\": \"down\", \"world\": [0, 0], \"shift\": 1}]}", "\"shift\" must be true or false")]
    [InlineData("{\"steps\": [{\"frame\": 3, \"do\": \"move\", \"world\": [0, 0], \"shift\": true}]}", "\"move\" does not take \"shift\"")]
    [InlineData("{\"screen\": [0, 800]}", "\"screen\" must be [width, height] in whole pixels")]
    [InlineData("{\"screen\": [1280.5, 800]}", "\"screen\" must be [width, height] in whole pixels")]
    [InlineData("{\"frames\": 2147483647}", "\"frames\" asks for 2147483647 frames; at most 100000000 are played in one run")]
    [InlineData("{\"frames\": 2147483648}", "\"frames\" asks for 2147483648 frames; at most 100000000 are played in one run")]
    [InlineData("{\"steps\": [{\"frame\": 2147483648, \"do\": \"up\"}]}", "step 0: \"frame\" asks for 2147483648 frames; at most 100000000")]
    [InlineData("{\"steps\": [{\"frame\": 200000000, \"do\": \"up\"}]}", "step 0: \"frame\" asks for 200000000 frames; at most 100000000")]
    // A step after the script's own last frame would never run, wherever "frames" stands.
    [InlineData("{\"frames\": 10, \"steps\": [{\"frame\": 10, \"do\": \"up\"}, {\"frame\": 11, \"do\": \"up\"}]}", "step 1 is at frame 11, past the script's \"frames\" (10), so it would never run")]
    [InlineData("{\"steps\": [{\"frame\": 200, \"do\": \"up\"}], \"frames\": 10}", "step 0 is at frame 200, past the script's \"frames\" (10)")]
    [InlineData("{\"screen\": [16384, 1]}", "\"screen\" must be [width, height] in whole pixels, 16 to 8192 a side")]
    [InlineData("{\"screen\": [8193, 800]}", "16 to 8192 a side")]
    // Text that is not Unicode, wherever it is: a value, a member name, an array item.
    [InlineData("{\"steps\": [{\"frame\": 1, \"do\": \"report\", \"name\": \"\\ud800\"}]}", "script: member \"name\" holds text that is not valid Unicode")]
    [InlineData("{\"\\ud800\": 1}", "script: a member name holds text that is not valid Unicode")]
    [InlineData("{\"steps\": [{\"frame\": 1, \"do\": \"key\", \"key\": \"\\udc00x\"}]}", "not valid Unicode")]
    [InlineData("{\"steps\": [\"\\ud800\"]}", "item 0 of member \"steps\" holds text that is not valid Unicode")]
    // Quoted values are escaped, so the message stays one line.
    [InlineData("{\"steps\": [{\"frame\": 3, \"do\": \"key\", \"key\": \"Escape\\n\"}]}", "unknown key \"Escape\\n\" (known:")]
    [InlineData("{\"steps\": [{\"frame\": 3, \"do\": \"jump\\r\\n\"}]}", "unknown step \"jump\\r\\n\"")]
    [InlineData("{\"bo\\ngus\": 1}", "unknown member \"bo\\ngus\"")]
    [InlineData("{\"steps\": [{\"frame\": 3, \"do\": \"up\", \"x\\ty\": 1}]}", "\"up\" does not take \"x\\ty\"")]
    public void Bad_scripts_name_the_step_and_the_problem(string json, string expected)
    {
        var e = Assert.Throws<UsageException>(() => Script.Parse(json));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
        // A raw line break in a quoted value would split the message, so both characters are ruled
        // out for every row, not just those that contain one.
        Assert.DoesNotContain('\n', e.Message);
        Assert.DoesNotContain('\r', e.Message);
    }

    /// <summary>
    /// The two rows sit on either side of the limit: 10000 reports parse, one more is refused. A
    /// null expectation marks the accepted case.
    /// </summary>
    [Theory]
    [InlineData(10_000, null)]
    [InlineData(10_001, "script: 10001 \"report\" steps; at most 10000 snapshots are taken in one run")]
    public void A_script_takes_at_most_ten_thousand_snapshots(int reports, string? expected)
    {
        // Every report gets its own frame, from 1 up to the count, far below the frame limit, so
        // only the number of snapshots can cause the refusal. All share the name "r", which the
        // parser must therefore allow.
        var steps = string.Join(",", Enumerable.Range(1, reports).Select(f => $"{{\"frame\": {f}, \"do\": \"report\", \"name\": \"r\"}}"));
        var json = $"{{\"steps\": [{steps}]}}";
        if (expected is null)
        {
            Assert.Equal(reports, Script.Parse(json).Steps.Count);
        }
        else
        {
            Assert.Equal(expected, Assert.Throws<UsageException>(() => Script.Parse(json)).Message);
        }
    }

    /// <summary>
    /// The steps are given out of order, with the frame 5 report first. The two at frame 2 must
    /// move ahead of it without swapping, since a key press before a pointer press can have a
    /// different effect from the reverse.
    /// </summary>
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
        Assert.Equal([ScriptAction.Key, ScriptAction.Down, ScriptAction.Report], s.Steps.Select(x => x.Action));
        // Checks that a step's own data moved with it in the sort, and not just its action.
        Assert.Equal(Key.Escape, s.Steps[0].Key);
    }

    /// <summary>
    /// Values that a lenient reader would let through. Enum.TryParse, for one, accepts number text
    /// such as "1", and can be told to ignore case, so key names need a stricter lookup. Numbers in
    /// quotes are not converted, even inside a coordinate pair. A repeated member is refused at the
    /// top level and within a step, where otherwise one of the two values would be lost silently.
    /// </summary>
    [Theory]
    [InlineData("{\"steps\": [{\"frame\": 3, \"do\": \"key\", \"key\": \"1\"}]}", "unknown key \"1\"")]
    [InlineData("{\"steps\": [{\"frame\": 3, \"do\": \"key\", \"key\": \"None\"}]}", "unknown key \"None\"")]
    [InlineData("{\"steps\": [{\"frame\": 3, \"do\": \"key\", \"key\": \"escape\"}]}", "unknown key \"escape\"")]
    [InlineData("{\"frames\": \"10\"}", "\"frames\" must be a whole number")]
    [InlineData("{\"steps\": [{\"frame\": \"1\", \"do\": \"up\"}]}", "\"frame\" must be a whole number")]
    [InlineData("{\"steps\": [{\"frame\": 3, \"do\": \"down\", \"screen\": [\"1\", 2]}]}", "\"screen\" must be [x, y]")]
    [InlineData("{\"seed\": 1, \"seed\": 2}", "Duplicate property 'seed'")]
    [InlineData("{\"steps\": [{\"frame\": 3, \"frame\": 4, \"do\": \"up\"}]}", "Duplicate property 'frame'")]
    public void Types_are_strict_and_a_member_named_twice_is_an_error(string json, string expected)
    {
        var e = Assert.Throws<UsageException>(() => Script.Parse(json));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void Invalid_utf8_is_an_error_naming_the_offset()
    {
        // The text before the bad pair is 49 bytes long, so 0xC3 stands at offset 49, counted from
        // 0. It opens a two-byte sequence, but 0x28 is not a continuation byte, and the offset
        // reported is that of the opening byte. The bytes are joined by hand because a C# string
        // could not carry them.
        byte[] bytes = [.. "{\"steps\": [{\"frame\": 1, \"do\": \"report\", \"name\": \""u8, 0xC3, 0x28, .. "\"}]}"u8];
        var e = Assert.Throws<UsageException>(() => Script.Parse(bytes, "s.json"));
        Assert.Equal("s.json: not valid UTF-8 text (bad byte at offset 49)", e.Message);
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        // EF BB BF is the UTF-8 byte order mark, which some editors put in front of a file; it
        // must be skipped, as it is not part of the JSON.
        byte[] bytes = [0xEF, 0xBB, 0xBF, .. "{\"seed\": 4}"u8];
        Assert.Equal(4, Script.Parse(bytes).Seed);
    }

    /// <summary>
    /// Tests both sides of the size limit with one path: a file one byte over it is refused, then a
    /// file of exactly the limit is loaded.
    /// </summary>
    [Fact]
    public void A_script_over_16_MB_is_refused_before_it_is_parsed()
    {
        // The GUID keeps test runs that share the temp folder from using the same file.
        var path = Path.Combine(Path.GetTempPath(), $"dustbox-big-{Guid.NewGuid():N}.json");
        try
        {
            // The inner using closes the file before Load opens it; a handle still open for
            // writing could block the read.
            using (var f = File.Create(path))
            {
                // Not JSON at all: had it been parsed, the message would say so.
                f.SetLength(Script.MaxScriptBytes + 1L);
            }

            var e = Assert.Throws<UsageException>(() => Script.Load(path));
            // 16777217 is 16 * 1024 * 1024 + 1, the length set above.
            Assert.Contains("16777217 bytes; files over 16 MB", e.Message, StringComparison.Ordinal);

            // The JSON takes 11 bytes and spaces fill the rest, so the file is exactly
            // MaxScriptBytes long. Trailing whitespace is valid JSON, which leaves size as the
            // only thing under test.
            File.WriteAllBytes(path, [.. "{\"seed\": 3}"u8, .. Enumerable.Repeat((byte)' ', Script.MaxScriptBytes - 11)]);
            Assert.Equal(3, Script.Load(path).Seed);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// The top-level "screen" is a size in whole pixels, unlike the "screen" of a pointer step,
    /// which is a position.
    /// </summary>
    [Fact]
    public void A_shot_and_a_recorded_screen_size_are_read()
    {
        var s = Script.Parse("""{"screen": [1920, 1080], "steps": [{"frame": 4, "do": "shot", "file": "out/a.png"}]}""");
        Assert.Equal((1920, 1080), s.Screen);
        Assert.Equal((ScriptAction.Shot, "out/a.png"), (s.Steps[0].Action, s.Steps[0].File));
    }

    [Fact]
    public void A_script_written_from_the_model_reads_back_the_same_step_for_step()
    {
        // Covers every kind of step used in these tests, with values that are easily damaged in
        // writing: quotes and a backslash in a button name, an accented letter, and floats that
        // need enough digits to read back unchanged. The first argument is the step's index and
        // must equal its place in the array, because the parsed steps are compared with these.
        ScriptStep[] steps =
        [
            new(0, 2, ScriptAction.Click) { Button = "bt_\"odd\"\\name" },
            new(1, 3, ScriptAction.Down) { Screen = new System.Numerics.Vector2(200.33333f, 1e-3f) },
            new(2, 3, ScriptAction.Move) { World = new System.Numerics.Vector2(-2.1f, 0.7f) },
            new(3, 4, ScriptAction.Up),
            new(4, 5, ScriptAction.Key) { Key = Key.Escape },
            new(5, 6, ScriptAction.Report) { Name = "après" },
            new(6, 7, ScriptAction.Shot) { File = "shots/a.png" },
            new(7, 8, ScriptAction.Down) { World = new System.Numerics.Vector2(1f, 2f), Shift = true },
            new(8, 9, ScriptAction.Key) { Key = Key.Period },
        ];
        // The arguments are seed, frame count and screen size, in the order in which they are
        // checked after reading.
        var written = ScriptWriter.Write(Script.Of(9, 120, (1280, 800), steps));

        var read = Script.Parse(written);

        Assert.Equal((9, 120, (1280, 800)), (read.Seed!.Value, read.Frames!.Value, read.Screen!.Value));
        Assert.Equal(steps, read.Steps);
        // Nine steps must give eleven non-empty lines, so each step keeps a line of its own and a
        // script stays easy to compare and edit.
        Assert.Equal(steps.Length + 2, written.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        // With no seed, frames or screen the members are left out rather than written as null, and
        // an empty step list stays on one line.
        Assert.Equal("{\"steps\": []}\n", ScriptWriter.Write(Script.Of(null, null, null, [])));
    }
}
