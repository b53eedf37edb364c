namespace Dustbox.Game.Humans;

/// <summary>Resource paths of the sound carriers humans and weapons play.</summary>
public static class HumanSounds
{
    public const string Shot = "AudioSources/Sounds/shot";
    public const string Blade = "AudioSources/Sounds/blade";
    public const string Splash = "AudioSources/Sounds/splash";
}
