namespace Dustbox.Engine.Rendering;

/// <summary>One RGBA picture holding every sprite, made by <see cref="AtlasPacker"/>; the backend uploads it as a single texture.</summary>
public sealed class AtlasImage
{
    /// <summary>Creates an atlas image.</summary>
    public AtlasImage(int width, int height, byte[] pixels, (int X, int Y, int Width, int Height) whiteRegion)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"expected {width * height * 4} bytes for {width}x{height} RGBA, got {pixels.Length}", nameof(pixels));
        }

        Width = width;
        Height = height;
        Pixels = pixels;
        WhiteRegion = whiteRegion;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>RGBA pixels, rows from the top, 4 bytes a pixel.</summary>
    public byte[] Pixels { get; }

    /// <summary>An opaque white block (atlas pixels from the top-left) used to draw plain-colour quads from the same texture.</summary>
    public (int X, int Y, int Width, int Height) WhiteRegion { get; }
}
