namespace Dustbox.Engine.Rendering;

/// <summary>A canvas drawn over the world. Registered with <see cref="RenderRegistry"/> while active.</summary>
public interface ICanvasDrawable
{
    /// <summary>Canvases draw in increasing order; later ones cover earlier ones.</summary>
    int CanvasOrder { get; }

    /// <summary>Appends this frame's commands in canvas units (origin bottom-left, y up, height 2520).</summary>
    void Draw(DrawList canvas);
}
