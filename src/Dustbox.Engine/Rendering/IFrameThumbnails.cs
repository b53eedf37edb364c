namespace Dustbox.Engine.Rendering;

/// <summary>
/// Pictures of the drawn world for save slots, given by a host that draws (none headless): it keeps
/// the world layer of a frame (without the screens over it) and writes it small as PNG, and loads
/// such a picture back as a sprite the screens can show.
/// </summary>
public interface IFrameThumbnails
{
    /// <summary>Asks the host to keep the world layer of the next frame it draws.</summary>
    void KeepNextWorldFrame();

    /// <summary>Writes the kept picture, <paramref name="width"/> pixels wide, as PNG to <paramref name="path"/> (which ends in ".png"); false when none is kept or it failed.</summary>
    bool WriteKept(string path, int width);

    /// <summary>The PNG at <paramref name="path"/> as a sprite drawn from its own texture, or null when it cannot be read.</summary>
    Sprite? LoadPicture(string path);
}
