namespace Dustbox.Engine.Audio;

/// <summary>
/// An output whose overall level can be turned down as a whole: a sound device that sums the voices
/// itself. <see cref="RecordingAudioOutput"/> mixes the same voices in software and hands it its
/// limiter's gain once a frame, so the device leaves the same headroom and does not clip either.
/// </summary>
public interface IAudioLevel
{
    /// <summary>Scales everything the output plays; linear, 0 to 1 (1 is the output's own level).</summary>
    void SetMasterLevel(float level);
}
