namespace Dustbox.Engine.Audio;

/// <summary>One start of a sound on the <see cref="SilentAudioOutput"/>.</summary>
/// <param name="Voice">The voice id handed out.</param>
/// <param name="Clip">The sound.</param>
/// <param name="Group">The mixer group.</param>
/// <param name="Volume">Linear volume at the start, 0 to 1 (source volume times group gain).</param>
/// <param name="Loop">True for a looping sound.</param>
public readonly record struct AudioPlayRecord(int Voice, AudioClip Clip, AudioGroup Group, float Volume, bool Loop);
