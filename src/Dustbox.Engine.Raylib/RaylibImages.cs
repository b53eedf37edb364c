using Raylib_cs;

namespace Dustbox.Engine.Raylib;

/// <summary>Reads image files into RGBA bytes without a window, for tools and tests that inspect screenshots.</summary>
internal static class RaylibImages
{
    /// <summary>RGBA pixels of the image at <paramref name="path"/> (rows from the top), or null when it cannot be read.</summary>
    public static unsafe byte[]? LoadRgba(string path, out int width, out int height)
    {
        var image = Raylib_cs.Raylib.LoadImage(path);
        width = image.Width;
        height = image.Height;
        if (image.Data is null || width <= 0 || height <= 0)
        {
            return null;
        }

        try
        {
            Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[width * height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return bytes;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
