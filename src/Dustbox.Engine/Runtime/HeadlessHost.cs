using Dustbox.Engine.Timing;

namespace Dustbox.Engine.Runtime;

/// <summary>
/// Drives a <see cref="GameRuntime"/> without a window: a manual clock advanced by a fixed frame
/// step (1/90 s by default), input fed by the caller before each frame. Tests and the headless
/// runner use it; nothing in it depends on wall-clock time.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>Creates a host and its runtime.</summary>
    /// <param name="options">Runtime options; its time provider is replaced by the host's manual clock.</param>
    /// <param name="frameStepSeconds">Seconds per frame.</param>
    public HeadlessHost(RuntimeOptions? options = null, float frameStepSeconds = Timing.GameTime.DefaultStepSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameStepSeconds);
        options ??= new RuntimeOptions();
        FrameStep = frameStepSeconds;
        Clock = new ManualTimeProvider();
        Runtime = new GameRuntime(options with { TimeProvider = Clock });
        Runtime.Time.FixedDeltaTime = frameStepSeconds;
    }

    /// <summary>The runtime being driven.</summary>
    public GameRuntime Runtime { get; }

    /// <summary>The manual clock behind real time.</summary>
    public ManualTimeProvider Clock { get; }

    /// <summary>Seconds per frame.</summary>
    public float FrameStep { get; }

    /// <summary>Raised at the start of each frame, after last frame's input events were cleared: feed input here.</summary>
    public event Action<GameRuntime>? BeforeFrame;

    /// <summary>Runs one frame: clears input events, raises <see cref="BeforeFrame"/>, advances the clock, ticks.</summary>
    public void RunFrame()
    {
        Runtime.Input.BeginFrame();
        BeforeFrame?.Invoke(Runtime);
        Clock.Advance(TimeSpan.FromTicks((long)Math.Round(FrameStep * TimeSpan.TicksPerSecond)));
        Runtime.Tick(FrameStep);
    }

    /// <summary>Runs <paramref name="frames"/> frames, stopping early when the game asked to quit.</summary>
    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames && !Runtime.QuitRequested; i++)
        {
            RunFrame();
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameStep));

    /// <inheritdoc />
    public void Dispose() => Runtime.Dispose();
}
