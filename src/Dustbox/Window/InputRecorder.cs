using System.Numerics;
using Dustbox.Engine.Input;
using Dustbox.Engine.Raylib;
using Dustbox.Engine.Runtime;
using Dustbox.Scripts;

namespace Dustbox.Window;

/// <summary>
/// Writes down a player's session as a script: every press, move while held, release and key with
/// the frame it went into, plus the seed and screen size, so that a headless run of the script
/// repeats the session. The window runs at a fixed step meanwhile, as replay does.
/// </summary>
internal sealed class InputRecorder : IWindowDriver
{
    private static readonly Key[] Keys = [.. Enum.GetValues<Key>().Where(k => k != Key.None)];
    private readonly List<ScriptStep> _steps = [];
    private Vector2 _lastPosition;
    private (int Width, int Height)? _screen;
    private bool _resized;
    private bool _scrolled;

    public float FrameStepSeconds => WindowEntry.FrameStepSeconds;

    public bool IsDone => false;

    public bool OwnsInput => false;

    /// <summary>Frames run so far.</summary>
    public long Frames { get; private set; }

    public void BeforeFrame(GameRuntime runtime)
    {
        var input = runtime.Input;
        var frame = runtime.Time.FrameCount + 1;
        var size = (runtime.Screen.Width, runtime.Screen.Height);
        _screen ??= size;
        if (_screen != size && !_resized)
        {
            _resized = true;
            runtime.Log.Warning($"The window changed size during the recording; a replay keeps the first size, {_screen.Value.Width}x{_screen.Value.Height}, and may not repeat what followed.");
        }

        if (input.ScrollDelta != 0f && !_scrolled)
        {
            // Scripts have no wheel step; a drag scrolls the same lists and is recorded.
            _scrolled = true;
            runtime.Log.Warning("The mouse wheel is not recorded; a replay will not scroll where the wheel did.");
        }

        var p = input.PointerPosition;
        if (input.PointerPressed)
        {
            Add(frame, ScriptAction.Down, p, shift: input.IsKeyHeld(Key.Shift));
        }
        else if (input.PointerHeld && p != _lastPosition)
        {
            Add(frame, ScriptAction.Move, p);
        }

        if (input.PointerReleased)
        {
            if (p != _lastPosition)
            {
                Add(frame, ScriptAction.Move, p);
            }

            _steps.Add(new ScriptStep(_steps.Count, frame, ScriptAction.Up));
        }

        foreach (var key in Keys)
        {
            // Shift matters only held at a press, which the press records.
            if (key != Key.Shift && input.IsKeyPressed(key))
            {
                _steps.Add(new ScriptStep(_steps.Count, frame, ScriptAction.Key) { Key = key });
            }
        }
    }

    public void AfterFrame(GameRuntime runtime, Func<string, bool> saveScreen) => Frames = runtime.Time.FrameCount;

    /// <summary>The script of the session so far, written as the parser reads it.</summary>
    public string ToScript(int seed) => ScriptWriter.Write(Script.Of(seed, (int)Frames, _screen, _steps));

    private void Add(long frame, ScriptAction action, Vector2 p, bool shift = false)
    {
        _lastPosition = p;
        _steps.Add(new ScriptStep(_steps.Count, frame, action) { Screen = p, Shift = shift });
    }
}
