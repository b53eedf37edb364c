using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Audio;

/// <summary>
/// Plays one <see cref="AudioClip"/> through a mixer group. A non-looping sound ends when its clip's
/// length has passed in real time (the game's time scale does not slow or pause sound); a looping one
/// plays until stopped. Disabling the object stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;

    /// <summary>The sound played; a change takes effect at the next <see cref="Play"/>.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Repeat until stopped; a change takes effect at the next <see cref="Play"/>.</summary>
    public bool Loop { get; set; }

    /// <summary>The mixer group; a change takes effect at the next <see cref="Play"/>. Sound effects by default.</summary>
    public AudioGroup Group { get; set; } = AudioGroup.Sound;

    /// <summary>Start playing each time the object is enabled. Default false.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Linear volume, clamped to [0, 1]; applies at once to a playing sound.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (IsPlaying)
            {
                AudioSystem.Of(Runtime).RefreshVolume(this);
            }
        }
    }

    /// <summary>True from <see cref="Play"/> until the clip ends, <see cref="Stop"/> or the object is disabled.</summary>
    public bool IsPlaying { get; internal set; }

    /// <summary>Seconds into the clip (within the current pass for a loop), 0 when not playing.</summary>
    public float PlaybackTime => IsPlaying ? Elapsed : 0f;

    /// <summary>Length of the clip in seconds, 0 without one.</summary>
    public float ClipLength => Clip?.Length ?? 0f;

    internal float Elapsed { get; set; }

    internal int Voice { get; set; }

    internal bool PlayingLoop { get; set; }

    internal AudioGroup PlayingGroup { get; set; }

    internal AudioClip? PlayingClip { get; set; }

    internal long StartFrame { get; set; }

    internal int SystemSlot { get; set; } = -1;

    /// <summary>
    /// Starts the clip from its beginning (restarting it when already playing). Without a clip, or on
    /// an inactive object, nothing plays and a warning is logged.
    /// </summary>
    public void Play()
    {
        if (Clip is null)
        {
            Runtime.Log.Warning($"Audio source on '{GameObject.Name}' has no clip to play.");
            return;
        }

        if (!IsActiveAndEnabled)
        {
            Runtime.Log.Warning($"Audio source on '{GameObject.Name}' cannot play '{Clip.Name}': it is not active.");
            return;
        }

        AudioSystem.Of(Runtime).Start(this);
    }

    /// <summary>Stops the sound; does nothing when it is not playing.</summary>
    public void Stop()
    {
        if (IsPlaying)
        {
            AudioSystem.Of(Runtime).Stop(this);
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable && Clip is not null)
        {
            Play();
        }
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        base.OnDisable();
        Stop();
    }
}
