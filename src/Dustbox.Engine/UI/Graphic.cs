using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.UI;

/// <summary>
/// Something a canvas draws in its object's rect: <see cref="Image"/> or <see cref="TextLabel"/>.
/// An object holds at most one graphic. Graphics marked <see cref="RaycastTarget"/> catch the pointer
/// and stop it from reaching whatever lies below, whatever their colour or alpha.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    /// <summary>Colour (for an image, the tint multiplied with its sprite); alpha fades it. Tweens write it freely.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether this graphic catches the pointer.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>The object's rect, added when missing.</summary>
    public RectTransform RectTransform => _rect ??= RectTransform.Of(GameObject);

    /// <summary>Set by a <see cref="Selectable"/> that uses this graphic for its looks; multiplied with <see cref="Color"/>.</summary>
    internal Color StateTint { get; set; } = Color.White;

    /// <summary>The colour actually drawn: <see cref="Color"/> times the selectable's state tint.</summary>
    internal Color DrawColor
    {
        get
        {
            var c = Color;
            var t = StateTint;
            return new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A);
        }
    }

    /// <summary>Appends this graphic's commands; <paramref name="rect"/> is the object's local rect and <paramref name="space"/> maps it to canvas units.</summary>
    internal abstract void Draw(DrawList list, in UiSpace space, in UiRect rect, ref int order);

    /// <inheritdoc />
    protected internal override void Awake()
    {
        base.Awake();
        RectTransform.AttachGraphic(this);
    }

    /// <inheritdoc />
    protected internal override void OnDestroy()
    {
        RectTransform.DetachGraphic(this);
        base.OnDestroy();
    }
}
