using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Game.Sandbox;

namespace Dustbox.Game.Humans;

public sealed partial class HumanController : IHeldByHand
{
    /// <summary>Air drag added to every limb while the hand holds the human, per second: a swing dies down in a few seconds instead of going on for ever.</summary>
    public const float HELD_DRAG = 2.5f;

    /// <summary>True while the hand holds one of this human's limbs.</summary>
    public bool isHeldByHand;

    /// <inheritdoc />
    public void OnHeldByHand(bool held)
    {
        if (held == isHeldByHand)
        {
            return;
        }

        isHeldByHand = held;
        ApplyHeadForce();
        var extra = held ? HELD_DRAG : -HELD_DRAG;
        for (var i = 0; i < hingeHumans.Length; i++)
        {
            if (hingeHumans[i].AttachedRigidbody is { } limb)
            {
                AddDrag(limb, extra);
            }
        }

        AddDrag(rigiHead, extra);
    }

    private static void AddDrag(Rigidbody2D body, float extra) => body.LinearDrag = MathF.Max(0f, body.LinearDrag + extra);

    /// <summary>
    /// The lift that keeps the head up, weakened with health. A held human hangs limp from the limb
    /// the hand took (it may still fight), so it gets none until it is let go.
    /// </summary>
    private void ApplyHeadForce()
    {
        var f = _health / maxHealth < 0.6f ? Math.Clamp(_health / maxHealth, 0f, 1f) : 1f;
        constantForceHead.Force = isHeldByHand ? Vector2.Zero : defForceHead * f;
    }
}
