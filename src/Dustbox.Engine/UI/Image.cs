using System.Numerics;
using Dustbox.Engine.Rendering;

namespace Dustbox.Engine.UI;

/// <summary>
/// A sprite stretched over its rect, or a plain quad of <see cref="Graphic.Color"/> when it has no sprite.
/// Catches the pointer by default, so a full-window image works as a blocking backdrop.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>Creates an image that catches the pointer.</summary>
    public Image() => RaycastTarget = true;

    /// <summary>The picture; null draws a plain colour quad.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>When true the sprite keeps its aspect ratio, fitted and centred inside the rect; the pointer still hits the whole rect.</summary>
    public bool PreserveAspect { get; set; }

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
        if (PreserveAspect && sprite is not null && size.X > 0f && size.Y > 0f)
        {
            var aspect = (float)sprite.Width / sprite.Height;
            var fitted = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
            min += (size - fitted) * 0.5f;
            size = fitted;
        }

        var toCanvas = Matrix3x2.CreateScale(space.Scale) * Matrix3x2.CreateTranslation(space.Offset);
        list.AddQuad(sprite, Matrix3x2.CreateTranslation(min) * toCanvas, size, Vector2.Zero, color, order++);
    }
}
