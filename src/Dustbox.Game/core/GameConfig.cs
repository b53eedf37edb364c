using Dustbox.Game.UI;

namespace Dustbox.Game.Core;

/// <summary>
/// The compile-time catalogue: population limits, display names, the lock list, neighbour offsets and
/// timing constants. Filled once on first use; only <see cref="elementArborLock"/> changes at run time, and it belongs to the run.
/// </summary>
public static class GameConfig
{
    /// <summary>Cap on simple particles in play (water, stone, vapor, ash, gunpowder, acid, toxic) unless the player raised it.</summary>
    public const int LIMIT_DOT_ELEMENT = 690;

    /// <summary>The caps on simple particles a player may choose (the setting "DotLimit"), smallest first; the first is the default.</summary>
    public static readonly IReadOnlyList<int> DOT_LIMIT_CHOICES = [LIMIT_DOT_ELEMENT, 1000, 2000];

    /// <summary>A stored particle cap as the cap in force: one of <see cref="DOT_LIMIT_CHOICES"/>, anything else reads as the default.</summary>
    public static int ToDotLimit(int stored)
    {
        foreach (var choice in DOT_LIMIT_CHOICES)
        {
            if (choice == stored)
            {
                return stored;
            }
        }

        return LIMIT_DOT_ELEMENT;
    }

    /// <summary>At most this many humans at once.</summary>
    public const int LIMIT_HUMAN_ELEMENT = 6;

    /// <summary>Sparks are emitted only while fewer than this many exist.</summary>
    public const int LIMIT_SPARK_ELEMENT = 100;

    /// <summary>Seconds between two limit warnings.</summary>
    public const float TIME_DELAY_SHOW_LIMIT_ELEMENT = 3.0f;

    /// <summary>Seconds a popup text stays up (real time).</summary>
    public const float TIME_HIDE_POPUP_TEXT = 1.5f;

    /// <summary>Minimum seconds of game time between two interstitials.</summary>
    public const float INTER_ARBOR_DELAY = 60.0f;

    /// <summary>This build's version number, compared with the configured latest version for the update offer.</summary>
    public const int GAME_VERSION_CODE = 5;

    /// <summary>The store package identifier behind <see cref="LinkRateGame"/>.</summary>
    public const string PACKAGE_ID = "com.pebblegarden.dustbox";

    /// <summary>Per-kind limits, compared with the live count of the kind; the sandbox keeps one counter per key, in this order.</summary>
    public static readonly Dictionary<DotElementType, int> LIMIT_ARBOR_ELEMENT = new()
    {
        [DotElementType.Ladybug] = 10,
        [DotElementType.Bird] = 8,
        [DotElementType.Tree] = 6,
        [DotElementType.GoldFish] = 8,
        [DotElementType.Grass] = 12,
        [DotElementType.Flower] = 12,
        [DotElementType.Bomb] = 5,
        [DotElementType.Dog] = 5,
        [DotElementType.Cat] = 5,
        [DotElementType.Chicken] = 10,
        [DotElementType.Dinosaur] = 3,
        [DotElementType.Shark] = 5,
        [DotElementType.PetFood] = 25,
        [DotElementType.LianaSeed] = 5,
        [DotElementType.Tiger] = 3,
        [DotElementType.Virus] = 150,
        [DotElementType.Pistol] = 5,
        [DotElementType.MachineGun] = 5,
        [DotElementType.Knife] = 5,
        [DotElementType.Sword] = 5,
        [DotElementType.Mace] = 5,
        // Declared but not enforced: grenades are never counted in (a grenade is not a counted kind of
        // TesselDustMgr.CountKey), so its count stays 0 and painting never reaches this limit.
        [DotElementType.Grenade] = 5,
    };

    /// <summary>Kinds held by the shared cap <see cref="LIMIT_DOT_ELEMENT"/> instead of a per-kind limit.</summary>
    public static readonly List<DotElementType> listDotElements =
    [
        DotElementType.Water,
        DotElementType.GunPowder,
        DotElementType.Toxic,
        DotElementType.Acid,
        DotElementType.Vapor,
    ];

