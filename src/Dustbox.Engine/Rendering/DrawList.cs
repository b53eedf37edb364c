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

    /// <summary>A quad of <paramref name="size"/> list units whose <paramref name="pivot"/> (0 to 1) sits at the origin of <paramref name="transform"/>.</summary>
    public void AddQuad(Sprite? sprite, Matrix3x2 transform, Vector2 size, Vector2 pivot, Color color, int order, bool flipX = false, bool flipY = false)
    {
        var unit = Matrix3x2.CreateTranslation(-pivot) * Matrix3x2.CreateScale(size) * transform;
        Add(new DrawCommand { Kind = DrawKind.Quad, Sprite = sprite, Transform = unit, Color = color, Order = order, FlipX = flipX, FlipY = flipY });
    }

    /// <summary>A sprite at its own size and pivot, placed by <paramref name="transform"/>.</summary>
    public void AddSprite(Sprite sprite, Matrix3x2 transform, Color tint, int order, bool flipX = false, bool flipY = false)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        AddQuad(sprite, transform, sprite.Size, sprite.Pivot, tint, order, flipX, flipY);
    }

    /// <summary>Text in a box of <paramref name="boxSize"/> list units whose bottom-left corner is the origin of <paramref name="transform"/>.</summary>
    public void AddText(string text, Matrix3x2 transform, Vector2 boxSize, float fontSize, Color color, TextAlign align, bool wrap, int order) =>
        Add(new DrawCommand { Kind = DrawKind.Text, Text = text, Transform = transform, A = boxSize, Size = fontSize, Color = color, Align = align, Wrap = wrap, Order = order });

    /// <summary>A line from <paramref name="from"/> to <paramref name="to"/> in list space.</summary>
    public void AddLine(Vector2 from, Vector2 to, float width, Color color, int order) =>
        Add(new DrawCommand { Kind = DrawKind.Line, A = from, B = to, Size = width, Color = color, Order = order, Transform = Matrix3x2.Identity });

    /// <summary>Indices of the commands in draw order (by <see cref="DrawCommand.Order"/>, stable).</summary>
    public ReadOnlySpan<int> SortedIndices()
    {
        if (_sortIndex.Length < Count)
        {
            _sortIndex = new int[_commands.Length];
        }

        for (var i = 0; i < Count; i++)
        {
            _sortIndex[i] = i;
        }

        // Insertion sort: the list is nearly sorted frame to frame and the sort must be stable and allocation-free.
        for (var i = 1; i < Count; i++)
        {
            var idx = _sortIndex[i];
            var key = _commands[idx].Order;
            var j = i - 1;
            while (j >= 0 && _commands[_sortIndex[j]].Order > key)
            {
                _sortIndex[j + 1] = _sortIndex[j];
                j--;
            }

            _sortIndex[j + 1] = idx;
        }

        return _sortIndex.AsSpan(0, Count);
    }
}
