using Dustbox.Engine.Physics;

namespace Dustbox.Game.Core;

/// <summary>
/// Layer names of the element world and the masks built from them once, at first use, against the
/// engine's layer table. A name the table does not hold adds nothing to a mask.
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

    /// <summary>Anything that occupies a cell: painting and seeding refuse an occupied cell; bombs look for ground with it.</summary>
    public static readonly int maskElement = PhysicsLayers.GetMask(
        Layer_Element, Layer_Human, Layer_Flying, Layer_Tree, Layer_Spark, Layer_Gas,
        Layer_Solid, Layer_Liquid, Layer_Fire, Layer_Powder, Layer_Animal);

    /// <summary>What the eraser removes: the element mask without humans, plus loose weapons.</summary>
    public static readonly int maskTriggerEraser = PhysicsLayers.GetMask(
        Layer_Element, Layer_Flying, Layer_Tree, Layer_Spark, Layer_Gas, Layer_Solid,
        Layer_Liquid, Layer_Fire, Layer_Powder, Layer_Animal, Layer_Weapon);

    /// <summary>Obstacles for walking, swimming and flying rays and for liana growth.</summary>
    public static readonly int maskSolid = PhysicsLayers.GetMask(Layer_Solid);

    /// <summary>Prey of the dinosaur and tiger attack casts.</summary>
    public static readonly int maskAnimal = PhysicsLayers.GetMask(Layer_Human, Layer_Flying, Layer_Animal);

    /// <summary>What a human stands and walks on.</summary>
    public static readonly int maskGround = PhysicsLayers.GetMask(Layer_Debris, Layer_Ground, Layer_Wall, Layer_Solid);

    /// <summary>The animals' water test.</summary>
    public static readonly int maskWater = PhysicsLayers.GetMask(Layer_Liquid);
}