    /// <summary>Names shown in the toast when a kind is selected (texts of <see cref="UITexts"/>); kinds that are never painted have none.</summary>
    public static readonly Dictionary<DotElementType, string> dictNameArborElement = new()
    {
        [DotElementType.Water] = UITexts.KIND_WATER,
        [DotElementType.Fire] = UITexts.KIND_FIRE,
        [DotElementType.Stone] = UITexts.KIND_STONE,
        [DotElementType.Vapor] = UITexts.KIND_VAPOR,
        [DotElementType.Human1] = UITexts.KIND_HUMAN1,
        [DotElementType.Human2] = UITexts.KIND_HUMAN2,
        [DotElementType.Human3] = UITexts.KIND_HUMAN3,
        [DotElementType.Ladybug] = UITexts.KIND_LADYBUG,
        [DotElementType.Bird] = UITexts.KIND_BIRD,
        [DotElementType.SeedTree] = UITexts.KIND_SEED_TREE,
        [DotElementType.GunPowder] = UITexts.KIND_GUNPOWDER,
        [DotElementType.GoldFish] = UITexts.KIND_GOLDFISH,
        [DotElementType.SeedGrass] = UITexts.KIND_SEED_GRASS,
        [DotElementType.FlowerSeed] = UITexts.KIND_FLOWER_SEED,
        [DotElementType.Bomb] = UITexts.KIND_BOMB,
        [DotElementType.Dog] = UITexts.KIND_DOG,
        [DotElementType.Cat] = UITexts.KIND_CAT,
        [DotElementType.Chicken] = UITexts.KIND_CHICKEN,
        [DotElementType.Dinosaur] = UITexts.KIND_DINOSAUR,
        [DotElementType.Shark] = UITexts.KIND_SHARK,
        [DotElementType.PetFood] = UITexts.KIND_PET_FOOD,
        [DotElementType.Acid] = UITexts.KIND_ACID,
        [DotElementType.Toxic] = UITexts.KIND_TOXIC,
        [DotElementType.LianaSeed] = UITexts.KIND_LIANA_SEED,
        [DotElementType.Thunder] = UITexts.KIND_THUNDER,
        [DotElementType.Tiger] = UITexts.KIND_TIGER,
        [DotElementType.Virus] = UITexts.KIND_VIRUS,
        [DotElementType.Pistol] = UITexts.KIND_PISTOL,
        [DotElementType.MachineGun] = UITexts.KIND_MACHINE_GUN,
        [DotElementType.Knife] = UITexts.KIND_KNIFE,
        [DotElementType.Sword] = UITexts.KIND_SWORD,
        [DotElementType.Mace] = UITexts.KIND_MACE,
        [DotElementType.Grenade] = UITexts.KIND_GRENADE,
    };

    /// <summary>Kinds that need a rewarded video before they can be selected; the HUD removes a kind once watched. Empty at start.</summary>
    public static List<DotElementType> elementArborLock => GameContext.Require().elementArborLock;

    /// <summary>Grid offset in cells (x right, y up) of each neighbour direction.</summary>
    public static readonly Dictionary<AroundType, (int x, int y)> dictIndexArounds = new()
    {
        [AroundType.Down] = (0, -1),
        [AroundType.Top] = (0, 1),
        [AroundType.Left] = (-1, 0),
        [AroundType.Right] = (1, 0),
        [AroundType.TopLeft] = (-1, 1),
        [AroundType.TopRight] = (1, 1),
        [AroundType.DownLeft] = (-1, -1),
        [AroundType.DownRight] = (1, -1),
    };

    /// <summary>The game's own page in the app store, opened by the rating popup.</summary>
    public static string LinkRateGame() => "https://play.google.com/store/apps/details?id=" + PACKAGE_ID;
}
