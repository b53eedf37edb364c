using System.Globalization;
using System.Text.Json;
using Dustbox.Cli;
using Dustbox.Engine.Diagnostics;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Settings;
using Dustbox.Game.Core;
using Dustbox.Game.Sandbox;
using Dustbox.Game.Sandbox.Saves;
using Dustbox.Game.Services;
using Dustbox.Reports;

namespace Dustbox.Soak;

/// <summary>
/// Long random play without a window (fixed step of 1/90 s): a <see cref="SoakPlayer"/> plays, and
/// every <see cref="CheckEvery"/> frames the <see cref="GameInvariants"/> are checked and the log is
/// read. The first broken invariant ends the run with exit code 1 and one line naming it, the frame
/// and the seed; otherwise one summary line and exit code 0.
/// </summary>
public sealed class SoakRunner
{
    /// <summary>Frames between two checks (one second of game time).</summary>
    public const int CheckEvery = 90;

    /// <summary>Frames the scene is left untouched after the play (20 s) before its sleep is checked.</summary>
    public const int HandsOffFrames = 1800;

    /// <summary>Last frames of the rest in which what living things touch is noted as stirred by them.</summary>
    private const int StirWindowFrames = 60;

    /// <summary>Distance from a living thing's centre within which what lies beside it counts as stirred, world units.</summary>
    private const float StirReach = 1.2f;

    /// <summary>Most share of the moving bodies still awake once the scene has been left alone.</summary>
    public const double MaxAwakeShare = 0.05;

    private readonly SoakMode _options;
    private readonly Action<GameRuntime>? _installer;

    /// <summary>A runner of the game, or of <paramref name="installer"/>'s stand-in for it.</summary>
    public SoakRunner(SoakMode options, Action<GameRuntime>? installer = null)
    {
        _options = options;
        _installer = installer;
    }

    /// <summary>Runs the soak; returns the exit code (0 all held, 1 an invariant broke).</summary>
    public int Run(TextWriter stdout)
    {
        var frames = _options.Frames;
        var seed = _options.Seed ?? 1;

        // Checked before the first frame: a report that cannot be written must not cost the whole soak.
        OutputPath.CheckAll((_options.ReportPath, "--report"));
        using var log = new EngineLog { ConsoleLevel = LogLevel.Error };
        LogEntry? firstWarning = null;
        log.Logged += e =>
        {
            if (e.Level >= LogLevel.Warning && firstWarning is null)
            {
                firstWarning = e;
            }
        };

        // Settings live in memory: random play flips the sound switches, and must not flip the player's.
        // The window's sprites, as the headless runner loads them, so the soak plays on the layout a player sees.
        using var run = GameRun.Start(new GameSetup
        {
            Seed = seed,
            ScreenWidth = _options.Screen?.Width ?? GameSetup.DefaultScreenWidth,
            ScreenHeight = _options.Screen?.Height ?? GameSetup.DefaultScreenHeight,
            SpritesFolder = GameSetup.SpritesBesideExecutable(),
            Settings = new MemorySettingsStore(),
            Services = ServiceAdapters.FromName(_options.Services),
            Log = log,
            Installer = _installer is null ? null : (rt, _) => _installer(rt),
        });
        var host = run.Host;
        var runtime = run.Runtime;
        log.FrameSource = () => runtime.Time.FrameCount;

        // Saves go to a folder of the soak's own, gone when it ends; every save, load, undo and redo is checked at once.
        var savesFolder = Directory.CreateTempSubdirectory("dustbox-soak-saves-").FullName;
        var saves = runtime.State<GameContext>().saves ??= new SandboxSaves();
        saves.Slots = new SaveSlots(savesFolder, writable: true, log);
        try
        {
            return Soak(stdout, runtime, host, frames, seed, saves, () => firstWarning);
        }
        finally
        {
            Directory.Delete(savesFolder, recursive: true);
        }
    }

