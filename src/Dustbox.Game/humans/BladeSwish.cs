using System.Numerics;
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Scenes;

namespace Dustbox.Game.Humans;

/// <summary>
/// A pale swish behind a blade's tip while it swings fast: the tip's last few places joined by a
/// fading streak. A blade at rest or moving slowly shows nothing. Looks only.
/// </summary>
public sealed class BladeSwish : Component, IWorldDrawable, IUpdatable
{
    private const int Points = 6;

    /// <summary>Tip of the blade in the weapon's own space, world units before scaling.</summary>
    public Vector2 tip;

    /// <summary>Tip travel per frame, world units, below which a step of the swing is not drawn.</summary>
    public float minStep = 0.05f;

    /// <summary>Width of the streak at the tip, world units.</summary>
    public float width = 0.05f;

    private readonly Vector2[] history = new Vector2[Points];
    private int count;
    private int head;

    /// <inheritdoc />
    public void Draw(DrawList world)
    {
        ArgumentNullException.ThrowIfNull(world);
        for (var k = 0; k + 1 < count; k++)
        {
            var a = history[(head - 1 - k + (Points * 2)) % Points];
            var b = history[(head - 2 - k + (Points * 2)) % Points];
            if (Vector2.Distance(a, b) < minStep)
            {
                continue;
            }

            var fade = 1f - ((k + 1f) / Points);
            world.Add(new DrawCommand
            {
                Kind = DrawKind.Line,
                A = a,
                B = b,
                Size = width * fade,
                Color = new Color(0.92f, 0.95f, 1f, 0.55f * fade),
                Order = GunLooks.ORDER_SHOT,
                Transform = Matrix3x2.Identity,
                Clipped = true,
            });
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        count = 0;
        Runtime.Render.Add(this);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        base.OnDisable();
        Runtime.Render.Remove(this);
    }

    /// <inheritdoc />
    public void Update()
    {
        if (Time.DeltaTime <= 0f)
        {
            return;
        }

        history[head] = Transform.TransformPoint(tip);
        head = (head + 1) % Points;
        count = Math.Min(count + 1, Points);
    }
}
