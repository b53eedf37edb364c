using Dustbox.Engine.Physics;

namespace Dustbox.Game.Core;

/// <summary>
/// The game's physics layers: their names, their places (<see cref="LayerNames"/>, written into the
/// runtime's layer table when the game installs) and the masks built from those places. A name the
/// game does not hold adds nothing to a mask.
/// </summary>
public static class LayermaskMgr
{
    public const string Layer_Weapon = "Weapon";
    public const string Layer_Bullet = "Bullet";
    public const string Layer_Element = "element";
    public const string Layer_Human = "human";
    public const string Layer_Flying = "flying";
    public const string Layer_Tree = "tree";
    public const string Layer_Spark = "spark";
    public const string Layer_Gas = "gas";
    public const string Layer_Solid = "solid";
    public const string Layer_Liquid = "liquid";
    public const string Layer_Fire = "fire";
    public const string Layer_Powder = "powder";
    public const string Layer_Animal = "animal";
    public const string Layer_Debris = "debris";
    public const string Layer_Ground = "ground";
    public const string Layer_Wall = "wall";

    /// <summary>The game's layers by index; 0 is the engine's default layer.</summary>
    public static readonly IReadOnlyList<string> LayerNames =
    [
        PhysicsLayerTable.DefaultLayerName, Layer_Weapon, Layer_Bullet, Layer_Element, Layer_Human, Layer_Flying,
        Layer_Tree, Layer_Spark, Layer_Gas, Layer_Solid, Layer_Liquid, Layer_Fire, Layer_Powder, Layer_Animal,
        Layer_Debris, Layer_Ground, Layer_Wall,
    ];

    /// <summary>Anything that occupies a cell: painting and seeding refuse an occupied cell; bombs look for ground with it.</summary>
    public static readonly int maskElement = MaskOf(
        Layer_Element, Layer_Human, Layer_Flying, Layer_Tree, Layer_Spark, Layer_Gas,
        Layer_Solid, Layer_Liquid, Layer_Fire, Layer_Powder, Layer_Animal);

    /// <summary>What the eraser removes: the element mask without humans, plus loose weapons.</summary>
    public static readonly int maskTriggerEraser = MaskOf(
        Layer_Element, Layer_Flying, Layer_Tree, Layer_Spark, Layer_Gas, Layer_Solid,
        Layer_Liquid, Layer_Fire, Layer_Powder, Layer_Animal, Layer_Weapon);

    /// <summary>What the hand can take hold of: everything painted or placed, humans and loose weapons included (only moving bodies are taken).</summary>
    public static readonly int maskHand = MaskOf(
        Layer_Element, Layer_Human, Layer_Flying, Layer_Tree, Layer_Spark, Layer_Gas, Layer_Solid,
        Layer_Liquid, Layer_Fire, Layer_Powder, Layer_Animal, Layer_Weapon);

    /// <summary>What the hand takes first where several things lie under the pointer: creatures, humans and weapons.</summary>
    public static readonly int maskHandFirst = MaskOf(Layer_Human, Layer_Flying, Layer_Animal, Layer_Weapon);

    /// <summary>Obstacles for walking, swimming and flying rays and for liana growth.</summary>
    public static readonly int maskSolid = MaskOf(Layer_Solid);

    /// <summary>Prey of the dinosaur and tiger attack casts.</summary>
    public static readonly int maskAnimal = MaskOf(Layer_Human, Layer_Flying, Layer_Animal);

    /// <summary>What a human stands and walks on.</summary>
    public static readonly int maskGround = MaskOf(Layer_Debris, Layer_Ground, Layer_Wall, Layer_Solid);

    /// <summary>The animals' water test.</summary>
    public static readonly int maskWater = MaskOf(Layer_Liquid);

    /// <summary>The index of the game's layer <paramref name="name"/>, or -1.</summary>
    public static int LayerOf(string name)
    {
        for (var i = 0; i < LayerNames.Count; i++)
        {
            if (string.Equals(LayerNames[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The mask of the named layers of the game.</summary>
    public static int MaskOf(params ReadOnlySpan<string> names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = LayerOf(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    /// <summary>Names the game's layers in <paramref name="table"/>, at their places in <see cref="LayerNames"/>.</summary>
    public static void NameLayers(PhysicsLayerTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        for (var i = 0; i < LayerNames.Count; i++)
        {
            table.SetLayerName(i, LayerNames[i]);
        }
    }
}
