using System.Numerics;
using Dustbox.Engine.Mathematics;

namespace Dustbox.Engine.Rendering;

/// <summary>
/// The commands of one frame for one space (the world, or one canvas). Drawables append to it;
/// the backend sorts by <see cref="DrawCommand.Order"/> (stable) and draws. Reused every frame, so
/// filling it allocates nothing once its buffer has grown.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] _commands = new DrawCommand[256];
    private int[] _sortIndex = new int[256];
    private long[] _sortKeys = new long[256];

    // The order of each command when _sortIndex was last computed, and how many there were (-1: none yet).
    private int[] _sortedOrders = new int[256];
    private int _sortedCount = -1;

    /// <summary>Number of commands this frame.</summary>
    public int Count { get; private set; }

    /// <summary>The command at <paramref name="index"/> in insertion order.</summary>
    public ref readonly DrawCommand this[int index] => ref _commands[index];

    /// <summary>Empties the list for a new frame.</summary>
    public void Clear() => Count = 0;

    /// <summary>Appends a command.</summary>
    public void Add(in DrawCommand command)
    {
        if (Count == _commands.Length)
        {
            Array.Resize(ref _commands, Count * 2);
        }

        _commands[Count++] = command;
    }

    /// <summary>A quad of <paramref name="size"/> list units whose <paramref name="pivot"/> (0 to 1) sits at the origin of <paramref name="transform"/>; <paramref name="clipped"/> keeps it in the effect rectangle.</summary>
    public void AddQuad(Sprite? sprite, Matrix3x2 transform, Vector2 size, Vector2 pivot, Color color, int order, bool flipX = false, bool flipY = false, bool clipped = false)
    {
        var unit = Matrix3x2.CreateTranslation(-pivot) * Matrix3x2.CreateScale(size) * transform;
        Add(new DrawCommand { Kind = DrawKind.Quad, Sprite = sprite, Transform = unit, Color = color, Order = order, FlipX = flipX, FlipY = flipY, Clipped = clipped });
    }

    /// <summary>A sprite at its own size and pivot, placed by <paramref name="transform"/>.</summary>
    public void AddSprite(Sprite sprite, Matrix3x2 transform, Color tint, int order, bool flipX = false, bool flipY = false)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        AddQuad(sprite, transform, sprite.Size, sprite.Pivot, tint, order, flipX, flipY);
    }

    /// <summary>
    /// A quad of <paramref name="size"/> list units whose bottom-left corner is the origin of
    /// <paramref name="transform"/>, showing only the part of <paramref name="sprite"/> from
    /// <paramref name="uvMin"/> to <paramref name="uvMax"/> (fractions 0 to 1 of the sprite from its bottom-left).
    /// </summary>
    public void AddSpritePart(Sprite sprite, Vector2 uvMin, Vector2 uvMax, Matrix3x2 transform, Vector2 size, Color color, int order, bool flipX = false, bool flipY = false)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var unit = Matrix3x2.CreateScale(size) * transform;
        Add(new DrawCommand { Kind = DrawKind.Quad, Sprite = sprite, UvMin = uvMin, UvMax = uvMax, Transform = unit, Color = color, Order = order, FlipX = flipX, FlipY = flipY });
    }

    /// <summary>
    /// <paramref name="sprite"/> over a rectangle of <paramref name="size"/> list units whose bottom-left
    /// corner is the origin of <paramref name="transform"/>, as nine slices cut at its
    /// <see cref="Sprite.Border"/>: corners drawn at <paramref name="cornerScale"/> list units per sprite
    /// pixel keep their aspect, edges stretch along one axis and the centre both. When the rectangle is
    /// narrower or lower than two opposite borders, those borders shrink in proportion. A sprite without
    /// a border is one stretched quad; a rectangle with no area draws nothing.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="cornerScale"/> is not a positive number.</exception>
    public void AddSliced(Sprite sprite, Matrix3x2 transform, Vector2 size, float cornerScale, Color color, int order)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (!(cornerScale > 0f) || !float.IsFinite(cornerScale))
        {
            throw new ArgumentOutOfRangeException(nameof(cornerScale), cornerScale, "corner scale must be a positive number of list units per sprite pixel");
        }

        var border = sprite.Border;
        if (border.IsEmpty)
        {
            AddQuad(sprite, transform, size, Vector2.Zero, color, order);
            return;
        }

        if (!(size.X > 0f && size.Y > 0f))
        {
            return;
        }

        // Cut lines across the rectangle (list units) and across the sprite (fractions), left to right and bottom to top.
        Span<float> xs = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        Span<float> us = stackalloc float[4];
        Span<float> vs = stackalloc float[4];
        Cuts(xs, us, size.X, border.Left, border.Right, sprite.Width, cornerScale);
        Cuts(ys, vs, size.Y, border.Bottom, border.Top, sprite.Height, cornerScale);
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var w = xs[col + 1] - xs[col];
                var h = ys[row + 1] - ys[row];
                if (w <= 0f || h <= 0f)
                {
                    // A zero border side, or a side shrunk away.
                    continue;
                }

                AddSpritePart(
                    sprite,
                    new Vector2(us[col], vs[row]),
                    new Vector2(us[col + 1], vs[row + 1]),
                    Matrix3x2.CreateTranslation(xs[col], ys[row]) * transform,
                    new Vector2(w, h),
                    color,
                    order);
            }
        }
    }

    /// <summary>Text in a box of <paramref name="boxSize"/> list units whose bottom-left corner is the origin of <paramref name="transform"/>.</summary>
    public void AddText(string text, Matrix3x2 transform, Vector2 boxSize, float fontSize, Color color, TextAlign align, bool wrap, int order) =>
        Add(new DrawCommand { Kind = DrawKind.Text, Text = text, Transform = transform, A = boxSize, Size = fontSize, Color = color, Align = align, Wrap = wrap, Order = order });

    /// <summary>A line from <paramref name="from"/> to <paramref name="to"/> in list space.</summary>
    public void AddLine(Vector2 from, Vector2 to, float width, Color color, int order) =>
        Add(new DrawCommand { Kind = DrawKind.Line, A = from, B = to, Size = width, Color = color, Order = order, Transform = Matrix3x2.Identity });

    private static void Cuts(Span<float> at, Span<float> fraction, float length, int low, int high, int pixels, float scale)
    {
        var lowLength = low * scale;
        var highLength = high * scale;
        var borders = lowLength + highLength;
        at[0] = 0f;
        at[3] = length;
        if (borders > length)
        {
            // No room for the middle: the two sides share the length in their own proportion.
            at[1] = at[2] = length * (lowLength / borders);
        }
        else
        {
            at[1] = lowLength;
            at[2] = length - highLength;
        }

        fraction[0] = 0f;
        fraction[1] = (float)low / pixels;
        fraction[2] = (float)(pixels - high) / pixels;
        fraction[3] = 1f;
    }

    /// <summary>A drop of liquid <paramref name="liquid"/> (0 to 2) centred at <paramref name="centre"/>, <paramref name="radius"/> list units across its visible core.</summary>
    public void AddLiquidDrop(Vector2 centre, float radius, int liquid, int order) =>
        Add(new DrawCommand { Kind = DrawKind.LiquidDrop, A = centre, Size = radius, Liquid = liquid, Order = order, Transform = Matrix3x2.Identity, Color = Color.White });

    /// <summary>A soft glow of <paramref name="radius"/> list units around <paramref name="centre"/>, added onto the picture; alpha scales its strength.</summary>
    public void AddGlow(Vector2 centre, float radius, Color color, int order, bool clipped = true)
    {
        var unit = Matrix3x2.CreateTranslation(-0.5f, -0.5f) * Matrix3x2.CreateScale(radius * 2f) * Matrix3x2.CreateTranslation(centre);
        Add(new DrawCommand { Kind = DrawKind.Glow, Transform = unit, Color = color, Order = order, Clipped = clipped });
    }

    /// <summary>Indices of the commands in draw order (by <see cref="DrawCommand.Order"/>, stable).</summary>
    public ReadOnlySpan<int> SortedIndices()
    {
        if (_sortIndex.Length < Count)
        {
            _sortIndex = new int[_commands.Length];
            _sortKeys = new long[_commands.Length];
            _sortedOrders = new int[_commands.Length];
            _sortedCount = -1;
        }

        // Most frames draw the same things in the same registration order as the frame before, so the
        // order keys repeat and last frame's permutation still holds: checking costs one pass, a sort many.
        if (SameOrdersAsLastSort())
        {
            return _sortIndex.AsSpan(0, Count);
        }

        // The order in the high half and the insertion index in the low half make every key unique,
        // so an unstable sort of the keys is a stable sort of the commands, in n log n without allocating.
        var keys = _sortKeys.AsSpan(0, Count);
        for (var i = 0; i < Count; i++)
        {
            var order = _commands[i].Order;
            _sortedOrders[i] = order;
            keys[i] = ((long)order << 32) | (uint)i;
        }

        keys.Sort();
        for (var i = 0; i < Count; i++)
        {
            _sortIndex[i] = (int)(keys[i] & 0xFFFFFFFFL);
        }

        _sortedCount = Count;
        return _sortIndex.AsSpan(0, Count);
    }

    private bool SameOrdersAsLastSort()
    {
        if (_sortedCount != Count)
        {
            return false;
        }

        for (var i = 0; i < Count; i++)
        {
            if (_commands[i].Order != _sortedOrders[i])
            {
                return false;
            }
        }

        return true;
    }
}
