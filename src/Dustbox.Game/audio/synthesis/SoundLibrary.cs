using Dustbox.Engine.Audio;
using Dustbox.Engine.Scenes;

namespace Dustbox.Game.Audio.Synthesis;

/// <summary>
/// Makes the game's music and effects from code (no sample files): the same clips on every run,
/// mono at 22 050 frames per second, all of them in well under a second (the clips are made in parallel).
/// </summary>
public static class SoundLibrary
{
    /// <summary>Generates every clip of <see cref="AudioPaths.All"/> and registers it under its path.</summary>
    public static void RegisterAll(Resources resources)
    {
        ArgumentNullException.ThrowIfNull(resources);

        // Each clip has its own seeds and buffers, so they can be made side by side and still come out the same.
        var clips = new AudioClip[AudioPaths.All.Count];
        Parallel.For(0, clips.Length, i => clips[i] = Create(AudioPaths.All[i]));
        for (var i = 0; i < clips.Length; i++)
        {
            resources.Register(AudioPaths.All[i], clips[i]);
        }
    }

    /// <summary>Generates the clip for one of the <see cref="AudioPaths"/>.</summary>
    /// <exception cref="ArgumentException">The path is not one of <see cref="AudioPaths.All"/>.</exception>
    public static AudioClip Create(string path) => path switch
    {
        AudioPaths.MusicHome => MusicSynth.Home(),
        AudioPaths.MusicGameplay => MusicSynth.Gameplay(),
        AudioPaths.Splash => EffectSynth.Splash(),
        AudioPaths.Fizz => EffectSynth.Fizz(),
        AudioPaths.Burn => EffectSynth.Burn(),
        AudioPaths.Explosion => EffectSynth.Explosion(),
        AudioPaths.Shot => EffectSynth.Shot(),
        AudioPaths.Blade => EffectSynth.Blade(),
        AudioPaths.Thunder => EffectSynth.Thunder(),
        AudioPaths.DogBark => AnimalSynth.DogBark(),
        AudioPaths.CatMeow => AnimalSynth.CatMeow(),
        AudioPaths.ChickenCluck => AnimalSynth.ChickenCluck(),
        AudioPaths.BirdChirp => AnimalSynth.BirdChirp(),
        AudioPaths.DinosaurRoar => AnimalSynth.DinosaurRoar(),
        AudioPaths.TigerGrowl => AnimalSynth.TigerGrowl(),
        AudioPaths.UiClick => PaintSynth.UiClick(),
        AudioPaths.Place => PaintSynth.Place(),
        AudioPaths.PaintStone => PaintSynth.Stone(),
        AudioPaths.PaintPowder => PaintSynth.Powder(),
        AudioPaths.PaintFire => PaintSynth.Flame(),
        AudioPaths.PaintVapor => PaintSynth.Puff(),
        AudioPaths.PaintGoo => PaintSynth.Goo(),
        AudioPaths.Bite => PaintSynth.Bite(),
        AudioPaths.PowderBurst => PaintSynth.PowderBurst(),
        _ => throw new ArgumentException($"No generated sound has the path '{path}'.", nameof(path)),
    };
}
