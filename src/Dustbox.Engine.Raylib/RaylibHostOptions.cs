using Dustbox.Engine.Audio;
using Dustbox.Engine.Diagnostics;
using Dustbox.Engine.Raylib.Audio;
using Dustbox.Engine.Timing;

namespace Dustbox.Engine.Raylib;

/// <summary>How <see cref="RaylibHost"/> runs the window.</summary>
public sealed class RaylibHostOptions
{
    /// <summary>Width of the window when not full screen, in pixels.</summary>
    public const int WindowedWidth = 1280;

    /// <summary>Height of the window when not full screen, in pixels.</summary>
    public const int WindowedHeight = 800;

    /// <summary>Keep a resizable 1280x800 window and ignore the game's full-screen requests (F11 still toggles).</summary>
    public bool Windowed { get; init; }

    /// <summary>When set, run <see cref="Frames"/> frames, write a PNG of the last one here and exit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before the screenshot; at least 1.</summary>
    public int Frames { get; init; } = 60;

    /// <summary>
    /// A script or a recording that runs the window at a fixed step; null for a player's run at the
    /// wall clock's pace. With a driver the run is as reproducible as a headless one: the monitor's
    /// density is not read (the layout is that of the reference screen) and no network is reported.
    /// </summary>
    public IWindowDriver? Driver { get; init; }

    /// <summary>
    /// The runtime's real-time clock when it is a manual one: the host advances it by each frame's
    /// step, so timers in real time fire at the same frames as in a headless run. Null for the system clock.
    /// </summary>
    public ManualTimeProvider? Clock { get; init; }

    /// <summary>Folder for F12 screenshots; the working folder when null.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The assets folder (holding sprites/ and fonts/); AppContext.BaseDirectory/assets when null.</summary>
    public string? AssetsDirectory { get; init; }

    /// <summary>
    /// When set, everything the mixer plays is also written here as a 16-bit PCM WAV, frame k at
    /// sample k × rate / 90, with or without a sound device. The host closes it at exit.
    /// </summary>
    public Stream? AudioOut { get; init; }

    /// <summary>Window title.</summary>
    public string Title { get; init; } = "Dustbox";

    /// <summary>
    /// Audio hook, called once after the game is installed: opens the sound device and returns its
    /// output, or null when there is none and the game plays on silently. The host installs it as the
    /// runtime's audio output and disposes it at exit. The sound card through raylib by default.
    /// </summary>
    public Func<EngineLog, IAudioOutput?>? CreateAudioOutput { get; init; } = RaylibAudioOutput.TryCreate;
}
