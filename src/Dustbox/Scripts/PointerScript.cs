using System.Numerics;
using Dustbox.Cli;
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

    /// <summary>A click holds the pointer down for one frame only.</summary>
    public void BeginFrame()
    {
        if (_releaseNextFrame)
        {
            _releaseNextFrame = false;
            _down = false;
        }
    }

    public void Down(Vector2 screen)
    {
        _position = screen;
        _down = true;
    }

    public void Move(Vector2 screen) => _position = screen;

    public void Up() => _down = false;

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

    public void Feed(GameRuntime rt) => rt.Input.FeedPointer(_position, _down);
}
