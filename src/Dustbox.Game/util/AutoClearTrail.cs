using Dustbox.Engine.Particles;
using Dustbox.Engine.Scenes;

namespace Dustbox.Game.Util;

/// <summary>Clears its object's trail when the object is recycled, so a respawn does not draw a streak from the old place.</summary>
public sealed class AutoClearTrail : Component
{
    public TrailRenderer? m_trail;

    protected override void Awake()
    {
        base.Awake();
        m_trail = GetComponent<TrailRenderer>();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        m_trail?.Clear();
    }
}
