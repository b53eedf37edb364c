using System.Numerics;
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down the z axis at its object's world position. It shows
/// 2 × <see cref="OrthographicSize"/> world units of height; the width follows the window's aspect.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the visible height, in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Colour the frame is cleared to.</summary>
    public Color BackgroundColor { get; set; } = Color.FromBytes(24, 26, 34);

    /// <summary>When true, enabling this camera makes it the one the world is drawn through.</summary>
    public bool IsMain { get; set; } = true;

    private float _shakeAmplitude;
    private float _shakeSeconds;
    private float _shakeStart;

    /// <summary>Visible width in world units for the current window.</summary>
    public float ViewWidth => 2f * OrthographicSize * Runtime.Screen.Width / Runtime.Screen.Height;

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => 2f * OrthographicSize / Runtime.Screen.Height;

    /// <summary>Converts a screen point (pixels, top-left origin, y down) to world units.</summary>
    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var s = Runtime.Screen;
        var upp = UnitsPerPixel;
        var center = Transform.Position;
        return new Vector2(center.X + ((screen.X - (s.Width * 0.5f)) * upp), center.Y - ((screen.Y - (s.Height * 0.5f)) * upp));
    }

    /// <summary>Converts a world point to screen pixels (top-left origin, y down).</summary>
    public Vector2 WorldToScreen(Vector2 world)
    {
        var s = Runtime.Screen;
        var upp = UnitsPerPixel;
        var center = Transform.Position;
        return new Vector2(((world.X - center.X) / upp) + (s.Width * 0.5f), (s.Height * 0.5f) - ((world.Y - center.Y) / upp));
    }

    /// <summary>
    /// Shakes the drawn picture by up to <paramref name="amplitude"/> world units, dying away over
    /// <paramref name="seconds"/> of real time. Only the drawing moves: <see cref="ScreenToWorld"/> and
    /// <see cref="WorldToScreen"/> stay put, so touches land where they always do. No shake while the
    /// window is out of focus. A weaker shake does not cut a stronger one short.
    /// </summary>
    public void Shake(float amplitude, float seconds)
    {
        var now = Runtime.Time.UnscaledTime;
        if (ShakeOffset().Length() > amplitude || !(seconds > 0f))
        {
            return;
        }

        _shakeAmplitude = amplitude;
        _shakeSeconds = seconds;
        _shakeStart = now;
    }

    /// <summary>How far the picture is moved by the shake now, world units.</summary>
    public Vector2 ShakeOffset()
    {
        var t = Runtime.Time.UnscaledTime - _shakeStart;
        if (_shakeSeconds <= 0f || t >= _shakeSeconds || !Runtime.Screen.Focused)
        {
            return Vector2.Zero;
        }

        var fall = 1f - (t / _shakeSeconds);
        var a = _shakeAmplitude * fall * fall;
        return new Vector2(MathF.Sin(t * 71f) * a, MathF.Sin((t * 53f) + 1.3f) * a);
    }

    /// <summary>
    /// The matrix taking world units to screen pixels (top-left origin, y down) for a window of the
    /// given pixel size; sizes below one pixel count as one so a minimised window never divides by zero.
    /// </summary>
    public Matrix3x2 WorldToScreenMatrix(int screenWidth, int screenHeight)
    {
        var w = Math.Max(1, screenWidth);
        var h = Math.Max(1, screenHeight);
        var ppu = h / (2f * Math.Max(OrthographicSize, 1e-6f));
        var center = Transform.Position + ShakeOffset();
        return Matrix3x2.CreateTranslation(-center) * Matrix3x2.CreateScale(ppu, -ppu) * Matrix3x2.CreateTranslation(w * 0.5f, h * 0.5f);
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (IsMain)
        {
            Runtime.Render.MainCamera = this;
        }
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (Runtime.Render.MainCamera == this)
        {
            Runtime.Render.MainCamera = null;
        }
    }
}
