using System.Numerics;

namespace Dustbox.Engine.Rendering;

/// <summary>
/// The mapping between canvas units and screen pixels. Every canvas is 2520 units high whatever the
/// window; its width follows the window's aspect. Canvas space has its origin at the bottom-left with
/// y up; screen space has its origin at the top-left with y down.
/// </summary>
public static class CanvasSpace
{
    /// <summary>Canvas units per window height.</summary>
    public const float UnitsPerScreenHeight = 2520f;

    /// <summary>Canvas width in canvas units for a window of the given pixel size.</summary>
    public static float Width(int screenWidth, int screenHeight) => UnitsPerScreenHeight * Math.Max(1, screenWidth) / Math.Max(1, screenHeight);

    /// <summary>Screen pixels per canvas unit.</summary>
    public static float PixelsPerUnit(int screenHeight) => Math.Max(1, screenHeight) / UnitsPerScreenHeight;

    /// <summary>Converts a canvas point to screen pixels.</summary>
    public static Vector2 ToScreen(Vector2 canvas, int screenWidth, int screenHeight)
    {
        _ = screenWidth;
        var ppu = PixelsPerUnit(screenHeight);
        return new Vector2(canvas.X * ppu, Math.Max(1, screenHeight) - (canvas.Y * ppu));
    }

    /// <summary>Converts screen pixels to a canvas point.</summary>
    public static Vector2 FromScreen(Vector2 screen, int screenWidth, int screenHeight)
    {
        _ = screenWidth;
        var ppu = PixelsPerUnit(screenHeight);
        return new Vector2(screen.X / ppu, (Math.Max(1, screenHeight) - screen.Y) / ppu);
    }

    /// <summary>The matrix taking canvas units to screen pixels for a window of the given pixel size.</summary>
    public static Matrix3x2 ToScreenMatrix(int screenWidth, int screenHeight)
    {
        _ = screenWidth;
        var ppu = PixelsPerUnit(screenHeight);
        return Matrix3x2.CreateScale(ppu, -ppu) * Matrix3x2.CreateTranslation(0f, Math.Max(1, screenHeight));
    }
}
