using System.Numerics;
using Dustbox.Engine.Input;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.UI;

namespace Dustbox.Soak;

internal sealed partial class SoakPlayer
{
    /// <summary>
    /// The sandbox tools: take the hand (later taps and strokes then grab, drag and throw), step the
    /// brush or eraser size with [ or ], freeze or unfreeze (a frozen world is let go again more often
    /// than it is frozen), or step one frame.
    /// </summary>
    private void Tools(GameRuntime rt, UiEventSystem ui)
    {
        var roll = _random.Next(100);
        if (rt.Time.Frozen && roll < 40)
        {
            Count("unfreeze");
            KeyOrButton(rt, ui, Key.Space, Freeze);
        }
        else if (roll < 35)
        {
            Count("hand");
            Click(ui, Hand);
        }
        else if (roll < 65)
        {
            Count("size");
            var key = _random.Next(2) == 0 ? Key.LeftBracket : Key.RightBracket;
            for (var n = _random.Next(1, 5); n > 0; n--)
            {
                rt.Input.FeedKeyPressed(key);
                rt.Input.FeedKeyReleased(key);
            }

            _wait = 2;
        }
        else if (roll < 80)
        {
            Count("freeze");
            KeyOrButton(rt, ui, Key.Space, Freeze);
        }
        else
        {
            Count("step");
            KeyOrButton(rt, ui, Key.Period, Step);
        }
    }

    private void KeyOrButton(GameRuntime rt, UiEventSystem ui, Key key, string button)
    {
        if (_random.Next(2) == 0)
        {
            rt.Input.FeedKeyPressed(key);
            rt.Input.FeedKeyReleased(key);
            _wait = 3;
        }
        else
        {
            Click(ui, button);
        }
    }

    /// <summary>The brush and eraser sizes: press somewhere along a slider, or close.</summary>
    private void SizeSliders(UiEventSystem ui)
    {
        var roll = _random.Next(100);
        var name = roll < 35 ? Brush : roll < 70 ? Eraser : null;
        if (name is not null && ui.FindClickable(name) is { } slider)
        {
            Count("slider");
            var rect = slider.RectTransform.GetScreenRect();
            Press(new Vector2(rect.X + (rect.Width * (float)_random.NextDouble()), rect.Y + (rect.Height * 0.5f)));
            _wait = 3;
            return;
        }

        Pick(ui, (Ok, 100));
    }
}
