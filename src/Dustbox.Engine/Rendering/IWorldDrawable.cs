namespace Dustbox.Engine.Rendering;

/// <summary>Something drawn in world space (sprite renderers, particles, trails). Registered with <see cref="RenderRegistry"/> while enabled.</summary>
public interface IWorldDrawable
{
    /// <summary>Appends this frame's commands in world units.</summary>
    void Draw(DrawList world);
}
