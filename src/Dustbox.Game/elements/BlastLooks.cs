using System.Numerics;
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Particles;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Runtime;
using Dustbox.Game.Core;
using Dustbox.Game.Sandbox;

namespace Dustbox.Game.Elements;

/// <summary>
/// How blasts, bursts and strikes look: light, shock, debris, smoke and what they leave behind.
/// Looks only: nothing here touches a body or a counter.
/// </summary>
public static class BlastLooks
{
    /// <summary>Draw order of flashes and rings: over every element and human.</summary>
    public const int ORDER_FLASH = 20;

    /// <summary>Draw order of scorch marks: over the backdrop, under everything painted.</summary>
    public const int ORDER_SCORCH = -50;

    /// <summary>
    /// Draw order of a blast's scorch marks: over stone (0), with the grains, which never lie inside
    /// stone, so a mark darkens the stone or ground it is burnt into and nothing else.
    /// </summary>
    public const int ORDER_SURFACE_SCORCH = 1;

    /// <summary>Rays cast around a blast for surfaces to scorch.</summary>
    public const int SCORCH_RAYS = 48;

    /// <summary>How far beyond the blast's reach (world units) surfaces are still scorched.</summary>
    public const float SCORCH_BEYOND = 0.3f;

    /// <summary>Radius of one scorch mark, world units; a thinner surface gets a smaller one.</summary>
    public const float SCORCH_RADIUS = 0.14f;

    // Surfaces a blast can burn: the floor (on the ground layer) and stone.
    private static readonly int SurfaceMask = LayermaskMgr.MaskOf(LayermaskMgr.Layer_Ground, LayermaskMgr.Layer_Wall, LayermaskMgr.Layer_Solid);
    private static readonly int SolidMask = LayermaskMgr.MaskOf(LayermaskMgr.Layer_Solid);

    /// <summary>Seconds a scorch mark takes to fade away.</summary>
    public const float SCORCH_SECONDS = 6f;

    private static readonly Color FlashColor = new(1f, 0.93f, 0.7f);
    private static readonly Color RingColor = new(1f, 0.95f, 0.85f, 0.9f);
    private static readonly Color Scorch = new(0.05f, 0.04f, 0.03f, 0.9f);

    /// <summary>A bomb or grenade blowing up at <paramref name="p"/> with <paramref name="radius"/> world units of reach.</summary>
    public static void Explosion(GameRuntime runtime, Vector2 p, float radius)
    {
        var marks = EffectMarks.Of(runtime);
        marks.Glow(p, radius * 2.2f, FlashColor, 0.35f, ORDER_FLASH);
        marks.Glow(p, radius * 0.8f, Color.White, 0.12f, ORDER_FLASH);
        marks.Ring(p, radius * 0.15f, radius, 0.06f, RingColor, 0.3f, ORDER_FLASH + 1);
        ScorchSurfaces(runtime, p, radius);

        // Debris: dark chunks thrown up and falling back; embers: hot bits flying fast; smoke: slow grey rising.
        marks.Spray(p, 26, 90f, 240f, 2f, 5f, 0.05f, new Color(0.3f, 0.25f, 0.2f), new Color(0.15f, 0.12f, 0.1f, 0f), 1.1f, 9f, ORDER_FLASH - 2);
        marks.Spray(p, 30, 0f, 360f, 3f, 7f, 0.035f, new Color(1f, 0.85f, 0.4f), new Color(1f, 0.3f, 0.05f, 0f), 0.5f, 2f, ORDER_FLASH - 1);
        marks.Spray(p, 18, 90f, 160f, 0.3f, 1.2f, 0.22f, new Color(0.4f, 0.38f, 0.36f, 0.7f), new Color(0.25f, 0.25f, 0.25f, 0f), 1.6f, -0.6f, ORDER_FLASH - 3);
        GameMgr.instance?.mainCamera?.Shake(0.09f, 0.35f);
    }

