using System.Numerics;
using Dustbox.Engine.Rendering;

namespace Dustbox.Engine.UI;

/// <summary>Text drawn in its rect. Does not catch the pointer unless <see cref="Graphic.RaycastTarget"/> is set.</summary>
public sealed class TextLabel : Graphic
{
    private string _text = "";
    private float _fontSize = 60f;

    /// <summary>The characters; never null (null is stored as empty).</summary>
    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Font size in canvas units before scaling (60 by default; 2520 is the window height).</summary>
    /// <exception cref="ArgumentOutOfRangeException">Negative or not a finite number.</exception>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Font size must be a finite number of canvas units, zero or more.");
            }

            _fontSize = value;
        }
    }

    /// <summary>Where the text sits in the rect.</summary>
    public TextAlign Alignment { get; set; } = TextAlign.Center;

    /// <summary>Break lines at the rect's width; when false, a line wider than the rect is drawn smaller until it fits.</summary>
    public bool Wrap { get; set; } = true;

    /// <inheritdoc />
    internal override void Draw(DrawList list, in UiSpace space, in UiRect rect, ref int order)
    {
        var color = DrawColor;
        if (_text.Length == 0 || color.A <= 0f)
        {
            return;
        }

        // The box is passed already scaled, with a pure translation, so scaled text (a popup growing in)
        // comes out right whether or not the backend scales fonts by the transform.
        var box = space.ToCanvas(rect);
        var scale = MathF.Abs(space.Scale.Y);
        list.AddText(_text, Matrix3x2.CreateTranslation(box.Min), box.Size, _fontSize * scale, color, Alignment, Wrap, order++);
    }
}
