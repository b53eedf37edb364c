using System.Diagnostics;
using System.Globalization;
using Dustbox.Engine.Audio;
using Dustbox.Engine.Diagnostics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Timing;
using Raylib_cs;

namespace Dustbox.Engine.Raylib;

/// <summary>
/// Runs a game in a raylib window: opens the window, builds the platform and the runtime, loads
/// sprites and the font, then each frame feeds input, ticks the runtime and draws the world through
/// the main camera and every canvas over it.
/// </summary>
public sealed class RaylibHost
{
    private readonly DrawList _world = new();
    private readonly RaylibThumbnails _thumbnails = new();
    private readonly DrawList _canvas = new();

    /// <summary>
    /// True when a display server is reachable. On Linux DISPLAY or WAYLAND_DISPLAY must be set,
    /// because opening a window without one ends the process instead of failing.
    /// </summary>
    /// <param name="reason">Why no window can open, or empty.</param>
    public static bool TryFindDisplay(out string reason)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
                string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            {
                reason = "No display found (neither DISPLAY nor WAYLAND_DISPLAY is set). Run with --headless, or under a display server (for example xvfb-run -a).";
                return false;
            }
        }

        reason = string.Empty;
        return true;
    }

    /// <summary>Runs the game until the window closes or the game quits.</summary>
    /// <param name="options">Window, screenshot and asset settings.</param>
    /// <param name="createRuntime">Builds the runtime around the host's platform.</param>
    /// <param name="installGame">Installs the game into the runtime (scenes, first scene load).</param>
    /// <returns>The process exit code: 0 on a clean end, 1 when no window could open, 2 when the screenshot failed.</returns>
    public int Run(RaylibHostOptions options, Func<IPlatform, GameRuntime> createRuntime, Action<GameRuntime> installGame)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(createRuntime);
        ArgumentNullException.ThrowIfNull(installGame);
        if (!TryFindDisplay(out var reason))
        {
            Console.Error.WriteLine(reason);
            return 1;
        }

        var capture = options.ScreenshotPath is not null;
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: the sprites are pixel art drawn with nearest filtering, so it would only
        // smooth the edges of turned bodies, and on a software renderer (Mesa under Xvfb) resolving
        // it costs about 3 ms of each 11 ms frame at 1280x800.
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib_cs.Raylib.InitWindow(RaylibHostOptions.WindowedWidth, RaylibHostOptions.WindowedHeight, options.Title);
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The window could not be opened. Run with --headless instead.");
            return 1;
        }

        // Escape is the game's back key, not a way out of the window.
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        Raylib_cs.Raylib.SetWindowMinSize(1, 1);

        // Creatures facing right are drawn mirrored, which turns their quads around.
        Rlgl.DisableBackfaceCulling();

        using var platform = new RaylibPlatform(options.Windowed, offline: options.Driver is not null) { WantsFullScreen = !options.Windowed && !capture };
        var runtime = createRuntime(platform);
        platform.Log = runtime.Log;

        // A fixed-step run lays out for the reference screen, as headless runs do, so that it
        // repeats the same on any monitor.
        runtime.Screen.Dpi = options.Driver is null ? MonitorDpi() : 0f;
        RaylibDrawer? drawer = null;
        RaylibText? text = null;
        IAudioOutput? audio = null;
        try
        {
            var assets = options.AssetsDirectory ?? Path.Combine(AppContext.BaseDirectory, "assets");
            var library = SpriteLibrary.LoadFolder(Path.Combine(assets, "sprites"), runtime.Log);
            library.RegisterAll(runtime.Resources);
            text = RaylibText.Load(Path.Combine(assets, "fonts", "DustboxSans.ttf"), Path.Combine(assets, "fonts", "charset.txt"), runtime.Log);
            drawer = new RaylibDrawer(PackOrEmpty(library, runtime.Log), text);
            runtime.Log.Info(string.Create(CultureInfo.InvariantCulture, $"{library.Sprites.Count} sprites in a {drawer.AtlasWidth}x{drawer.AtlasHeight} atlas, {text.GlyphCount} glyphs."));

            runtime.Render.Thumbnails = _thumbnails;
            installGame(runtime);
            audio = InstallAudio(options, runtime);
            var code = Loop(options, runtime, platform, drawer);
            if (code == 0)
            {
                runtime.NotifyQuitting();
            }

            return code;
        }
        finally
        {
            (audio as IDisposable)?.Dispose();
            _thumbnails.Dispose();
            drawer?.Dispose();
            text?.Dispose();
            Raylib_cs.Raylib.CloseWindow();
        }
    }

    private static AtlasImage PackOrEmpty(SpriteLibrary library, EngineLog log)
    {
        try
        {
            return library.PackAtlas();
        }
        catch (InvalidOperationException e)
        {
            log.Error($"Sprites left out: {e.Message}");
            return AtlasPacker.Pack([]);
        }
    }

    private static IAudioOutput? InstallAudio(RaylibHostOptions options, GameRuntime runtime)
    {
        var output = options.CreateAudioOutput?.Invoke(runtime.Log);
        if (options.AudioOut is not null || output is IAudioLevel)
        {
            // Without --audio-out the software mix still runs, into nothing, for its limiter: the
            // device follows its gain (a few voices mixed a frame at a time cost next to nothing).
            output = new RecordingAudioOutput(output ?? new SilentAudioOutput(), options.AudioOut ?? Stream.Null, () => runtime.Time.FrameCount);
        }

        if (output is not null)
        {
            // The audio system calls the output's per-frame update itself, in the late phase of each tick.
            AudioSystem.Of(runtime).Output = output;
        }

        return output;
    }

    private static void ApplyFullScreen(GameRuntime runtime, bool wanted, bool readDpi)
    {
        var now = Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (now != wanted)
        {
            // Borderless full screen keeps the desktop's video mode, so switching is instant and alt-tab safe.
            Raylib_cs.Raylib.ToggleBorderlessWindowed();
            if (!wanted)
            {
                Raylib_cs.Raylib.SetWindowSize(RaylibHostOptions.WindowedWidth, RaylibHostOptions.WindowedHeight);
            }
        }

        runtime.Screen.FullScreen = wanted;
        if (readDpi)
        {
            runtime.Screen.Dpi = MonitorDpi();
        }
    }

    /// <summary>Dots per inch of the window's monitor from its pixel and physical heights; 0 when the monitor does not say.</summary>
    private static float MonitorDpi()
    {
        var monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        var millimetres = Raylib_cs.Raylib.GetMonitorPhysicalHeight(monitor);
        var pixels = Raylib_cs.Raylib.GetMonitorHeight(monitor);
        return millimetres > 0 && pixels > 0 ? pixels / (millimetres / 25.4f) : 0f;
    }

    private static bool SaveScreen(string path, EngineLog log)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
        }
        catch (IOException e)
        {
            log.Error($"Screenshot folder for '{path}' cannot be made: {e.Message}");
            return false;
        }

        // Read the frame straight from the back buffer before it is swapped away.
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib_cs.Raylib.ExportImage(image, path))
            {
                log.Error($"Screenshot '{path}' could not be written.");
                return false;
            }

            log.Info($"Screenshot saved to {Path.GetFullPath(path)}");
            return true;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    /// <summary>F12: a new file named by the local date and time, never an earlier picture replaced; the game is told so it can say so.</summary>
    private static void SaveScreenshotForPlayer(GameRuntime runtime, string folder)
    {
        string path;
        try
        {
            path = ScreenshotFiles.Reserve(folder, DateTime.Now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Error($"Screenshot not saved: no file could be made in '{folder}': {e.Message}");
            return;
        }

        if (SaveScreen(path, runtime.Log))
        {
            runtime.Screen.ReportScreenshotSaved(path);
            return;
        }

        // Leave no empty file behind a failed picture.
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Warning($"Empty screenshot file '{path}' could not be removed: {e.Message}");
        }
    }

    private int Loop(RaylibHostOptions options, GameRuntime runtime, RaylibPlatform platform, RaylibDrawer drawer)
    {
        var capture = options.ScreenshotPath;
        var driver = options.Driver;
        var clock = options.Clock;
        var framesLeft = Math.Max(1, options.Frames);
        var fullScreen = false;
        var targetFps = 0;
        var pacer = new FramePacer();
        var input = new RaylibInput();
        input.Install();
        runtime.Log.Info(input.Latched
            ? "Pointer input: every press and release is latched through GLFW's button callback."
            : "Pointer input: sampled once per frame (GLFW's button callback is out of reach here).");

        // raylib's own wait overshoots; the pacer holds frames back instead.
        Raylib_cs.Raylib.SetTargetFPS(0);
        var saveScreen = (string path) => SaveScreen(path, runtime.Log);
        var lastPresent = Stopwatch.GetTimestamp();

        // A played frame advances the game by the wall time between the last two presented frames.
        var lastInterval = GameTime.DefaultStepSeconds;
        while (true)
        {
            var frameStart = Stopwatch.GetTimestamp();
            if (platform.WantsFullScreen != fullScreen)
            {
                fullScreen = platform.WantsFullScreen;
                ApplyFullScreen(runtime, fullScreen, driver is null);
            }

            targetFps = runtime.Time.TargetFrameRate;
            runtime.Screen.SetSize(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
            runtime.Screen.Focused = Raylib_cs.Raylib.IsWindowFocused();
            if (driver is { OwnsInput: true })
            {
                input.Discard();
                runtime.Input.BeginFrame();
            }
            else
            {
                input.Feed(runtime.Input);
            }

            driver?.BeforeFrame(runtime);
            if (runtime.Input.IsKeyPressed(Input.Key.F11))
            {
                platform.WantsFullScreen = !platform.WantsFullScreen;
            }

            // Fixed-step runs (a script, a recording, a capture) do not depend on how fast the machine is.
            var dt = driver is not null ? driver.FrameStepSeconds
                : capture is not null ? 1f / Math.Max(1, targetFps)
                : FixedStepClock.ClampFrameDelta(lastInterval);
            clock?.Advance(TimeSpan.FromTicks((long)Math.Round(dt * TimeSpan.TicksPerSecond)));
            runtime.Tick(dt);

            Raylib_cs.Raylib.BeginDrawing();
            DrawFrame(runtime, drawer);
            Rlgl.DrawRenderBatchActive();

            if (capture is not null && --framesLeft == 0)
            {
                var ok = SaveScreen(capture, runtime.Log);
                Raylib_cs.Raylib.EndDrawing();
                return ok ? 0 : 2;
            }

            driver?.AfterFrame(runtime, saveScreen);
            if (runtime.Input.IsKeyPressed(Input.Key.F12))
            {
                SaveScreenshotForPlayer(runtime, options.DataDirectory ?? Environment.CurrentDirectory);
            }

            // The drawing is part of the frame's work; only presenting it waits for the schedule.
            GlCalls.Finish();
            var work = Stopwatch.GetElapsedTime(frameStart);
            pacer.Wait(targetFps);
            Raylib_cs.Raylib.EndDrawing();
            var present = Stopwatch.GetTimestamp();
            var interval = Stopwatch.GetElapsedTime(lastPresent, present).TotalSeconds;
            runtime.Frames.Record(interval, work.TotalSeconds);
            lastPresent = present;
            lastInterval = (float)interval;
            if (Raylib_cs.Raylib.WindowShouldClose() || runtime.QuitRequested || driver is { IsDone: true })
            {
                return 0;
            }
        }
    }

    private void DrawFrame(GameRuntime runtime, RaylibDrawer drawer)
    {
        var w = runtime.Screen.Width;
        var h = runtime.Screen.Height;
        var camera = runtime.Render.MainCamera;
        if (camera is null)
        {
            Raylib_cs.Raylib.ClearBackground(Color.Black);
        }
        else
        {
            _world.Clear();
            runtime.Render.DrawWorld(_world);
            var toWorld = camera.WorldToScreenMatrix(w, h);

            // The liquid target is filled before the screen is cleared; the picture is the same either way.
            drawer.PrepareLiquids(_world, toWorld);
            Raylib_cs.Raylib.ClearBackground(RaylibDrawer.ToRaylib(camera.BackgroundColor));
            drawer.Draw(_world, toWorld, runtime.Render);
            _thumbnails.AfterWorld();
        }

        var toScreen = CanvasSpace.ToScreenMatrix(w, h);
        var canvases = runtime.Render.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            _canvas.Clear();
            canvases[i].Draw(_canvas);
            drawer.Draw(_canvas, toScreen);
        }
    }
}
