using System.Numerics;
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;
using Dustbox.Game.Sandbox;

namespace Dustbox.Game.Animals;

/// <summary>The obstacle tests, direction draws and facing shared by the animals' movement routines.</summary>
internal static class AnimalRays
{
    /// <summary>Length of the walkers' and predators' side rays, world units.</summary>
    public const float distanceRaycast = 1f;

    /// <summary>Length of a flier's free-direction probe, world units.</summary>
    public const float FreeDirectionProbe = 0.3f;

    /// <summary>Draws of a random free direction before the last one is taken anyway.</summary>
    public const int FreeDirectionDraws = 5;

    /// <summary>
    /// What blocks a walk, a swim or a flight: stone, plus the play-area walls (built on the ground
    /// layers), so animals turn at the edges of the play area as they do at stone.
    /// </summary>
    public static readonly int maskObstacle = LayermaskMgr.maskSolid | LayermaskMgr.MaskOf(LayermaskMgr.Layer_Ground, LayermaskMgr.Layer_Wall);

    /// <summary>How far below its lowest point an animal still counts as standing, world units: a hop over a grain lands within it.</summary>
    public const float FootingProbe = 0.1f;

    /// <summary>
    /// What an animal can stand on: anything solid it bumps into. Liquids (it wades through them), gas
    /// and the trigger layers (fire, sparks) hold nothing up.
    /// </summary>
    public static readonly int maskFooting = LayermaskMgr.MaskOf(
        LayermaskMgr.Layer_Element, LayermaskMgr.Layer_Human, LayermaskMgr.Layer_Flying, LayermaskMgr.Layer_Tree,
        LayermaskMgr.Layer_Solid, LayermaskMgr.Layer_Powder, LayermaskMgr.Layer_Animal, LayermaskMgr.Layer_Debris,
        LayermaskMgr.Layer_Ground, LayermaskMgr.Layer_Wall, LayermaskMgr.Layer_Weapon);

    private static readonly Vector2 Down = new(0f, -1f);
    private static readonly Vector2 Right = new(1f, 0f);
    private static readonly Vector2 Left = new(-1f, 0f);
    private static readonly Vector2 FacingLeft = new(1f, 1f);
    private static readonly Vector2 FacingRight = new(-1f, 1f);

    /// <summary>True when an obstacle lies within <see cref="distanceRaycast"/> on the given side of <paramref name="pos"/>.</summary>
    public static bool Blocked(Vector2 pos, bool toRight) =>
        Physics2D.Raycast(pos, toRight ? Right : Left, distanceRaycast, maskObstacle, out _);

    /// <summary>
    /// True when something to stand on lies within <see cref="FootingProbe"/> under <paramref name="animal"/>:
    /// rays straight down from just under its colliders, at the middle and a quarter in from either end,
    /// so it stands on a ledge's edge as well as on flat ground. An animal without colliders never stands.
    /// </summary>
    public static bool OnGround(GameObject animal)
    {
        if (!TapPlacement.TryGetBounds(animal, out var low, out var high))
        {
            return false;
        }

        // Starting just below the animal, the rays never meet its own colliders.
        var y = low.Y - 0.01f;
        var quarter = (high.X - low.X) * 0.25f;
        return Physics2D.Raycast(new Vector2((low.X + high.X) * 0.5f, y), Down, FootingProbe, maskFooting, out _)
            || Physics2D.Raycast(new Vector2(low.X + quarter, y), Down, FootingProbe, maskFooting, out _)
            || Physics2D.Raycast(new Vector2(high.X - quarter, y), Down, FootingProbe, maskFooting, out _);
    }

    /// <summary>True when both sides are blocked; the left ray is cast only when the right one hit.</summary>
    public static bool BothSidesBlocked(Vector2 pos) => Blocked(pos, true) && Blocked(pos, false);

    /// <summary>The walking direction: away from a blocked side, otherwise left or right at even odds (true = left).</summary>
    public static bool ChooseLeft(Vector2 pos, GameRandom random)
    {
        if (Blocked(pos, true))
        {
            return true;
        }

        if (Blocked(pos, false))
        {
            return false;
        }

        return random.Range(0, 100) < 50;
    }

    /// <summary>
    /// A random point of the unit circle (not normalised) whose 0.3-unit probe from <paramref name="pos"/>
    /// is clear; after five blocked draws the fifth is used anyway.
    /// </summary>
    public static Vector2 RandomFreeDirection(Vector2 pos, GameRandom random)
    {
        var d = Vector2.Zero;
        for (var i = 0; i < FreeDirectionDraws; i++)
        {
            d = random.InsideUnitCircle();
            if (!Physics2D.Raycast(pos, d, FreeDirectionProbe, maskObstacle, out _))
            {
                break;
            }
        }

        return d;
    }

    /// <summary>The unit vector of <paramref name="v"/>, or zero for a zero vector (instead of NaN).</summary>
    public static Vector2 Unit(Vector2 v)
    {
        var length = v.Length();
        return length > 1e-6f ? v / length : Vector2.Zero;
    }

    /// <summary>Faces the sprite (drawn facing left) left at scale (1, 1) or right at (-1, 1).</summary>
    public static void Face(Transform transform, bool left) => transform.LocalScale = left ? FacingLeft : FacingRight;

    /// <summary>A uniformly chosen entry of <paramref name="list"/>, or null when it is empty.</summary>
    public static Transform? Pick(List<Transform> list, GameRandom random) =>
        list.Count == 0 ? null : list[random.Range(0, list.Count)];
}
