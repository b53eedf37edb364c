/*
 * Plays a scripted session through the game with live-style input, records it, then replays the
 * recording in the headless runner and compares the two final states. PlayAndRecord drives the
 * host frame by frame: input goes through a pointer latch into the runtime, and the recorder looks
 * at each frame before and after it runs. The test writes the recording to disk, replays it from
 * there with a data folder of its own, and compares counters exactly and object positions within a
 * small tolerance.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Dustbox.Cli;
using Dustbox.Engine.Diagnostics;
using Dustbox.Engine.Input;
using Dustbox.Engine.Settings;
using Dustbox.Game.Core;
using Dustbox.Headless;
using Dustbox.Reports;
using Dustbox.Scripts;
using Dustbox.Window;

namespace Dustbox.Tests.Window;

public sealed class RecordingTests : IDisposable
{
    /// <summary>
    /// Given to the game and again to ToScript, since the replay learns its seed from the script
    /// alone; the two must agree.
    /// </summary>
    private const int Seed = 11;
    /// <summary>
    /// The last input is the F3 release at frame 301, so 119 more frames run in which any drift
    /// between the session and its replay can show.
    /// </summary>
    private const int Frames = 420;
    private readonly string _dir = Directory.CreateTempSubdirectory("dustbox-record-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// A player's session as the window host plays it: quick clicks that press and release between
    /// two frames go through the pointer latch, strokes are moves while held, F3 and Escape are keys.
    /// Returns the final state and the recording made of it.
    /// </summary>
    private (JsonNode State, string Script) PlayAndRecord()
    {
        using var log = new EngineLog { ConsoleLevel = LogLevel.Error };
        // Kept in "played" while the replay uses "replayed", so preferences saved by the session
        // cannot reach the replay and hide an input that was not recorded.
        var settings = new FileSettingsStore(Path.Combine(_dir, "played", FileSettingsStore.FileName), log);
        using var run = GameRun.Start(new GameSetup { Seed = Seed, Settings = settings, Log = log, SpritesFolder = GameSetup.SpritesBesideExecutable() });
        var host = run.Host;
        var runtime = run.Runtime;

        var latch = new PointerLatch();
        var recorder = new InputRecorder();
        var pointer = new Vector2(200, 200);
        host.BeforeFrame += rt =>
        {
            // The counter still holds the last finished frame at this point, so the input prepared
            // here belongs to the one after it.
            var next = rt.Time.FrameCount + 1;
            Vector2 Button(string name) => ButtonFinder.FindCentre(rt, name) ?? throw new InvalidOperationException($"{name} is not shown at frame {next}");
            switch (next)
            {
                case 150:
                    Tap(latch, ref pointer, Button("bt_tesseldust"));
                    break;
                case 200:
                    Tap(latch, ref pointer, Button("bt_water"));
                    break;
                case 210:
                    pointer = rt.Render.MainCamera!.WorldToScreen(new Vector2(-2f, 1.5f));
                    latch.Press(pointer);
                    break;
                // Frames 211 to 249 make 39 moves of 7.5 pixels, 292.5 to the right. Vertically,
                // 13 steps of 1.25 and 26 of -0.5 add up to 3.25, so the stroke wavers and has
                // fractions of a pixel for the recording to keep.
                case > 210 and < 250:
                    pointer += new Vector2(7.5f, next % 3 == 0 ? 1.25f : -0.5f);
                    break;
                case 250:
                    latch.Release(pointer);
                    break;
                case 260:
                    Tap(latch, ref pointer, Button("bt_human1"));
                    break;
                case 270:
                    Tap(latch, ref pointer, rt.Render.MainCamera!.WorldToScreen(new Vector2(2.5f, 2f)));
                    break;
                case 300:
                    rt.Input.FeedKeyPressed(Key.F3);
                    break;
                case 301:
                    rt.Input.FeedKeyReleased(Key.F3);
                    break;
            }

            // The latch must hand its input over before the recorder looks, or the recorder would
            // miss what this frame is about to receive.
            latch.Feed(rt.Input, pointer);
            recorder.BeforeFrame(rt);
        };

        for (var f = 0; f < Frames; f++)
        {
            host.RunFrame();
            recorder.AfterFrame(runtime, _ => false);
        }

        return (StateOf(ReportWriter.Snapshot(runtime, "final")), recorder.ToScript(Seed));
    }

    /// <summary>
    /// Press and release both reach the latch before its next Feed, so the whole click falls within
    /// one frame. The pointer is moved too, because Feed is given it and would otherwise report the
    /// old place.
    /// </summary>
    private static void Tap(PointerLatch latch, ref Vector2 pointer, Vector2 at)
    {
        pointer = at;
        latch.Press(at);
        latch.Release(at);
    }

    private static JsonNode StateOf(Action<Utf8JsonWriter> snapshot)
    {
        using var buffer = new MemoryStream();
        // The writer has to be disposed before the buffer is read, as it holds back text until it
        // is flushed.
        using (var w = new Utf8JsonWriter(buffer))
        {
            snapshot(w);
        }

        return JsonNode.Parse(buffer.ToArray())!["state"]!;
    }

    [Fact]
    public void A_recorded_session_replays_headless_to_the_same_final_state()
    {
        var (played, recording) = PlayAndRecord();
        var read = Script.Parse(recording);
        Assert.Contains(read.Steps, s => s.Action == ScriptAction.Move);
        Assert.Contains(read.Steps, s => s.Action == ScriptAction.Key && s.Key == Key.F3);
        Assert.Equal((1280, 800), read.Screen);

        var scriptPath = Path.Combine(_dir, "recording.json");
        var reportPath = Path.Combine(_dir, "replay.json");
        File.WriteAllText(scriptPath, recording);
        var options = CommandLine.Parse<HeadlessMode>(["--headless", "--script", scriptPath, "--report", reportPath, "--data-dir", Path.Combine(_dir, "replayed")]);
        Assert.Equal(0, new HeadlessRunner(options).Run(TextWriter.Null));
        var replayed = JsonNode.Parse(File.ReadAllText(reportPath))!["final"]!["state"]!;

        // The session did what it set out to: water, a human, the overlay switched on.
        Assert.True((int)played["cnt_dot_element"]! > 20, $"{played["cnt_dot_element"]} drops painted");
        Assert.Equal(1, (int)played["cnt_human_element"]!);
        Assert.Equal(1, (int)played["prefs"]!["FrameOverlay"]!);

        // Compared exactly, name by name, so that a failure says which part of the state went
        // astray. Objects are left to the loop below, whose positions may differ a little.
        foreach (var counter in new[] { "scene", "cnt_dot_element", "cnt_spark_element", "cnt_human_element", "dictCountElement", "listBugs", "listGoldfishs", "listPetFoods", "humanObjects", "weaponObjects", "active", "screens", "prefs", "playArea" })
        {
            Assert.True(JsonNode.DeepEquals(played[counter], replayed[counter]), $"{counter}: played {played[counter]?.ToJsonString()}, replayed {replayed[counter]?.ToJsonString()}");
        }

        var a = played["objects"]!.AsArray();
        var b = replayed["objects"]!.AsArray();
        Assert.Equal(a.Count, b.Count);
        // Objects are paired by index, so their order has to match as well as their names; each
        // coordinate may be off by up to 0.01.
        for (var i = 0; i < a.Count; i++)
        {
            Assert.Equal((string?)a[i]!["name"], (string?)b[i]!["name"]);
            Assert.InRange(Math.Abs((double)a[i]!["x"]! - (double)b[i]!["x"]!), 0, 0.01);
            Assert.InRange(Math.Abs((double)a[i]!["y"]! - (double)b[i]!["y"]!), 0, 0.01);
        }
    }
}
