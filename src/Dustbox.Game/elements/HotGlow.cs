using System.Numerics;
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Particles;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Scenes;

namespace Dustbox.Game.Elements;

/// <summary>
/// Makes something hot read as hot: a soft glow around it in its own picture's colour (or a set one),
/// optionally flickering, with a short fading trail of where it just was and embers rising off it.
/// Looks only; its random numbers are the looks' own.
/// </summary>
public sealed class HotGlow : Component, IWorldDrawable, IUpdatable
{
    private const int MaxTrail = 8;

    /// <summary>Glow radius, world units.</summary>
    public float glowRadius = 0.15f;

    /// <summary>Glow strength, 0 to 1, times the picture's own alpha.</summary>
    public float glowStrength = 0.8f;

    /// <summary>Colour of the glow; null takes the picture's colour (a spark's flicker and fade).</summary>
    public Color? glowColor;

    /// <summary>Points of the trail, 0 for none (at most 8).</summary>
    public int trailPoints;

    /// <summary>Width of the trail at its head, world units.</summary>
    public float trailWidth = 0.03f;

    /// <summary>Vary the glow like a flame.</summary>
    public bool flicker;

    /// <summary>Embers per second rising off it.</summary>
    public float embersPerSecond;

    /// <summary>Draw order: over the elements.</summary>
    public int sortingOrder = 12;

    private readonly Vector2[] trail = new Vector2[MaxTrail];
    private int trailCount;
    private int trailHead;
    private float phase;
    private SpriteRenderer? picture;

    /// <inheritdoc />
    public void Draw(DrawList world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var c = glowColor ?? picture?.Color ?? Color.White;
        var alpha = (glowColor is null && picture is not null ? picture.Color.A : 1f) * glowStrength;
        if (alpha <= 0f)
        {
            return;
        }

        var radius = glowRadius;
        if (flicker)
        {
            var t = Runtime.Time.Time * 11f;
            radius *= 0.85f + (0.15f * MathF.Sin(t + phase)) + (0.1f * MathF.Sin((t * 2.7f) + (phase * 3f)));
        }

        var pos = Transform.Position;
        world.AddGlow(pos, radius, new Color(c.R, c.G, c.B, alpha), sortingOrder);
        var prev = pos;
        for (var k = 0; k < trailCount; k++)
        {
            var p = trail[(trailHead - 1 - k + MaxTrail) % MaxTrail];
            var fade = 1f - ((k + 1f) / (trailCount + 1f));
            world.Add(new DrawCommand
            {
                Kind = DrawKind.Line,
                A = prev,
                B = p,
                Size = trailWidth * fade,
                Color = new Color(c.R, c.G, c.B, alpha * fade),
                Order = sortingOrder,
                Transform = Matrix3x2.Identity,
                Clipped = true,
            });
            prev = p;
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        picture = GetComponent<SpriteRenderer>();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        trailCount = 0;
        trailHead = 0;
        phase = EffectMarks.Of(Runtime).Random.Range(0f, MathF.Tau);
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
        if (Runtime.Time.DeltaTime <= 0f)
        {
            return;
        }

        if (trailPoints > 0)
        {
            trail[trailHead] = Transform.Position;
            trailHead = (trailHead + 1) % MaxTrail;
            trailCount = Math.Min(trailCount + 1, Math.Min(trailPoints, MaxTrail));
        }

        if (embersPerSecond > 0f)
        {
            var marks = EffectMarks.Of(Runtime);
            if (marks.Random.Range(0f, 1f) < embersPerSecond * Runtime.Time.DeltaTime)
            {
                marks.Spray(Transform.Position, 1, 90f, 50f, 0.4f, 0.9f, 0.025f, new Color(1f, 0.75f, 0.3f), new Color(1f, 0.3f, 0.05f, 0f), 0.9f, -0.4f, sortingOrder);
            }
        }
    }
}
