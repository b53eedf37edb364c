/*
 * Plays the game through the soak runner with seeded random input and checks the exit code, the
 * one line of output and the JSON report. Soak is the way in for nearly every test: it parses a
 * command line, builds the game's installer, adds an optional installer of the test's own and
 * returns the code with the trimmed text. SpoilAt makes such an installer, which plants a Saboteur
 * that breaks one thing at a chosen frame. The tests cover runs that hold, runs that are broken on
 * purpose, and reports that cannot be written at the start or at the end.
 */
using System.Text.Json.Nodes;
using Dustbox.Cli;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Sandbox;
using Dustbox.Soak;

namespace Dustbox.Tests.Soak;

/// <summary>The soak plays the real game; a broken invariant ends it with one line naming it, the frame and the seed.</summary>
public sealed class SoakRunnerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case gets a folder of its own and
    /// Dispose removes it with whatever was written there.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("dustbox-soak-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Spoils one thing at a set frame, so the soak has something to find.</summary>
    private sealed class Saboteur : Component, IUpdatable
    {
        /// <summary>
        /// Compared for equality, so a frame that has already passed when the component starts
        /// updating would never set the spoiler off.
        /// </summary>
        public long atFrame;
        public Action? spoil;

        public void Update()
        {
            if (Runtime.Time.FrameCount == atFrame)
            {
                spoil?.Invoke();
            }
        }
    }

    /// <summary>
    /// Arguments are split at single spaces, so no value in them, the report path included, may
    /// contain one. Trimming takes off the closing line break, which lets callers assert that any
    /// '\n' left means a second line.
    /// </summary>
    private static (int Code, string Output) Soak(string args, Action<GameRuntime>? alsoInstall = null)
    {
        var options = CommandLine.Parse<SoakMode>(args.Split(' '));
        var install = GameEntry.For(options.Services);
        var output = new StringWriter();
        // The game's own installer runs first and the extra one after it, on the same runtime, so
        // a saboteur joins a game that is already set up.
        var code = new SoakRunner(options, rt =>
        {
            install(rt);
            alsoInstall?.Invoke(rt);
        }).Run(output);
        return (code, output.ToString().Trim());
    }

    /// <summary>
    /// Nothing is created here: the returned installer builds the object once the runner hands it a
    /// runtime. The object is marked to outlive scene loads because its frame may come after the
    /// game has left the scene it started in.
    /// </summary>
    private static Action<GameRuntime> SpoilAt(long frame, Action spoil) => rt =>
    {
        var obj = new GameObject("saboteur");
        obj.DontDestroyOnLoad();
        var s = obj.AddComponent<Saboteur>();
        s.atFrame = frame;
        s.spoil = spoil;
    };

    [Fact]
    public void Random_play_holds_every_invariant_and_says_so_in_one_line_and_a_report()
    {
        var report = Path.Combine(_dir, "soak.json");
        var (code, output) = Soak("--soak 2400 --seed 3 --report " + report);

        Assert.Equal(0, code);
        // The number of checks is part of the expected text, so changing how often the runner
        // checks, or when it begins, fails here even if each invariant holds.
        Assert.StartsWith("soak: 2400 frames, seed 3: every invariant held at 30 checks;", output, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', output);
        var json = JsonNode.Parse(File.ReadAllText(report))!;
        Assert.True(json["held"]!.GetValue<bool>());
        Assert.True(json["actions"]!["kind"]!.GetValue<int>() > 0);
        Assert.NotNull(json["final"]!["state"]!["removedOutOfBounds"]);
    }

    [Fact]
    public void Random_play_saves_loads_undoes_and_redoes_and_every_invariant_holds_right_after_each()
    {
        var report = Path.Combine(_dir, "soak-saves.json");
        var (code, output) = Soak("--soak 4000 --seed 6 --report " + report);

        Assert.Equal(0, code);
        var actions = JsonNode.Parse(File.ReadAllText(report))!["actions"]!;
        // Each of the six actions has to turn up at least once by chance in 4000 frames of seed 6.
        // A change to the random choices can leave one out, and then another seed or a longer run
        // is needed; the message names the missing action.
        foreach (var action in new[] { "saved", "restored", "undo", "redo", "bt_save", "bt_load" })
        {
            Assert.True(actions[action] is not null && actions[action]!.GetValue<int>() > 0, $"no '{action}' in: {output}");
        }
    }

    /// <summary>
    /// The damage is done at frame 352 but the expected text says 360, since a break is reported at
    /// the check that finds it. The log case shows both numbers: broken at frame 360, by a warning
    /// from frame 352.
    /// </summary>
    [Theory]
    [InlineData("counter", "soak: invariant cnt_dot_element broken at frame 360, seed 5: counter ")]
    [InlineData("list", "soak: invariant humanObjects broken at frame 360, seed 5: holds 'saboteur-human', which is not active")]
    [InlineData("log", "soak: invariant log broken at frame 360, seed 5: Warning at frame 352: spoiled")]
    public void The_first_broken_invariant_ends_the_soak_with_exit_code_1_naming_it_the_frame_and_the_seed(string what, string expected)
    {
        var (code, output) = Soak("--soak 900 --seed 5", SpoilAt(352, () =>
        {
            // Looked up inside the callback, at frame 352, and not while the installer runs, when
            // the manager need not exist yet.
            var mgr = TesselDustMgr.instance!;
            switch (what)
            {
                case "counter":
                    // Counted in with nothing behind it: the counter no longer matches a recount.
                    for (var i = 0; i < 7; i++)
                    {
                        mgr.CountIn(Game.Core.DotElementType.Water);
                    }

                    break;
                case "list":
                    // Named because the expected message quotes it, and switched off because an
                    // inactive object in humanObjects is what that invariant refuses.
                    var ghost = new GameObject("saboteur-human");
                    ghost.SetActive(false);
                    mgr.humanObjects.Add(ghost);
                    break;
                default:
                    // A warning in the log is enough to end a soak; it takes no error.
                    mgr.Runtime.Log.Warning("spoiled");
                    break;
            }
        }));

        Assert.Equal(1, code);
        Assert.StartsWith(expected, output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("folder", "is a folder, not a file")]
    [InlineData("/proc/nope/x.json", "cannot be written")]
    [InlineData("under-file", "cannot be written")]
    public void A_report_that_cannot_be_written_is_refused_before_the_first_frame(string kind, string expected)
    {
        // An ordinary file used as if it were a folder: no folder "deep" can be made beneath it,
        // so the under-file path fails for any user. The /proc path fails in a similar way, as the
        // kernel lets nobody create folders there.
        var blocker = Path.Combine(_dir, "blocker");
        File.WriteAllText(blocker, "x");
        var report = kind switch
        {
            "folder" => _dir,
            "under-file" => Path.Combine(blocker, "deep", "x.json"),
            _ => kind,
        };
        // Set only by the extra installer, so a value still false after the exception proves that
        // the report path was refused before the game was installed.
        var installed = false;

        var e = Assert.Throws<UsageException>(() => Soak("--soak 900 --seed 1 --report " + report, _ => installed = true));

        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
        Assert.False(installed);
        // The same path through the program's real entry point, where the refusal becomes exit
        // code 2, apart from the 1 of a broken invariant.
        Assert.Equal(2, Program.Main(["--soak", "900", "--report", report]));
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "spoiled")]
    public void A_report_lost_at_the_end_keeps_the_verdict_and_its_exit_code(int expectedCode, string spoil)
    {
        // A Linux device that opens normally and fails each write as if the disk were full. It
        // therefore gets past the check made before the first frame and loses the report only when
        // it is written. Systems without it have nothing to try here.
        if (!File.Exists("/dev/full"))
        {
            return;
        }

        // Given a text, a saboteur logs it as a warning at frame 30, early in the 180 frames,
        // which earns exit code 1. Losing the report must change neither that code nor the single
        // line of output.
        var (code, output) = Soak("--soak 180 --seed 2 --report /dev/full", spoil.Length == 0 ? null : SpoilAt(30, () => GameRuntime.Current.Log.Warning(spoil)));

        Assert.Equal(expectedCode, code);
        Assert.StartsWith("soak: ", output, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', output);
    }
}
