namespace Dustbox.Engine.Audio;

/// <summary>The mixer group a source plays through; each group has its own volume.</summary>
public enum AudioGroup
{
    /// <summary>Sound effects, volume parameter "SoundVolume".</summary>
    Sound,

    /// <summary>Music, volume parameter "MusicVolume".</summary>
    Music,
}
