using System.Numerics;
using Dustbox.Engine.Rendering;

namespace Dustbox.Engine.UI;

/// <summary>
/// A sprite stretched over its rect, or a plain quad of <see cref="Graphic.Color"/> when it has no sprite.
/// A sprite with a <see cref="Rendering.Sprite.Border"/> is drawn as nine slices, so its rounded corners
/// stay small and crisp on a wide widget. Catches the pointer by default, so a full-window image works
/// as a blocking backdrop.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>
    /// Default <see cref="SliceScale"/>: 6.3 canvas units per sprite pixel is two screen pixels per
    /// sprite pixel in an 800-pixel-high window (2520 canvas units per window height).
    /// </summary>
    public const float DefaultSliceScale = 6.3f;

    private float _sliceScale = DefaultSliceScale;

    /// <summary>Creates an image that catches the pointer.</summary>
    public Image() => RaycastTarget = true;

    /// <summary>The picture; null draws a plain colour quad.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>
    /// When true a sprite without a border keeps its aspect ratio, fitted and centred inside the rect;
    /// the pointer still hits the whole rect. A bordered sprite always fills the rect as nine slices.
    /// </summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// Size of one sprite pixel of a bordered sprite's corners and edges, in units of this image's rect
    /// (canvas units unless a parent is scaled); <see cref="DefaultSliceScale"/> unless set.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is not a positive number.</exception>
    public float SliceScale
    {
        get => _sliceScale;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "slice scale must be a positive number of units per sprite pixel");
            }

            _sliceScale = value;
        }
    }

    /// <summary>A picture shown instead of <see cref="Sprite"/> for a selectable's pressed or disabled look; null when none.</summary>
    internal Sprite? StateSprite { get; set; }

    /// <summary>The picture drawn this frame.</summary>
    public Sprite? ActiveSprite => StateSprite ?? Sprite;

    /// <inheritdoc />
    internal override void Draw(DrawList list, in UiSpace space, in UiRect rect, ref int order)
    {
        var color = DrawColor;
        if (color.A <= 0f)
        {
            return;
        }

        var sprite = ActiveSprite;
        var min = rect.Min;
        var size = rect.Size;
        var toCanvas = Matrix3x2.CreateScale(space.Scale) * Matrix3x2.CreateTranslation(space.Offset);
        if (sprite is not null && !sprite.Border.IsEmpty)
        {
            list.AddSliced(sprite, Matrix3x2.CreateTranslation(min) * toCanvas, size, _sliceScale, color, order++);
            return;
        }

        if (PreserveAspect && sprite is not null && size.X > 0f && size.Y > 0f)
        {
            var aspect = (float)sprite.Width / sprite.Height;
            var fitted = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
            min += (size - fitted) * 0.5f;
            size = fitted;
        }

        list.AddQuad(sprite, Matrix3x2.CreateTranslation(min) * toCanvas, size, Vector2.Zero, color, order++);
    }
}
