namespace Dustbox.Game.Audio;

/// <summary>Volume range of the two mixer groups (decibels) and the music carrier paths.</summary>
public static class AudioConfig
{
    public const float MIN_MUSIC_VOLUME = -50.0f;
    public const float MAX_MUSIC_VOLUME = 0.0f;
    public const float MIN_SFX_VOLUME = -50.0f;
    public const float MAX_SFX_VOLUME = 0.0f;

    /// <summary>The level that silences a group.</summary>
    public const float VOLUME_OFF = -90.0f;

    public const string Music_bghome = "AudioSources/Musics/music_home";
    public const string Music_bggameplay = "AudioSources/Musics/music_gameplay";
}
