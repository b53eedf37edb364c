using System.Collections.Concurrent;
using Dustbox.Engine.Audio;
using Dustbox.Game.Audio.Synthesis;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Audio;

namespace Dustbox.Game.Templates.Audio;

/// <summary>
/// Sound carriers: one template per clip, each a single audio source routed to the music or the
/// sound-effect group. Music carriers loop; effects play once. Clips are synthesised once per process.
/// </summary>
public static class AudioCarrierTemplates
{
    /// <summary>Prefix of the effect carriers; the clip "Audio/fx_burn" is carried by "AudioSources/Sounds/burn".</summary>
    public const string SOUNDS_PREFIX = "AudioSources/Sounds/";

    /// <summary>Linear volume of the music carriers: the loops sit well under the effects, so every effect stands out.</summary>
    public const float MusicVolume = 0.15f;

    private const string EffectClipPrefix = "Audio/fx_";

    // Clips are immutable sample data, so every runtime of the process can share them.
    private static readonly ConcurrentDictionary<string, AudioClip> Clips = new(StringComparer.Ordinal);

    /// <summary>The resource paths of every sound-effect carrier, in clip order.</summary>
    public static IEnumerable<string> EffectCarrierPaths()
    {
        foreach (var clipPath in AudioPaths.All)
        {
            if (IsEffectClip(clipPath))
            {
                yield return SOUNDS_PREFIX + clipPath[EffectClipPrefix.Length..];
            }
        }
    }

    /// <summary>Registers the clips, the mixer under "MainMixed" and every carrier.</summary>
    public static void Register(Dustbox.Engine.Runtime.GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var resources = runtime.Resources;
        resources.Register(AudioMgr.PATH_MIXER, AudioSystem.Of(runtime).Mixer);
        foreach (var clipPath in AudioPaths.All)
        {
            var clip = Clips.GetOrAdd(clipPath, SoundLibrary.Create);
            resources.Register(clipPath, clip);
            if (clipPath == AudioPaths.MusicHome)
            {
                RegisterCarrier(resources, AudioConfig.Music_bghome, clip, AudioGroup.Music, loop: true);
            }
            else if (clipPath == AudioPaths.MusicGameplay)
            {
                RegisterCarrier(resources, AudioConfig.Music_bggameplay, clip, AudioGroup.Music, loop: true);
            }
            else if (IsEffectClip(clipPath))
            {
                RegisterCarrier(resources, SOUNDS_PREFIX + clipPath[EffectClipPrefix.Length..], clip, AudioGroup.Sound, loop: false);
            }
        }
    }

    private static bool IsEffectClip(string clipPath) =>
        clipPath != AudioPaths.MusicHome && clipPath != AudioPaths.MusicGameplay && clipPath.StartsWith(EffectClipPrefix, StringComparison.Ordinal);

    private static void RegisterCarrier(Resources resources, string path, AudioClip clip, AudioGroup group, bool loop)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        resources.Register(new Template(path, name, root =>
        {
            var source = root.AddComponent<AudioSource>();
            source.Clip = clip;
            source.Group = group;
            source.Loop = loop;
            source.Volume = group == AudioGroup.Music ? MusicVolume : 1f;
        }));
    }
}
