using Dustbox.Game.Core;

namespace Dustbox.Game.Sandbox;

/// <summary>
/// The population counters. They are read everywhere (painting and reactions test them as limits) but
/// written only here: an element counts itself in when it is enabled and out when it is disabled, and
/// <see cref="ClearAll"/> zeroes them.
/// </summary>
public sealed partial class TesselDustMgr
{
    private readonly Dictionary<DotElementType, int> countByKind = [];

    /// <summary>Simple particles alive (water, stone, vapor, ash, gunpowder, acid, toxic); capped by <see cref="DotLimit"/>.</summary>
    public int cnt_dot_element { get; private set; }

    /// <summary>
    /// The shared cap on simple particles in force: the player's setting, <see cref="GameConfig.LIMIT_DOT_ELEMENT"/>
    /// unless raised. Painting, every reaction that makes a particle, the limit warning and the frame panel read it here.
    /// </summary>
    public static int DotLimit => GameMgr.instance?.prefsMgr.DotLimit ?? GameConfig.LIMIT_DOT_ELEMENT;

    /// <summary>True while another simple particle may be made.</summary>
    public bool HasDotRoom => cnt_dot_element < DotLimit;

    /// <summary>Humans alive.</summary>
    public int cnt_human_element { get; private set; }

    /// <summary>Sparks alive.</summary>
    public int cnt_spark_element { get; private set; }

    /// <summary>Population of the kinds with their own limit, by the key they are limited under.</summary>
    public IReadOnlyDictionary<DotElementType, int> dictCountElement => countByKind;

    /// <summary>Counts one live element of <paramref name="kind"/> in.</summary>
    public void CountIn(DotElementType kind) => Count(kind, +1);

    /// <summary>Counts one element of <paramref name="kind"/> out.</summary>
    public void CountOut(DotElementType kind) => Count(kind, -1);

    /// <summary>The key of <see cref="dictCountElement"/> a kind is counted under, or null for kinds it does not hold.</summary>
    internal static DotElementType? CountKey(DotElementType type) => type switch
    {
        DotElementType.Ladybug or DotElementType.Bird or DotElementType.GoldFish or DotElementType.Bomb or
        DotElementType.Dog or DotElementType.Cat or DotElementType.Chicken or DotElementType.Dinosaur or
        DotElementType.Shark or DotElementType.PetFood or DotElementType.Tiger or DotElementType.Virus or
        DotElementType.Pistol or DotElementType.MachineGun or DotElementType.Knife or DotElementType.Sword or
        DotElementType.Mace => type,
        DotElementType.SeedTree or DotElementType.Tree => DotElementType.Tree,
        DotElementType.SeedGrass or DotElementType.Grass => DotElementType.Grass,
        DotElementType.FlowerSeed or DotElementType.Flower => DotElementType.Flower,
        DotElementType.Liana or DotElementType.LianaSeed => DotElementType.LianaSeed,
        _ => null,
    };

    private void ResetCounts()
    {
        cnt_dot_element = 0;
        cnt_human_element = 0;
        cnt_spark_element = 0;
        foreach (var key in GameConfig.LIMIT_ARBOR_ELEMENT.Keys)
        {
            countByKind[key] = 0;
        }
    }

    // A count that falls below zero (an element counted out more often than in) goes through: the
    // invariants the soak and the test rigs check find it against a recount of what is alive.
    private void Count(DotElementType kind, int step)
    {
        switch (kind)
        {
            case DotElementType.Water:
            case DotElementType.Stone:
            case DotElementType.Vapor:
            case DotElementType.Ash:
            case DotElementType.GunPowder:
            case DotElementType.Acid:
            case DotElementType.Toxic:
                cnt_dot_element += step;
                break;
            case DotElementType.Spark:
                cnt_spark_element += step;
                break;
            case DotElementType.Human1:
            case DotElementType.Human2:
            case DotElementType.Human3:
            case DotElementType.Human4:
                cnt_human_element += step;
                break;
            default:
                if (CountKey(kind) is { } key)
                {
                    countByKind.TryGetValue(key, out var n);
                    countByKind[key] = n + step;
                }

                break;
        }
    }

}
