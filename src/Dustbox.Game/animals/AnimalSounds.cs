/*
 * Holds resource paths as public constants, which C# copies into any assembly that uses them, so a
 * changed path needs those assemblies rebuilt.
 */
namespace Dustbox.Game.Animals;

/// <summary>Resource paths of the sound carriers the animals play.</summary>
public static class AnimalSounds
{
    /// <summary>
    /// The compiler does not check that a path here matches a resource.
    /// </summary>
    public const string DogBark = "AudioSources/Sounds/dog_bark";
    public const string CatMeow = "AudioSources/Sounds/cat_meow";
    public const string ChickenCluck = "AudioSources/Sounds/chicken_cluck";
    public const string BirdChirp = "AudioSources/Sounds/bird_chirp";
    public const string DinosaurRoar = "AudioSources/Sounds/dinosaur_roar";
    public const string TigerGrowl = "AudioSources/Sounds/tiger_growl";
}