    private int Soak(TextWriter stdout, GameRuntime runtime, HeadlessHost host, int frames, int seed, SandboxSaves saves, Func<LogEntry?> firstWarning)
    {
        var player = new SoakPlayer(seed);
        host.BeforeFrame += player.BeforeFrame;
        var check = false;
        saves.Restored += () =>
        {
            check = true;
            player.Count("restored");
        };
        saves.Slots!.Written += () =>
        {
            check = true;
            player.Count("saved");
        };

        bool CheckNow()
        {
            var now = check;
            check = false;
            return now;
        }

        var invariants = new GameInvariants();
        (string Name, string Detail)? broken = null;
        var checks = 0;
        var frame = 0;
        while (frame < frames && broken is null)
        {
            host.RunFrame();
            frame++;
            if (runtime.QuitRequested)
            {
                broken = ("running", "the game quit");
            }
            else if (CheckNow() || frame % CheckEvery == 0 || frame == frames)
            {
                checks++;
                broken = invariants.Check(runtime);
                if (broken is null && firstWarning() is { } w)
                {
                    broken = ("log", $"{w.Level} at frame {w.Frame}: {w.Message}");
                }
            }
        }

        if (broken is null)
        {
            // Left alone, a scene comes to rest: only what lives and moves by itself may stay awake.
            // These frames come after the play and are not counted in its frames and checks.
            // A paused or frozen game is left as it stood: nothing there can come to rest, so it is not judged.
            player.HandsOff = true;
            var world = Engine.Physics.PhysicsWorld2D.Of(runtime);
            var stepsBefore = world.StepCount;
            var stirred = new HashSet<Engine.Physics.Rigidbody2D>(ReferenceEqualityComparer.Instance);
            for (var i = 1; i <= HandsOffFrames && broken is null; i++)
            {
                host.RunFrame();
                if (i > HandsOffFrames - StirWindowFrames)
                {
                    AddStirred(world.Bodies, stirred);
                }

                if (i % CheckEvery == 0)
                {
                    var ranThrough = i == HandsOffFrames && world.StepCount - stepsBefore >= HandsOffFrames;
                    broken = invariants.Check(runtime) ?? (ranThrough ? AwakeAfterRest(runtime, stirred) : null);
                    frame = broken is null ? frame : frames + i;
                }
            }
        }

        var removed = TesselDustMgr.instance?.GetComponent<OutOfBoundsNet>()?.removedOutOfBounds ?? 0;
        string line;
        if (broken is { } b)
        {
            line = string.Create(CultureInfo.InvariantCulture, $"soak: invariant {b.Name} broken at frame {frame}, seed {seed}: {b.Detail}");
        }
        else
        {
            line = string.Create(CultureInfo.InvariantCulture,
                $"soak: {frames} frames, seed {seed}: every invariant held at {checks} checks; removedOutOfBounds {removed}; actions {string.Join(", ", player.Actions.Select(a => a.Key + " " + a.Value))}");
        }

        stdout.WriteLine(line);
        var code = broken is null ? 0 : 1;
        if (_options.ReportPath is not null)
        {
            try
            {
                ReportFile.Write(_options.ReportPath, BuildReport(runtime, frame, seed, broken, checks, player));
            }
            catch (UsageException e)
            {
                // The verdict is already out and stands; the lost report is one more line, not a new exit code.
                Console.Error.WriteLine($"dustbox: {e.Message}");
            }
        }

        return code;
    }

    /// <summary>
    /// Bodies of things that do not move by themselves (materials, pools, piles, blades) still awake;
    /// creatures, humans with what they hold and viruses live and move, and a gun once fired fires on
    /// and its bullets fly, so these may stay awake, and so may what they stirred in the last second:
    /// whatever lay beside one or touched it, or touched what did (a puddle a dinosaur walks past),
    /// short of the static ground; a body woken so rests again within a second.
    /// </summary>
    private static (string Name, string Detail)? AwakeAfterRest(GameRuntime runtime, HashSet<Engine.Physics.Rigidbody2D> stirred)
    {
        var all = Engine.Physics.PhysicsWorld2D.Of(runtime).Bodies;
        var bodies = 0;
        var awake = new List<string>();

        // What lies against something alive is kept awake by it: a seed or a bowl of food a walking human kicks.
        var movers = new List<System.Numerics.Vector2>();
        foreach (var body in all)
        {
            if (IsAwakeMover(body))
            {
                movers.Add(body.Transform.Position);
            }
        }

        foreach (var body in all)
        {
            var obj = body.GameObject;
            if (body.BodyType == Engine.Physics.RigidbodyType2D.Static || MovesByItself(obj))
            {
                continue;
            }

            bodies++;
            if (!body.IsSleeping && !stirred.Contains(body) && !Near(body.Transform.Position, movers))
            {
                awake.Add(obj.Name);
            }
        }

        // Rounded up to whole bodies: a grain lying against a creature wakes with it, even among a handful.
        if (awake.Count <= Math.Ceiling(bodies * MaxAwakeShare))
        {
            return null;
        }

        return ("restsWhenLeftAlone", string.Create(CultureInfo.InvariantCulture,
            $"{awake.Count} of {bodies} bodies that do not move by themselves still awake {HandsOffFrames / CheckEvery} s after the last action (at most {MaxAwakeShare:P0}), among them {string.Join(", ", awake.Distinct().Take(5))}"));
    }

