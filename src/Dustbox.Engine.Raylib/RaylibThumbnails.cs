using System.Runtime.InteropServices;
using Dustbox.Engine.Rendering;
using Raylib_cs;

namespace Dustbox.Engine.Raylib;

/// <summary>
/// Slot pictures for the window: on request, the world layer of the next drawn frame is read back
/// (before the screens are drawn over it) and kept; a save writes it small as PNG; a slot list loads
/// such a PNG back into a sprite with its own texture.
/// </summary>
internal sealed class RaylibThumbnails : IFrameThumbnails, IDisposable
{
    private bool _wanted;
    private Image? _kept;

    /// <inheritdoc />
    public void KeepNextWorldFrame() => _wanted = true;

    /// <summary>Called by the host once the world of a frame is drawn and before the screens are.</summary>
    public void AfterWorld()
    {
        if (!_wanted)
        {
            return;
        }

        _wanted = false;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        Release();
        _kept = image;
    }

    /// <inheritdoc />
    public bool WriteKept(string path, int width)
    {
        if (_kept is not { } kept || kept.Width <= 0 || width <= 0)
        {
            return false;
        }

        var copy = Raylib_cs.Raylib.ImageCopy(kept);
        try
        {
            Raylib_cs.Raylib.ImageResize(ref copy, width, Math.Max(1, (int)Math.Round(kept.Height * (double)width / kept.Width)));
            return Raylib_cs.Raylib.ExportImage(copy, path);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(copy);
        }
    }

    /// <inheritdoc />
    public unsafe Sprite? LoadPicture(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        var image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0 || image.Width > 4096 || image.Height > 4096)
            {
                return null;
            }

            Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[image.Width * image.Height * 4];
            Marshal.Copy((IntPtr)image.Data, pixels, 0, pixels.Length);
            // Its own texture is all of it.
            return new Sprite(Path.GetFileName(path), image.Width, image.Height, 100f) { Pixels = pixels, OwnTexture = true, AtlasRegion = (0, 0, image.Width, image.Height) };
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    /// <inheritdoc />
    public void Dispose() => Release();

    private void Release()
    {
        if (_kept is { } old)
        {
            Raylib_cs.Raylib.UnloadImage(old);
            _kept = null;
        }
    }
}
