using Dustbox.Game.Core;

namespace Dustbox.Game.Audio;

/// <summary>Carrier paths of the sounds of the player's own actions, and which one the brush makes for each kind.</summary>
public static class GameSounds
{
    public const string UiClick = "AudioSources/Sounds/ui_click";
    public const string Place = "AudioSources/Sounds/place";
    public const string PaintStone = "AudioSources/Sounds/paint_stone";
    public const string PaintPowder = "AudioSources/Sounds/paint_powder";
    public const string PaintFire = "AudioSources/Sounds/paint_fire";
    public const string PaintVapor = "AudioSources/Sounds/paint_vapor";
    public const string PaintGoo = "AudioSources/Sounds/paint_goo";
    public const string Splash = "AudioSources/Sounds/splash";
    public const string Fizz = "AudioSources/Sounds/fizz";
    public const string Bite = "AudioSources/Sounds/bite";
    public const string PowderBurst = "AudioSources/Sounds/powder_burst";

    /// <summary>Seconds between two brush sounds of one kind while a stroke goes on.</summary>
    public const float PAINT_SOUND_GAP = 0.14f;

    /// <summary>The sound of laying down <paramref name="kind"/> with the brush or a tap; null for a kind that makes its own (thunder).</summary>
    public static string? ForPainting(DotElementType kind) => kind switch
    {
        DotElementType.Water => Splash,
        DotElementType.Acid => Fizz,
        DotElementType.Toxic or DotElementType.Virus => PaintGoo,
        DotElementType.Fire => PaintFire,
        DotElementType.Vapor => PaintVapor,
        DotElementType.GunPowder => PaintPowder,
        DotElementType.Stone => PaintStone,
        DotElementType.Thunder => null,
        _ => Place,
    };
}
