using System.Numerics;
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Particles;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Runtime;
using Dustbox.Game.Core;

namespace Dustbox.Game.Humans;

/// <summary>How shots look: a muzzle flash and a tracer along the bullet's way, and a puff where a bullet hits. Looks only.</summary>
public static class GunLooks
{
    /// <summary>Draw order of shot looks: over the weapons.</summary>
    public const int ORDER_SHOT = 14;

    /// <summary>Length of the tracer streak in the open, world units; it ends sooner where the shot meets ground or stone.</summary>
    public const float TRACER_LENGTH = 1.6f;

    private static readonly Color Flash = new(1f, 0.85f, 0.45f);
    private static readonly Color Tracer = new(1f, 0.95f, 0.6f, 0.9f);

    /// <summary>A shot leaving the muzzle at <paramref name="muzzle"/> towards <paramref name="degrees"/>.</summary>
    public static void Shot(GameRuntime runtime, Vector2 muzzle, float degrees)
    {
        var marks = EffectMarks.Of(runtime);
        var (s, c) = MathF.SinCos(degrees * (MathF.PI / 180f));
        var dir = new Vector2(c, s);
        marks.Glow(muzzle + (dir * 0.05f), 0.28f, Flash, 0.08f, ORDER_SHOT);
        marks.Spray(muzzle, 4, degrees, 40f, 1.5f, 3f, 0.03f, Flash, new Color(1f, 0.4f, 0.1f, 0f), 0.12f, 0f, ORDER_SHOT);
        // The bullet stops at the first ground, wall or stone it meets, so the streak must not show it going on.
        var hit = Physics2D.Raycast(muzzle, dir, TRACER_LENGTH, LayermaskMgr.maskGround);
        var length = hit.IsHit ? MathF.Max(0.1f, hit.Distance) : TRACER_LENGTH;
        marks.Streak(muzzle + (dir * 0.1f), muzzle + (dir * length), 0.05f, Tracer, 0.1f, ORDER_SHOT);
    }

    /// <summary>A bullet hitting something at <paramref name="at"/>.</summary>
    public static void Impact(GameRuntime runtime, Vector2 at)
    {
        var marks = EffectMarks.Of(runtime);
        marks.Glow(at, 0.15f, Flash, 0.06f, ORDER_SHOT);
        marks.Spray(at, 6, 90f, 300f, 0.3f, 1.2f, 0.05f, new Color(0.8f, 0.78f, 0.72f, 0.9f), new Color(0.6f, 0.6f, 0.6f, 0f), 0.35f, 1f, ORDER_SHOT);
    }
}
