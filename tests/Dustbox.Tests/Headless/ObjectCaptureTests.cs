/*
 * Drives a headless sandbox run from a generated script and checks the per-object data in the JSON
 * report it writes. RunSandbox joins fixed pointer steps with one report step per frame, runs the
 * game in this process and parses the report file. The test then reads the snapshots by index and
 * the final state by name, so the frame numbers in the script and the indexes in the assertions
 * have to change together.
 */
using System.Text.Json.Nodes;
using Dustbox.Cli;
using Dustbox.Headless;

namespace Dustbox.Tests.Headless;

public sealed class ObjectCaptureTests : IDisposable
{
    /// <summary>
    /// The script, report and game data all live under this folder, so the recursive delete in
    /// Dispose clears the whole run.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("dustbox-objects-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Plays the real game: into the sandbox, water painted, a human and a dog placed, a report every frame.</summary>
    private JsonObject RunSandbox(int frames)
    {
        var steps = new List<string>
        {
            """{"frame": 150, "do": "click", "button": "bt_tesseldust"}""",
            """{"frame": 200, "do": "click", "button": "bt_water"}""",
            """{"frame": 210, "do": "down", "world": [-1, 1]}""",
            """{"frame": 220, "do": "move", "world": [1, 1]}""",
            """{"frame": 230, "do": "up"}""",
            """{"frame": 240, "do": "click", "button": "bt_human1"}""",
            """{"frame": 245, "do": "down", "world": [-3, 2]}""",
            """{"frame": 246, "do": "up"}""",
            """{"frame": 250, "do": "click", "button": "bt_dog"}""",
            """{"frame": 255, "do": "down", "world": [3, 2]}""",
            """{"frame": 256, "do": "up"}""",
        };
        // These steps are appended after the clicks although their frames overlap. The script
        // orders steps by frame and keeps script order within a frame, so at frame 150 the click
        // comes before report f150.
        for (var f = 1; f <= frames; f++)
        {
            steps.Add($$"""{"frame": {{f}}, "do": "report", "name": "f{{f}}"}""");
        }

        var script = Path.Combine(_dir, "sandbox.json");
        var report = Path.Combine(_dir, "sandbox.report.json");
        // With two dollar signs only doubled braces interpolate, which leaves the single braces as
        // literal JSON.
        File.WriteAllText(script, $$"""{"seed": 5, "frames": {{frames}}, "steps": [{{string.Join(",\n", steps)}}]}""");
        var options = CommandLine.Parse<HeadlessMode>(["--headless", "--script", script, "--report", report, "--data-dir", Path.Combine(_dir, "data")]);
        Assert.Equal(0, new HeadlessRunner(options).Run(TextWriter.Null));
        return JsonNode.Parse(File.ReadAllText(report))!.AsObject();
    }

    [Fact]
    public void Every_snapshot_says_where_each_body_is_inside_the_play_area_and_how_alive_it_is()
    {
        var report = RunSandbox(400);
        var snapshots = report["snapshots"]!.AsArray();
        Assert.Equal(400, snapshots.Count);
        Assert.All(snapshots, s => Assert.NotNull(s!["state"]!["objects"] as JsonArray));

        var state = report["final"]!["state"]!;
        var area = state["playArea"]!;
        var (minX, minY, maxX, maxY) = ((double)area["minX"]!, (double)area["minY"]!, (double)area["maxX"]!, (double)area["maxY"]!);
        Assert.True(minX < maxX && minY < maxY, $"play area {area.ToJsonString()}");

        var objects = state["objects"]!.AsArray().Select(o => o!.AsObject()).ToList();
        var water = objects.Where(o => (string?)o["kind"] == "Water").ToList();
        Assert.Equal((int)state["cnt_dot_element"]!, water.Count);
        Assert.NotEmpty(water);
        // A drop's position may lie up to 0.2 world units outside the play area before the check
        // fails.
        const double slack = 0.2;
        Assert.All(water, o =>
        {
            Assert.InRange((double)o["x"]!, minX - slack, maxX + slack);
            Assert.InRange((double)o["y"]!, minY - slack, maxY + slack);
            Assert.Equal("water", (string)o["tag"]!);
        });

        // Drops painted 170 frames ago have fallen and mostly come to rest on the floor.
        Assert.All(water, o => Assert.True((double)o["y"]! < 1.0, $"a drop still at y {o["y"]}"));

        // Only one object may carry a health value, so the dog must report life without health.
        // The lower bound of 0.01 requires a human who is still alive.
        var human = Assert.Single(objects, o => o["health"] is not null);
        Assert.InRange((double)human["health"]!, 0.01, 100);
        // An animal's life runs down in game time: 90 frames are one second.
        var dog = Assert.Single(objects, o => (string?)o["kind"] == "Dog");
        // Snapshots count from 0 and frames from 1, so index 309 is frame 310. The final state is
        // frame 400, 90 frames later, so life must have dropped by 1.0 to two decimals.
        var dogBefore = Assert.Single(snapshots[309]!["state"]!["objects"]!.AsArray(), o => (string?)o!["kind"] == "Dog")!;
        Assert.Equal(1.0, (double)dogBefore["life"]! - (double)dog["life"]!, 2);
        Assert.All(objects, o => Assert.NotNull(o["awake"]));
    }
}
