using Dustbox.Engine.Physics;
using Dustbox.Game.Core;

namespace Dustbox.Game.Templates.Sandbox;

/// <summary>
/// Which layers touch. Everything touches everything except:
/// <list type="bullet">
/// <item>sparks fly through each other and through gas, fire and liquids (they only need to reach gunpowder and the ground);</item>
/// <item>fire passes through fire and gas;</item>
/// <item>gas (vapor) rises through liquids and powders instead of being trapped under a pile;</item>
/// <item>bullets and weapons do not touch sparks or gas.</item>
/// </list>
/// Fire, sparks and thunder are triggers, so touching them reports contact without pushing.
/// </summary>
public static class CollisionMatrix
{
    private static readonly (string A, string B)[] Apart =
    [
        (LayermaskMgr.Layer_Spark, LayermaskMgr.Layer_Spark),
        (LayermaskMgr.Layer_Spark, LayermaskMgr.Layer_Gas),
        (LayermaskMgr.Layer_Spark, LayermaskMgr.Layer_Fire),
        (LayermaskMgr.Layer_Spark, LayermaskMgr.Layer_Liquid),
        (LayermaskMgr.Layer_Fire, LayermaskMgr.Layer_Fire),
        (LayermaskMgr.Layer_Fire, LayermaskMgr.Layer_Gas),
        (LayermaskMgr.Layer_Gas, LayermaskMgr.Layer_Liquid),
        (LayermaskMgr.Layer_Gas, LayermaskMgr.Layer_Powder),
        (LayermaskMgr.Layer_Bullet, LayermaskMgr.Layer_Spark),
        (LayermaskMgr.Layer_Bullet, LayermaskMgr.Layer_Gas),
        (LayermaskMgr.Layer_Weapon, LayermaskMgr.Layer_Spark),
        (LayermaskMgr.Layer_Weapon, LayermaskMgr.Layer_Gas),
    ];

    /// <summary>Sets the matrix of <paramref name="table"/>, whose layers the game has named: every pair touches, then the pairs above are kept apart.</summary>
    public static void Apply(PhysicsLayerTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        for (var a = 0; a < PhysicsLayers.Count; a++)
        {
            for (var b = a; b < PhysicsLayers.Count; b++)
            {
                table.SetCollision(a, b, true);
            }
        }

        foreach (var (a, b) in Apart)
        {
            table.SetCollision(table.NameToLayer(a), table.NameToLayer(b), false);
        }
    }

    /// <summary>Whether two named layers touch under the current runtime's matrix.</summary>
    public static bool Touch(string a, string b) => PhysicsLayers.GetCollision(PhysicsLayers.NameToLayer(a), PhysicsLayers.NameToLayer(b));
}
