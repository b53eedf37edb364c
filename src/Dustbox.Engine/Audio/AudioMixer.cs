namespace Dustbox.Engine.Audio;

/// <summary>
/// Two groups, music and sound effects, each with a volume in decibels exposed by name
/// ("MusicVolume", "SoundVolume"). 0 dB plays at full volume; <see cref="MinDecibels"/> (-90 dB) and
/// below is silence. Values are clamped to [-90, 0] dB.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Name of the music group's volume parameter.</summary>
    public const string MusicVolumeParameter = "MusicVolume";

    /// <summary>Name of the sound-effect group's volume parameter.</summary>
    public const string SoundVolumeParameter = "SoundVolume";

    /// <summary>Lowest volume, decibels; at it a group is silent.</summary>
    public const float MinDecibels = -90f;

    /// <summary>Highest volume, decibels: full volume, no boost.</summary>
    public const float MaxDecibels = 0f;

    private float _musicDb;
    private float _soundDb;

    /// <summary>The exposed parameter names.</summary>
    public static IReadOnlyList<string> ParameterNames { get; } = [MusicVolumeParameter, SoundVolumeParameter];

    /// <summary>Raised by every change of a volume, so playing sounds can follow it.</summary>
    public int Version { get; private set; }

    /// <summary>Linear gain of <paramref name="decibels"/>: 1 at 0 dB, 0 at -90 dB or below.</summary>
    public static float DecibelsToGain(float decibels) =>
        decibels <= MinDecibels ? 0f : MathF.Pow(10f, Math.Min(decibels, MaxDecibels) / 20f);

    /// <summary>Sets the parameter <paramref name="name"/> to <paramref name="decibels"/>, clamped to [-90, 0].</summary>
    /// <returns>False, changing nothing, when no parameter has that name.</returns>
    public bool SetFloat(string name, float decibels)
    {
        if (!TryGroup(name, out var group))
        {
            return false;
        }

        SetDecibels(group, decibels);
        return true;
    }

    /// <summary>Reads the parameter <paramref name="name"/> in decibels.</summary>
    /// <returns>False, with <paramref name="decibels"/> 0, when no parameter has that name.</returns>
    public bool GetFloat(string name, out float decibels)
    {
        if (!TryGroup(name, out var group))
        {
            decibels = 0f;
            return false;
        }

        decibels = GetDecibels(group);
        return true;
    }

    /// <summary>The volume of <paramref name="group"/>, decibels.</summary>
    public float GetDecibels(AudioGroup group) => group == AudioGroup.Music ? _musicDb : _soundDb;

    /// <summary>Sets the volume of <paramref name="group"/>, decibels, clamped to [-90, 0]; NaN is ignored.</summary>
    public void SetDecibels(AudioGroup group, float decibels)
    {
        if (float.IsNaN(decibels))
        {
            return;
        }

        var value = Math.Clamp(decibels, MinDecibels, MaxDecibels);
        if (group == AudioGroup.Music)
        {
            _musicDb = value;
        }
        else
        {
            _soundDb = value;
        }

        Version++;
    }

    /// <summary>The linear gain of <paramref name="group"/>, 0 to 1.</summary>
    public float GetGain(AudioGroup group) => DecibelsToGain(GetDecibels(group));

    /// <summary>The group whose volume parameter is <paramref name="name"/>.</summary>
    public static bool TryGroup(string? name, out AudioGroup group)
    {
        switch (name)
        {
            case MusicVolumeParameter:
                group = AudioGroup.Music;
                return true;
            case SoundVolumeParameter:
                group = AudioGroup.Sound;
                return true;
            default:
                group = AudioGroup.Sound;
                return false;
        }
    }
}
