namespace Dustbox.Game.Audio.Synthesis;

/// <summary>
/// Resource paths of the generated sounds, each an <see cref="Engine.Audio.AudioClip"/> registered by
/// <see cref="SoundLibrary.RegisterAll"/>. Lengths are in seconds.
/// </summary>
public static class AudioPaths
{
    /// <summary>Calm home-screen loop, 12 s.</summary>
    public const string MusicHome = "Audio/music_home";

    /// <summary>Livelier sandbox loop, 8 s.</summary>
    public const string MusicGameplay = "Audio/music_gameplay";

    /// <summary>Water landing, 0.6 s.</summary>
    public const string Splash = "Audio/fx_splash";

    /// <summary>Acid hiss, 0.9 s.</summary>
    public const string Fizz = "Audio/fx_fizz";

    /// <summary>Catching fire, 1.2 s.</summary>
    public const string Burn = "Audio/fx_burn";

    /// <summary>Bomb or grenade, 1.6 s.</summary>
    public const string Explosion = "Audio/fx_explosion";

    /// <summary>Gunshot, 0.3 s.</summary>
    public const string Shot = "Audio/fx_shot";

    /// <summary>Knife, sword or mace swing, 0.35 s.</summary>
    public const string Blade = "Audio/fx_blade";

    /// <summary>Lightning strike, 2.8 s.</summary>
    public const string Thunder = "Audio/fx_thunder";

    /// <summary>Dog bark, 0.55 s.</summary>
    public const string DogBark = "Audio/fx_dog_bark";

    /// <summary>Cat meow, 0.8 s.</summary>
    public const string CatMeow = "Audio/fx_cat_meow";

    /// <summary>Chicken cluck, 0.7 s.</summary>
    public const string ChickenCluck = "Audio/fx_chicken_cluck";

    /// <summary>Bird chirp, 0.6 s.</summary>
    public const string BirdChirp = "Audio/fx_bird_chirp";

    /// <summary>Dinosaur roar, 1.8 s.</summary>
    public const string DinosaurRoar = "Audio/fx_dinosaur_roar";

    /// <summary>Tiger growl, 1.3 s.</summary>
    public const string TigerGrowl = "Audio/fx_tiger_growl";

    /// <summary>A UI press, 0.09 s.</summary>
    public const string UiClick = "Audio/fx_ui_click";

    /// <summary>A creature, seed or object placed with a tap, 0.16 s.</summary>
    public const string Place = "Audio/fx_place";

    /// <summary>Stone laid down, 0.14 s.</summary>
    public const string PaintStone = "Audio/fx_paint_stone";

    /// <summary>Gunpowder poured, 0.3 s.</summary>
    public const string PaintPowder = "Audio/fx_paint_powder";

    /// <summary>Fire painted, 0.4 s.</summary>
    public const string PaintFire = "Audio/fx_paint_fire";

    /// <summary>Vapor painted, 0.45 s.</summary>
    public const string PaintVapor = "Audio/fx_paint_vapor";

    /// <summary>Toxic or virus painted, 0.4 s.</summary>
    public const string PaintGoo = "Audio/fx_paint_goo";

    /// <summary>A creature biting, 0.22 s.</summary>
    public const string Bite = "Audio/fx_bite";

    /// <summary>Gunpowder catching fire, 0.35 s.</summary>
    public const string PowderBurst = "Audio/fx_powder_burst";

    /// <summary>Every path above: the two music loops first, then the effects.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        MusicHome, MusicGameplay, Splash, Fizz, Burn, Explosion, Shot, Blade, Thunder,
        DogBark, CatMeow, ChickenCluck, BirdChirp, DinosaurRoar, TigerGrowl,
        UiClick, Place, PaintStone, PaintPowder, PaintFire, PaintVapor, PaintGoo, Bite, PowderBurst,
    ];
}
