namespace Dustbox.Engine.Scenes;

/// <summary>
/// Implemented by a component that runs every frame. Only components that implement it are walked by
/// the frame loop, so the hundreds of components that never need a frame cost nothing there.
/// </summary>
public interface IUpdatable
{
    /// <summary>Every-frame hook: after physics, contact dispatch and first-frame hooks, before routines; only while the component is enabled and its object active.</summary>
    void Update();
}
