using Dustbox.Engine.Rendering;
using Dustbox.Engine.Scenes;

namespace Dustbox.Game.Sandbox;

/// <summary>
/// Draws the eraser's circle where it is rubbing, so the player sees what a stroke takes. It only
/// shows what the sandbox manager's eraser does this frame; it erases nothing itself.
/// </summary>
public sealed class EraserRing : Component, IUpdatable
{
    public SpriteRenderer? ring;

    protected override void Awake()
    {
        base.Awake();
        ring = GetComponent<SpriteRenderer>();
        if (ring is not null)
        {
            ring.Enabled = false;
        }
    }

    public void Update()
    {
        if (ring is null)
        {
            return;
        }

        var point = System.Numerics.Vector2.Zero;
        var erasing = TesselDustMgr.instance is { } mgr && mgr.TryGetEraserPoint(out point);
        ring.Enabled = erasing;
        if (erasing)
        {
            Transform.Position = point;
        }
    }
}
