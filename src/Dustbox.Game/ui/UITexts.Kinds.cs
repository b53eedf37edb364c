/*
 * Names the paintable kinds in 中文, each value doubling as the text that For looks up in the
 * English table. With English chosen, a name without an entry there shows in 中文 and raises no
 * error.
 */
namespace Dustbox.Game.UI;

public static partial class UITexts
{
    // The display names of the paintable kinds: their HUD buttons and the toast when one is chosen.
    public const string KIND_WATER = "水";
    public const string KIND_FIRE = "火";
    public const string KIND_STONE = "石头";
    public const string KIND_VAPOR = "云";
    /// <summary>
    /// The number is part of the lookup text, so each of the three needs its own English entry; an
    /// entry for "菠萝" alone would match none of them.
    /// </summary>
    public const string KIND_HUMAN1 = "菠萝 1";
    public const string KIND_HUMAN2 = "菠萝 2";
    public const string KIND_HUMAN3 = "菠萝 3";
    public const string KIND_LADYBUG = "昆虫";
    public const string KIND_BIRD = "鸟";
    public const string KIND_SEED_TREE = "种子";
    public const string KIND_GUNPOWDER = "火药";
    public const string KIND_GOLDFISH = "金鱼";
    public const string KIND_SEED_GRASS = "草籽";
    public const string KIND_FLOWER_SEED = "花种子";
    public const string KIND_BOMB = "炸弹";
    public const string KIND_DOG = "狗";
    public const string KIND_CAT = "猫";
    public const string KIND_CHICKEN = "鸡";
    public const string KIND_DINOSAUR = "恐龙";
    public const string KIND_SHARK = "鲨鱼";
    public const string KIND_PET_FOOD = "宠物食品";
    public const string KIND_ACID = "酸";
    public const string KIND_TOXIC = "毒";
    /// <summary>
    /// Contains the text of KIND_SEED_TREE, yet the two translate separately because the lookup
    /// matches whole strings.
    /// </summary>
    public const string KIND_LIANA_SEED = "植物种子";
    public const string KIND_THUNDER = "打雷";
    public const string KIND_TIGER = "老虎";
    public const string KIND_VIRUS = "病毒";
    public const string KIND_PISTOL = "手枪";
    public const string KIND_MACHINE_GUN = "机关枪";
    public const string KIND_KNIFE = "刀";
    public const string KIND_SWORD = "剑";
    public const string KIND_MACE = "棒槌";
    public const string KIND_GRENADE = "榴弹";
}
