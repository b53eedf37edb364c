using System.Numerics;
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Runtime;

namespace Dustbox.Engine.Particles;

/// <summary>
/// Short-lived looks that belong to no object: flashes of light, expanding shock rings, lightning
/// bolts, tracer streaks, fading stains and sprays of small bits. Each is a fixed-size record aged by
/// scaled game time (a paused game freezes them) and drawn clipped to the effect rectangle. Looks draw
/// their own random numbers, so adding them never changes what happens in the game.
/// </summary>
public sealed partial class EffectMarks : IFrameSystem, IWorldDrawable
{
    /// <summary>Most marks alive at once; more are dropped.</summary>
    public const int Capacity = 2048;

    private const int BoltPoints = 12;

    private readonly Mark[] _marks = new Mark[Capacity];
    private readonly GameRandom _random = new(0x5EED);
    private int _count;

    private EffectMarks()
    {
    }

    private enum MarkKind
    {
        Glow,
        Ring,
        Bolt,
        Streak,
        Stain,
        Bit,
        Ghost,
    }

    /// <inheritdoc />
    public FramePhase Phase => FramePhase.Animation;

    /// <summary>Random numbers for looks, apart from the game's own, so looks never change what happens.</summary>
    public GameRandom Random => _random;

    /// <summary>Marks alive now.</summary>
    public int Count => _count;

    /// <summary>The runtime's marks, created and registered (as a frame system and a world drawable) on first use.</summary>
    public static EffectMarks Of(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var marks = runtime.GetSystem<EffectMarks>();
        if (marks is null)
        {
            marks = new EffectMarks();
            runtime.AddSystem(marks);
            runtime.Render.Add(marks);
        }

        return marks;
    }

    /// <summary>A flash of light of <paramref name="radius"/> world units that fades out over <paramref name="seconds"/>.</summary>
    public void Glow(Vector2 at, float radius, Color color, float seconds, int order) =>
        Add(new Mark { Kind = MarkKind.Glow, A = at, Size = radius, Color = color, Life = seconds, Order = order });

    /// <summary>A ring growing from <paramref name="fromRadius"/> to <paramref name="toRadius"/> world units and fading over <paramref name="seconds"/>; <paramref name="width"/> in world units.</summary>
    public void Ring(Vector2 at, float fromRadius, float toRadius, float width, Color color, float seconds, int order) =>
        Add(new Mark { Kind = MarkKind.Ring, A = at, B = new Vector2(fromRadius, toRadius), Size = width, Color = color, Life = seconds, Order = order });

    /// <summary>A jagged lightning bolt from <paramref name="from"/> to <paramref name="to"/>, flickering out over <paramref name="seconds"/>; <paramref name="width"/> in world units.</summary>
    public void Bolt(Vector2 from, Vector2 to, float width, Color color, float seconds, int order) =>
        Add(new Mark { Kind = MarkKind.Bolt, A = from, B = to, Size = width, Color = color, Life = seconds, Order = order, Seed = _random.Range(1, int.MaxValue) });

    /// <summary>A straight streak (a tracer) from <paramref name="from"/> to <paramref name="to"/> that fades over <paramref name="seconds"/>.</summary>
    public void Streak(Vector2 from, Vector2 to, float width, Color color, float seconds, int order) =>
        Add(new Mark { Kind = MarkKind.Streak, A = from, B = to, Size = width, Color = color, Life = seconds, Order = order });

    /// <summary>A soft dark (or any colour) stain painted over what is below, fading over <paramref name="seconds"/>.</summary>
    public void Stain(Vector2 at, float radius, Color color, float seconds, int order) =>
        Add(new Mark { Kind = MarkKind.Stain, A = at, Size = radius, Color = color, Life = seconds, Order = order });

    /// <summary>
    /// <paramref name="count"/> small square bits flying out from <paramref name="at"/> within
    /// <paramref name="spreadDegrees"/> of <paramref name="directionDegrees"/> at speeds between the two
    /// bounds (world units per second), falling by <paramref name="gravity"/> (units per second squared,
    /// negative rises), shrinking and fading from <paramref name="from"/> to <paramref name="to"/>.
    /// </summary>
    public void Spray(Vector2 at, int count, float directionDegrees, float spreadDegrees, float speedMin, float speedMax, float size, Color from, Color to, float seconds, float gravity, int order)
    {
        for (var i = 0; i < count; i++)
        {
            var angle = (directionDegrees + _random.Range(-spreadDegrees * 0.5f, spreadDegrees * 0.5f)) * (MathF.PI / 180f);
            var (s, c) = MathF.SinCos(angle);
            Add(new Mark
            {
                Kind = MarkKind.Bit,
                A = at,
                B = new Vector2(c, s) * _random.Range(speedMin, speedMax),
                Size = size * _random.Range(0.6f, 1.2f),
                Color = from,
                ColorTo = to,
                Life = seconds * _random.Range(0.6f, 1f),
                Gravity = gravity,
                Order = order,
            });
        }
    }

    /// <summary>
    /// A picture left behind that fades out and sinks a little over <paramref name="seconds"/>: what
    /// remains for a moment of something that died. <paramref name="world"/> places the sprite as a
    /// renderer would (its pivot at the origin).
    /// </summary>
    public void Fade(Sprite sprite, Matrix3x2 world, Color color, bool flipX, bool flipY, int order, float seconds)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        Add(new Mark { Kind = MarkKind.Ghost, Sprite = sprite, World = world, Color = color, FlipX = flipX, FlipY = flipY, Order = order, Life = seconds });
    }

    /// <summary>Removes every mark.</summary>
    public void Clear() => _count = 0;

    /// <inheritdoc />
    public void Tick(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var dt = runtime.Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        var i = 0;
        while (i < _count)
        {
            ref var m = ref _marks[i];
            m.Age += dt;
            if (m.Age >= m.Life)
            {
                _marks[i] = _marks[--_count];
                continue;
            }

            if (m.Kind == MarkKind.Bit)
            {
                m.B.Y -= m.Gravity * dt;
                m.A += m.B * dt;
            }

            i++;
        }
    }

    private void Add(in Mark mark)
    {
        if (_count < Capacity && mark.Life > 0f)
        {
            _marks[_count++] = mark;
        }
    }

    private struct Mark
    {
        public MarkKind Kind;
        public Vector2 A;
        public Vector2 B;
        public float Size;
        public Color Color;
        public Color ColorTo;
        public float Life;
        public float Age;
        public float Gravity;
        public int Order;
        public int Seed;
        public Sprite? Sprite;
        public Matrix3x2 World;
        public bool FlipX;
        public bool FlipY;
    }
}
