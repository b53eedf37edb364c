using System.Numerics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.UI;

namespace Dustbox.Engine.Tests.UI;

/// <summary>
/// A headless runtime with a scripted pointer. Points are given in canvas units (origin bottom-left)
/// and converted to screen pixels for the input, so tests read like the layouts they build.
/// </summary>
internal sealed class UiRig : IDisposable
{
    private Vector2 _pointer;
    private bool _down;
    private float _wheel;

    public UiRig(int width = 1000, int height = 2520)
    {
        Host = TestHost.Create();
        Runtime.Screen.SetSize(width, height);
        Host.BeforeFrame += r =>
        {
            r.Input.FeedPointer(_pointer, _down);
            if (_wheel != 0f)
            {
                r.Input.FeedScroll(_wheel);
                _wheel = 0f;
            }
        };
    }

    public HeadlessHost Host { get; }

    public GameRuntime Runtime => Host.Runtime;

    public UiEventSystem Events => UiEventSystem.Of(Runtime);

    public static Canvas AddCanvas(string name = "Canvas", int order = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.SortOrder = order;
        return canvas;
    }

    /// <summary>A rect anchored and pivoted at its parent's bottom-left, so x, y, w, h are in the parent's units from its corner.</summary>
    public static RectTransform AddRect(Component parent, string name, float x, float y, float w, float h)
    {
        var rt = new GameObject(name, parent.Transform).AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    public static Image AddImage(Component parent, string name, float x, float y, float w, float h) =>
        AddRect(parent, name, x, y, w, h).GameObject.AddComponent<Image>();

    public static Button AddButton(Component parent, string name, float x, float y, float w, float h)
    {
        var image = AddImage(parent, name, x, y, w, h);
        return image.GameObject.AddComponent<Button>();
    }

    public Vector2 ToScreen(Vector2 canvasPoint) => CanvasSpace.ToScreen(canvasPoint, Runtime.Screen.Width, Runtime.Screen.Height);

    /// <summary>Runs one frame with the pointer at <paramref name="canvasPoint"/>, down or up.</summary>
    public void Frame(Vector2 canvasPoint, bool down)
    {
        _pointer = ToScreen(canvasPoint);
        _down = down;
        Host.RunFrame();
    }

    /// <summary>Runs one frame with the pointer at a screen position (pixels).</summary>
    public void FrameAtScreen(Vector2 screenPixels, bool down)
    {
        _pointer = screenPixels;
        _down = down;
        Host.RunFrame();
    }

    public void Click(Vector2 canvasPoint)
    {
        Frame(canvasPoint, true);
        Frame(canvasPoint, false);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/> and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Frame(from, true);
        for (var i = 1; i <= steps; i++)
        {
            Frame(Vector2.Lerp(from, to, (float)i / steps), true);
        }

        Frame(to, false);
    }

    public void Wheel(Vector2 canvasPoint, float notches)
    {
        _wheel = notches;
        Frame(canvasPoint, false);
    }

    public void Dispose() => Host.Dispose();
}
