using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.Tweening;

namespace Dustbox.Engine.Rendering;

/// <summary>Draws a sprite at its object's world pose, tinted, optionally mirrored. Lower <see cref="SortingOrder"/> draws first.</summary>
public sealed class SpriteRenderer : Component, IWorldDrawable, ITweenableColor
{
    /// <summary>The picture; nothing is drawn while it is null.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplied with the sprite's pixels; alpha fades it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Mirror horizontally.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirror vertically.</summary>
    public bool FlipY { get; set; }

    /// <summary>Draw order among world drawables; higher covers lower.</summary>
    public int SortingOrder { get; set; }

    /// <inheritdoc />
    public void Draw(DrawList world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (Sprite is null || Color.A <= 0f)
        {
            return;
        }

        world.AddSprite(Sprite, Transform.WorldMatrix, Color, SortingOrder, FlipX, FlipY);
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        base.OnEnable();
        Runtime.Render.Add(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        base.OnDisable();
        Runtime.Render.Remove(this);
    }
}
