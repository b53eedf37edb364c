using System.Numerics;
using Dustbox.Cli;
using Dustbox.Engine.Input;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.UI;

namespace Dustbox.Scripts;

/// <summary>The scripted pointer: where it is and whether it is down, fed to the input every frame.</summary>
internal sealed class PointerScript
{
    private Vector2 _position;
    private bool _down;
    private bool _releaseNextFrame;
    private bool _shift;
    private bool _shiftChanged;

    /// <summary>A click holds the pointer down for one frame only.</summary>
    public void BeginFrame()
    {
        if (_releaseNextFrame)
        {
            _releaseNextFrame = false;
            _down = false;
        }
    }

    public void Down(Vector2 screen, bool shift = false)
    {
        _position = screen;
        _down = true;
        _shiftChanged |= shift != _shift;
        _shift = shift;
    }

    public void Move(Vector2 screen) => _position = screen;

    public void Up()
    {
        _down = false;
        _shiftChanged |= _shift;
        _shift = false;
    }

    public void Click(GameRuntime rt, ScriptStep step)
    {
        var widget = UiEventSystem.Of(rt).FindClickable(step.Button!)
            ?? throw new UsageException($"script: step {step.Index} (frame {step.Frame}): no active, interactable button or toggle {StrictJson.Quote(step.Button)} is shown");
        if (ButtonFinder.CoveredBy(rt, widget) is { } cover)
        {
            // A press there would land on whatever lies on top (a popup that opened by itself, say),
            // and the script would go on as if it had clicked.
            throw new UsageException($"script: step {step.Index} (frame {step.Frame}): {StrictJson.Quote(step.Button)} is shown but covered by '{cover.Name}' of '{ScreenOf(cover).Name}'");
        }

        _position = widget.ScreenCenter;
        _down = true;
        _releaseNextFrame = true;
    }

    // The object a covering widget belongs to, one below its canvas: the popup or screen a reader knows.
    private static GameObject ScreenOf(GameObject widget)
    {
        var t = widget.Transform;
        while (t.Parent?.Parent is not null)
        {
            t = t.Parent;
        }

        return t.GameObject;
    }

    public void Feed(GameRuntime rt)
    {
        // Shift goes down with a "shift" press and up with its release, after the pointer's own state,
        // so the frame of the release still sees it held.
        if (_shiftChanged && _shift)
        {
            rt.Input.FeedKeyPressed(Key.Shift);
        }

        rt.Input.FeedPointer(_position, _down);
        if (_shiftChanged && !_shift)
        {
            rt.Input.FeedKeyReleased(Key.Shift);
        }

        _shiftChanged = false;
    }
}