    /// <summary>Adds to <paramref name="reached"/> the bodies reached now from a living, moving thing through touching dynamic bodies.</summary>
    private static void AddStirred(IReadOnlyList<Engine.Physics.Rigidbody2D> all, HashSet<Engine.Physics.Rigidbody2D> reached)
    {
        var seen = new HashSet<Engine.Physics.Rigidbody2D>(ReferenceEqualityComparer.Instance);
        var stack = new List<Engine.Physics.Rigidbody2D>();
        var near = new List<Engine.Physics.Collider2D>();
        foreach (var body in all)
        {
            if (IsAwakeMover(body) && seen.Add(body))
            {
                stack.Add(body);

                // Its steps start and end touches with what lies beside it, and each start wakes.
                near.Clear();
                Engine.Physics.Physics2D.OverlapCircleAll(body.Position, StirReach, ~0, near);
                foreach (var collider in near)
                {
                    if (collider.AttachedRigidbody is { BodyType: not Engine.Physics.RigidbodyType2D.Static } other && seen.Add(other))
                    {
                        stack.Add(other);
                    }
                }
            }
        }

        var touching = new List<Engine.Physics.Rigidbody2D>();
        while (stack.Count > 0)
        {
            var body = stack[^1];
            stack.RemoveAt(stack.Count - 1);
            touching.Clear();
            body.GetTouchingBodies(touching);
            foreach (var other in touching)
            {
                if (other.BodyType != Engine.Physics.RigidbodyType2D.Static && seen.Add(other))
                {
                    stack.Add(other);
                }
            }
        }

        reached.UnionWith(seen);
    }

    private static bool Near(System.Numerics.Vector2 p, List<System.Numerics.Vector2> movers) =>
        movers.Exists(m => System.Numerics.Vector2.DistanceSquared(m, p) < TouchingMover * TouchingMover);

    /// <summary>How near a mover's body (a limb, a creature) a resting thing counts as touched by it, world units.</summary>
    private const float TouchingMover = 0.5f;

    /// <summary>True for a dynamic body awake now that belongs to something living and moving by itself.</summary>
    private static bool IsAwakeMover(Engine.Physics.Rigidbody2D body) =>
        body.BodyType != Engine.Physics.RigidbodyType2D.Static && !body.IsSleeping && MovesByItself(body.GameObject);

    private static bool MovesByItself(Engine.Scenes.GameObject obj) =>
        obj.GetComponentInParent<Game.Animals.BaseAnimal>() is not null
        || obj.GetComponentInParent<Game.Humans.HumanController>() is not null
        || obj.GetComponentInParent<Game.Elements.VirusElement>() is not null
        || obj.GetComponentInParent<Game.Humans.BaseGunController>() is not null
        || obj.GetComponentInParent<Game.Humans.BaseBulletController>() is not null;

    private static string BuildReport(GameRuntime runtime, int frame, int seed, (string Name, string Detail)? broken, int checks, SoakPlayer player)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteNumber("seed", seed);
            w.WriteNumber("frames", frame);
            w.WriteNumber("checks", checks);
            w.WriteBoolean("held", broken is null);
            if (broken is { } b)
            {
                w.WriteString("invariant", b.Name);
                w.WriteString("detail", b.Detail);
            }

            w.WriteStartObject("actions");
            foreach (var (name, n) in player.Actions)
            {
                w.WriteNumber(name, n);
            }

            w.WriteEndObject();
            w.WritePropertyName("final");
            w.WriteStartObject();
            w.WriteNumber("frame", runtime.Time.FrameCount);
            StateCapture.Write(w, runtime);
            w.WriteEndObject();
            w.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
