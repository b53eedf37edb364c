namespace Dustbox.Engine.Audio;

/// <summary>
/// What actually makes sound: a device backend, or the silent recorder used headless. The
/// <see cref="AudioSystem"/> decides when sounds start, end and how loud they are; the output only
/// carries that out. Volumes are linear, 0 to 1, already multiplied by the group's gain.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts <paramref name="clip"/> from its beginning and returns a voice id above 0 for it.</summary>
    /// <param name="clip">The sound.</param>
    /// <param name="group">The mixer group, for backends and records.</param>
    /// <param name="volume">Linear volume, 0 to 1.</param>
    /// <param name="loop">Repeat seamlessly until stopped.</param>
    int Play(AudioClip clip, AudioGroup group, float volume, bool loop);

    /// <summary>Changes the linear volume (0 to 1) of a playing voice; an ended or unknown voice is ignored.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Stops a voice; an ended or unknown voice is ignored.</summary>
    void Stop(int voice);

    /// <summary>Once-a-frame work such as feeding streams; called by <see cref="AudioSystem"/>.</summary>
    void Update();
}