    /// <summary>
    /// Scorch marks where rays from the blast meet a surface within its reach: each mark lies inside
    /// the surface, just below where the ray met it, so none hangs in the air. The play area's side
    /// walls and ceiling are not drawn, so only tops of the floor and any face of stone are marked.
    /// </summary>
    private static void ScorchSurfaces(GameRuntime runtime, Vector2 p, float radius)
    {
        var marks = EffectMarks.Of(runtime);
        var length = radius + SCORCH_BEYOND;
        for (var i = 0; i < SCORCH_RAYS; i++)
        {
            var (s, c) = MathF.SinCos(MathF.Tau * i / SCORCH_RAYS);
            if (!Physics2D.Raycast(p, new Vector2(c, s), length, SurfaceMask, out var hit) || hit.Distance <= 0f)
            {
                continue;
            }

            var isStone = ((1 << hit.Collider.GameObject.Layer) & SolidMask) != 0;
            if (!isStone && hit.Normal.Y < 0.5f)
            {
                continue;
            }

            // As large a mark as fits wholly inside what the ray met: a thin ledge or the jagged edge
            // of a crater gets a smaller one, and one that fits nowhere is left out.
            var r = SCORCH_RADIUS;
            while (r >= SCORCH_RADIUS * 0.25f && !FitsInside(hit.Point - (hit.Normal * r), r))
            {
                r *= 0.5f;
            }

            if (r < SCORCH_RADIUS * 0.25f)
            {
                continue;
            }

            // Fainter further out.
            var fade = 1f - (0.5f * hit.Distance / length);
            marks.Stain(hit.Point - (hit.Normal * r), r, new Color(Scorch.R, Scorch.G, Scorch.B, Scorch.A * fade), SCORCH_SECONDS, ORDER_SURFACE_SCORCH);
        }
    }

    /// <summary>True when the disc at <paramref name="centre"/> with <paramref name="radius"/> lies within the floor or stone all round.</summary>
    private static bool FitsInside(Vector2 centre, float radius)
    {
        for (var k = 0; k < 8; k++)
        {
            var (s, c) = MathF.SinCos(MathF.Tau * k / 8);
            if (Physics2D.OverlapPoint(centre + (new Vector2(c, s) * (radius * 0.98f)), SurfaceMask) is null)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A grain of gunpowder bursting at <paramref name="p"/>: a small, quick flash.</summary>
    public static void PowderBurst(GameRuntime runtime, Vector2 p)
    {
        var marks = EffectMarks.Of(runtime);
        marks.Glow(p, 0.35f, new Color(1f, 0.8f, 0.4f), 0.15f, ORDER_FLASH);
    }

    /// <summary>A thunder element appearing at <paramref name="p"/>: a jagged bolt from the top of the play area and a flash of light.</summary>
    public static void ThunderStrike(GameRuntime runtime, Vector2 p)
    {
        var marks = EffectMarks.Of(runtime);
        var top = TesselDustMgr.instance is { } mgr ? mgr.maxBoundGrid.Y : p.Y + 6f;
        var from = new Vector2(p.X + ((p.X * 7.3f % 1f) - 0.5f), MathF.Max(top, p.Y + 0.5f));
        var bolt = new Color(0.85f, 0.9f, 1f);
        marks.Bolt(from, p, 0.035f, bolt, 0.45f, ORDER_FLASH + 2);
        marks.Glow(p, 0.9f, new Color(0.7f, 0.8f, 1f), 0.35f, ORDER_FLASH);
        marks.Glow(new Vector2(p.X, (p.Y + from.Y) * 0.5f), 6f, new Color(0.5f, 0.55f, 0.8f, 0.5f), 0.25f, ORDER_FLASH);
        marks.Stain(p, 0.25f, Scorch, SCORCH_SECONDS * 0.5f, ORDER_SCORCH);
    }

    /// <summary>A little puff where something vanished: a creature eaten or dead, a limb lost.</summary>
    public static void Puff(GameRuntime runtime, Vector2 p, Color tint)
    {
        var marks = EffectMarks.Of(runtime);
        marks.Spray(p, 12, 90f, 360f, 0.4f, 1.4f, 0.08f, tint, new Color(tint.R, tint.G, tint.B, 0f), 0.7f, -0.5f, ORDER_FLASH - 4);
        marks.Spray(p, 8, 90f, 360f, 0.2f, 0.8f, 0.14f, new Color(0.85f, 0.85f, 0.85f, 0.6f), new Color(0.6f, 0.6f, 0.6f, 0f), 0.8f, -0.8f, ORDER_FLASH - 4);
    }
}
