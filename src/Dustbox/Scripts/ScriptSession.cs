using System.Numerics;
using Dustbox.Cli;
using Dustbox.Engine.Runtime;
using Dustbox.Reports;

namespace Dustbox.Scripts;

/// <summary>
/// Plays a script's steps into a running game, frame by frame, the same way headless and in the
/// window: input steps before their frame runs, reports and shots after it. Collects the snapshots.
/// </summary>
public sealed class ScriptSession
{
    private readonly IReadOnlyList<ScriptStep> _steps;
    private readonly PointerScript _pointer = new();
    private readonly List<Action<System.Text.Json.Utf8JsonWriter>> _snapshots = [];
    private int _nextStep;
    private int _nextAfter;

    public ScriptSession(Script script)
    {
        ArgumentNullException.ThrowIfNull(script);
        _steps = script.Steps;
    }

    /// <summary>The snapshots taken by report steps so far, each writing itself into a report.</summary>
    public IReadOnlyList<Action<System.Text.Json.Utf8JsonWriter>> Snapshots => _snapshots;

    /// <summary>
    /// Feeds the input steps of the coming frame. A click on a button that is not shown throws
    /// <see cref="UsageException"/> naming the step and frame.
    /// </summary>
    public void BeforeFrame(GameRuntime rt)
    {
        var upcoming = rt.Time.FrameCount + 1;
        _pointer.BeginFrame();
        while (_nextStep < _steps.Count && _steps[_nextStep].Frame < upcoming)
        {
            _nextStep++;
        }

        // Every input step of the frame goes in before it, wherever the frame's reports stand among
        // them: a report describes the state after the frame and is taken once it has run.
        for (var i = _nextStep; i < _steps.Count && _steps[i].Frame == upcoming; i++)
        {
            if (_steps[i].Action is not (ScriptAction.Report or ScriptAction.Shot))
            {
                Apply(rt, _steps[i]);
            }
        }

        _pointer.Feed(rt);
    }

    /// <summary>
    /// Takes the reports and shots of the frame that just ran, in script order. Without
    /// <paramref name="saveScreen"/> (headless) shots are not taken; the runner refuses them at load.
    /// A shot that cannot be written throws <see cref="UsageException"/>.
    /// </summary>
    public void AfterFrame(GameRuntime rt, Func<string, bool>? saveScreen)
    {
        while (_nextAfter < _steps.Count && _steps[_nextAfter].Frame <= rt.Time.FrameCount)
        {
            var s = _steps[_nextAfter++];
            if (s.Action == ScriptAction.Report)
            {
                _snapshots.Add(ReportWriter.Snapshot(rt, s.Name!));
            }
            else if (s.Action == ScriptAction.Shot && saveScreen is not null && !saveScreen(Path.GetFullPath(s.File!)))
            {
                throw new UsageException($"script: step {s.Index} (frame {s.Frame}): the shot '{s.File}' could not be written");
            }
        }
    }

    /// <summary>The first shot step, which a run without a window cannot take, or null.</summary>
    public static ScriptStep? FirstShot(Script script)
    {
        ArgumentNullException.ThrowIfNull(script);
        foreach (var s in script.Steps)
        {
            if (s.Action == ScriptAction.Shot)
            {
                return s;
            }
        }

        return null;
    }

    private void Apply(GameRuntime rt, ScriptStep step)
    {
        switch (step.Action)
        {
            case ScriptAction.Click:
                _pointer.Click(rt, step);
                break;
            case ScriptAction.Down:
                _pointer.Down(ToScreen(rt, step), step.Shift);
                break;
            case ScriptAction.Move:
                _pointer.Move(ToScreen(rt, step));
                break;
            case ScriptAction.Up:
                _pointer.Up();
                break;
            case ScriptAction.Key:
                rt.Input.FeedKeyPressed(step.Key);
                rt.Input.FeedKeyReleased(step.Key);
                break;
        }
    }

    private static Vector2 ToScreen(GameRuntime rt, ScriptStep step)
    {
        if (step.Screen is { } screen)
        {
            return screen;
        }

        var camera = rt.Render.MainCamera ?? throw new UsageException($"script: step {step.Index} (frame {step.Frame}): \"world\" needs a camera, and none is active");
        return camera.WorldToScreen(step.World!.Value);
    }
}
