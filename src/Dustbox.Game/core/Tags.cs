/*
 * Gives the contact rules and the templates one shared spelling for each tag, so a value changed
 * here must also change on the templates that carry it.
 */
namespace Dustbox.Game.Core;

/// <summary>Tag names carried by templates and compared (exactly, case-sensitively) by contact handlers.</summary>
public static class Tags
{
    public const string ElementTag_Water = "water";
    public const string ElementTag_Fire = "fire";
    public const string ElementTag_Stone = "stone";
    public const string ElementTag_vapor = "vapor";
    public const string ElementTag_human = "human";
    public const string ElementTag_ash = "ash";
    public const string ElementTag_ladybug = "ladybug";
    public const string ElementTag_spark = "spark";
    public const string ElementTag_dinosaur = "dinosaur";
    public const string ElementTag_tree = "tree";
    public const string ElementTag_goldfish = "goldfish";
    /// <summary>
    /// The value is all lower case, unlike the "petFood" in the template's path, so the two strings
    /// are not interchangeable.
    /// </summary>
    public const string ElementTag_petFood = "petfood";
    public const string ElementTag_Acid = "acid";
    public const string ElementTag_Toxic = "toxic";
    public const string ElementTag_Thunder = "thunder";
    public const string ElementTag_Liana = "liana";
    /// <summary>
    /// The acid rule tests this on the touched collider's own object, after finding the liana tag
    /// on the other object.
    /// </summary>
    public const string ElementTag_Wood = "wood";
    public const string ElementTag_Tiger = "tiger";
    public const string ElementTag_Virus = "virus";
    public const string ElementTag_Gunpowder = "gunpowder";
    public const string Tag_Boundary = "boundary";
    public const string Debris = "debris";
    public const string Ground = "ground";
    public const string Car = "car";
    public const string Animal = "animal";
    public const string Cube = "cube";
    /// <summary>
    /// Capitalised, unlike the other values; "shield" would not match it.
    /// </summary>
    public const string Shield = "Shield";
}
