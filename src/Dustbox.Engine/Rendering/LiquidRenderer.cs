using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Rendering;

/// <summary>
/// Draws its object as one drop of a liquid: drops close together melt into one body with a surface
/// (see <see cref="DrawKind.LiquidDrop"/>); a lone drop shows as a small round bead.
/// </summary>
public sealed class LiquidRenderer : Component, IWorldDrawable
{
    /// <summary>Which liquid of <see cref="RenderRegistry.Liquids"/>, 0 to 2.</summary>
    public int Liquid { get; set; }

    /// <summary>Radius a lone drop shows at, world units.</summary>
    public float Radius { get; set; } = 0.05f;

    /// <summary>Draw order; the whole liquid layer is drawn at the lowest order among its drops.</summary>
    public int SortingOrder { get; set; }

    /// <inheritdoc />
    public void Draw(DrawList world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.AddLiquidDrop(Transform.Position, Radius, Liquid, SortingOrder);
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
