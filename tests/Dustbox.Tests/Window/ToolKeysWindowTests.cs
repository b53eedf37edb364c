/*
 * Opens the game in a real window and works the sandbox tools with key presses, drags and wheel
 * turns sent by the xdotool program. KeyPlayer is the window's driver: after certain frames it
 * either sends input through Run or stores the game's state and time under a name through Take.
 * The host returns once the driver says it is done, and only then does the test read the stored
 * snapshots. Each snapshot is taken some frames after the input it judges, which gives the events
 * time to arrive.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Dustbox.Cli;
using Dustbox.Engine.Diagnostics;
using Dustbox.Engine.Raylib;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Settings;
using Dustbox.Engine.Timing;
using Dustbox.Reports;
using Dustbox.Scripts;
using Dustbox.Window;

namespace Dustbox.Tests.Window;

/// <summary>The sandbox tools' keys pressed on a real keyboard through xdotool: the window's key mapping is what is tested.</summary>
[Collection(NativeWindowCollection.Name)]
public sealed class ToolKeysWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dustbox-keys-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void Brackets_and_the_wheel_grow_the_brush_shift_draws_a_line_space_freezes_and_the_full_stop_steps()
    {
        Skip.IfNot(RaylibHost.TryFindDisplay(out var reason), reason);
        var xdotool = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(d => Path.Combine(d, "xdotool")).FirstOrDefault(File.Exists);
        Skip.If(xdotool is null, "xdotool is not installed (.ci/run installs it with the packages of tools/ci-packages.txt).");

        var dataDir = Path.Combine(_dir, "data");
        using var log = new EngineLog { ConsoleLevel = LogLevel.Error };
        var settings = new FileSettingsStore(Path.Combine(dataDir, FileSettingsStore.FileName), log);
        // One clock serves both the window host and the runtime, so game time can follow the
        // driver's fixed step and not the time that each xdotool call takes.
        var clock = new ManualTimeProvider();
        var player = new KeyPlayer(xdotool!);
        var code = new RaylibHost().Run(
            new RaylibHostOptions { Windowed = true, Driver = player, Clock = clock, AssetsDirectory = Path.Combine(AppContext.BaseDirectory, "assets"), CreateAudioOutput = _ => null, Title = KeyPlayer.Title },
            platform => new GameRuntime(new RuntimeOptions { Seed = 4, Settings = settings, Log = log, Platform = platform, TimeProvider = clock }),
            GameEntry.For(CommandLine.DefaultServices));
        Assert.Equal(0, code);

        var grown = player.States["grown"];
        // Two presses of the right bracket bring the half size to 3, which makes the 6x6 blocks
        // expected of the line below.
        Assert.Equal(3, (int)grown["brushHalfSize"]!);
        Assert.Equal(5, (int)grown["prefs"]!["BrushSize"]!);

        // Nothing while Shift and the button were held; a line of 6x6 blocks once let go.
        Assert.Equal(0, (int)player.States["line-held"]["cnt_dot_element"]!);
        Assert.InRange((int)player.States["line"]["cnt_dot_element"]!, 300, 690);
        Assert.True((bool)player.States["frozen"]["frozen"]!);
        // One notch of the wheel, turned while the game is frozen, takes the half size from 3 to
        // 4: the brush still answers during a freeze.
        Assert.Equal(4, (int)player.States["wheeled"]["brushHalfSize"]!);
        // Snapshots from frames 255 and 290: 35 frames go by and game time must not move at all.
        // The full stop then adds a single step of 1/90 second, compared to five decimals.
        Assert.Equal(player.Times["frozen"], player.Times["still"]);
        Assert.Equal(player.Times["still"] + (1.0 / 90.0), player.Times["stepped"], 5);
    }

    /// <summary>Clicks into the sandbox and stone, then types and drags with xdotool, taking the state at set frames.</summary>
    private sealed class KeyPlayer(string xdotool) : IWindowDriver
    {
        public const string Title = "Dustbox xdotool key test";

        public Dictionary<string, JsonNode> States { get; } = [];

        public Dictionary<string, double> Times { get; } = [];

        public float FrameStepSeconds => WindowEntry.FrameStepSeconds;

        public bool IsDone { get; private set; }

        /// <summary>
        /// The driver leaves input to the window, so what xdotool sends has to pass through the
        /// real key and mouse mapping.
        /// </summary>
        public bool OwnsInput => false;

        public void BeforeFrame(GameRuntime runtime)
        {
        }

        /// <summary>
        /// Runs between frames, and Run blocks until xdotool has exited, so input sent here can be
        /// seen by a later frame at the earliest. Steps that depend on each other therefore sit
        /// several frames apart; keep such gaps when adding one.
        /// </summary>
        public void AfterFrame(GameRuntime runtime, Func<string, bool> saveScreen)
        {
            Vector2 World(float x, float y) => runtime.Render.MainCamera!.WorldToScreen(new Vector2(x, y));
            switch (runtime.Time.FrameCount)
            {
                case 150:
                    Run("mousemove", ButtonFinder.FindCentre(runtime, "bt_tesseldust"), "click", "1");
                    break;
                case 200:
                    Run("mousemove", ButtonFinder.FindCentre(runtime, "bt_stone"), "click", "1");
                    break;
                case 220:
                    Run("mousemove", World(0f, 3f), "key", "bracketright");
                    break;
                case 222:
                    // Not a move to where the pointer already is: xdotool waits long for that one.
                    Run("key", "bracketright");
                    break;
                case 225:
                    Take(runtime, "grown");
                    break;
                case 230:
                    // Shift goes down before the button, so the stroke begins with it already
                    // held.
                    Run("mousemove", World(-4f, 0f), "keydown", "shift", "mousedown", "1");
                    break;
                case 235:
                    // A detour off the straight way from (-4, 0) to (4, 0), made while Shift is
                    // held and before anything may be painted.
                    Run("mousemove", World(0f, 2.5f));
                    break;
                case 240:
                    Run("mousemove", World(4f, 0f));
                    break;
                case 244:
                    Take(runtime, "line-held");
                    break;
                case 245:
                    // The button is let go first, so the stroke ends while Shift is still down.
                    Run("mouseup", "1", "keyup", "shift");
                    break;
                case 250:
                    // Taken before the space key is sent, so this snapshot shows the finished line
                    // in a game that is still running.
                    Take(runtime, "line");
                    Run("key", "space");
                    break;
                case 255:
                    Take(runtime, "frozen");
                    // X11 reports a wheel turned up as a click of button 4.
                    Run("mousemove", World(0f, 3f), "click", "4");
                    break;
                case 260:
                    Take(runtime, "wheeled");
                    break;
                case 290:
                    Take(runtime, "still");
                    Run("key", "period");
                    break;
                case 295:
                    Take(runtime, "stepped");
                    IsDone = true;
                    break;
            }
        }

        private void Take(GameRuntime runtime, string name)
        {
            using var buffer = new MemoryStream();
            // Closing the writer flushes it; read any earlier, the buffer could hold only part of
            // the JSON.
            using (var w = new System.Text.Json.Utf8JsonWriter(buffer))
            {
                ReportWriter.Snapshot(runtime, name)(w);
            }

            var snapshot = JsonNode.Parse(buffer.ToArray())!;
            States[name] = snapshot["state"]!;
            Times[name] = (double)snapshot["gameTime"]!;
        }

        /// <summary>
        /// Builds one xdotool command line: find the window by its exact title, raise it, then
        /// carry out the arguments in order. A "mousemove" followed by a point is spelled out in
        /// full, so (640.4, 399.6) becomes "mousemove --window %1 --sync 640 400"; everything else
        /// must be a string and is passed on as it stands.
        /// </summary>
        private void Run(params object?[] args)
        {
            // Raised first: another test's window may share the virtual display.
            var start = new ProcessStartInfo(xdotool) { UseShellExecute = false, RedirectStandardError = true };
            foreach (var a in new[] { "search", "--name", $"^{Title}$", "windowraise" })
            {
                start.ArgumentList.Add(a);
            }

            for (var i = 0; i < args.Length; i++)
            {
                // A button's centre arrives as a nullable, but boxing one that has a value gives a
                // plain Vector2, so this pattern matches it too. The look ahead means "mousemove"
                // may not be the last argument.
                if (args[i] is string s && s == "mousemove" && args[i + 1] is Vector2 at)
                {
                    foreach (var a in new[] { "mousemove", "--window", "%1", "--sync", ((int)MathF.Round(at.X)).ToString(CultureInfo.InvariantCulture), ((int)MathF.Round(at.Y)).ToString(CultureInfo.InvariantCulture) })
                    {
                        start.ArgumentList.Add(a);
                    }

                    // Steps over the point, which has just been used.
                    i++;
                }
                else
                {
                    start.ArgumentList.Add((string)args[i]!);
                }
            }

            using var process = Process.Start(start)!;
            // Read to the end before waiting: a process that filled the error pipe would otherwise
            // block, and the wait would never finish.
            var error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            Assert.True(process.ExitCode == 0, $"xdotool failed: {error}");
        }
    }
}
