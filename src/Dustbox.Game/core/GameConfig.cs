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

    /// <summary>Names shown in the toast when a kind is selected; kinds that are never painted have none.</summary>
    public static readonly Dictionary<DotElementType, string> dictNameArborElement = new()
    {
        [DotElementType.Water] = "水",
        [DotElementType.Fire] = "火",
        [DotElementType.Stone] = "石头",
        [DotElementType.Vapor] = "云",
        [DotElementType.Human1] = "菠萝 1",
        [DotElementType.Human2] = "菠萝 2",
        [DotElementType.Human3] = "菠萝 3",
        [DotElementType.Ladybug] = "昆虫",
        [DotElementType.Bird] = "鸟",
        [DotElementType.SeedTree] = "种子",
        [DotElementType.GunPowder] = "火药",
        [DotElementType.GoldFish] = "金鱼",
        [DotElementType.SeedGrass] = "草籽",
        [DotElementType.FlowerSeed] = "花种子",
        [DotElementType.Bomb] = "炸弹",
        [DotElementType.Dog] = "狗",
        [DotElementType.Cat] = "猫",
        [DotElementType.Chicken] = "鸡",
        [DotElementType.Dinosaur] = "恐龙",
        [DotElementType.Shark] = "鲨鱼",
        [DotElementType.PetFood] = "宠物食品",
        [DotElementType.Acid] = "酸",
        [DotElementType.Toxic] = "毒",
        [DotElementType.LianaSeed] = "植物种子",
        [DotElementType.Thunder] = "打雷",
        [DotElementType.Tiger] = "老虎",
        [DotElementType.Virus] = "病毒",
        [DotElementType.Pistol] = "手枪",
        [DotElementType.MachineGun] = "机关枪",
        [DotElementType.Knife] = "刀",
        [DotElementType.Sword] = "剑",
        [DotElementType.Mace] = "棒槌",
        [DotElementType.Grenade] = "榴弹",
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
