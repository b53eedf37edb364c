namespace Dustbox.Game.Elements;

/// <summary>Resource paths of the sound carriers the elements play.</summary>
public static class ElementSounds
{
    public const string Fizz = "AudioSources/Sounds/fizz";
    public const string Burn = "AudioSources/Sounds/burn";
    public const string Thunder = "AudioSources/Sounds/thunder";
    public const string Explosion = "AudioSources/Sounds/explosion";
}
