namespace Dustbox.Engine.Runtime;

/// <summary>The drawing surface: window size in pixels and display mode. The host keeps it current.</summary>
public sealed class ScreenInfo
{
    /// <summary>Width in pixels.</summary>
    public int Width { get; private set; } = 1280;

    /// <summary>Height in pixels.</summary>
    public int Height { get; private set; } = 800;

    /// <summary>
    /// Pixel density of the display in dots per inch, 0 when it is not known. The windowed host reads
    /// it from the monitor's physical size; headless runs leave it 0.
    /// </summary>
    public float Dpi { get; set; }

    /// <summary>Whether the window covers the display.</summary>
    public bool FullScreen { get; set; }

    /// <summary>True while the window has the input focus (always headless); camera shake stops without it.</summary>
    public bool Focused { get; set; } = true;

    /// <summary>Raised after the size changed, with the new width and height.</summary>
    public event Action<int, int>? Resized;

    /// <summary>Raised after the host wrote a screenshot the player asked for, with the file's full path.</summary>
    public event Action<string>? ScreenshotSaved;

    /// <summary>Tells the game that a screenshot the player asked for was written to <paramref name="fullPath"/>.</summary>
    public void ReportScreenshotSaved(string fullPath) => ScreenshotSaved?.Invoke(fullPath);

    /// <summary>Sets the size; sizes below one pixel are kept at one so layouts never divide by zero.</summary>
    public void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height)
        {
            return;
        }

        Width = width;
        Height = height;
        Resized?.Invoke(width, height);
    }
}
