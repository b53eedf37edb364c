using System.Numerics;
using Dustbox.Engine.Scenes;

namespace Dustbox.Game.Elements;

/// <summary>
/// Fire: rises by a fixed step every frame and burns out after its life, or where it meets the play
/// area's ceiling or, thrown by a blast, one of its side walls (it is a trigger, so nothing else
/// would stop it there).
/// </summary>
public sealed class FireElement : BaseDotElement, IUpdatable
{
    /// <summary>Mean life in seconds.</summary>
    public float lifeTime = 1.2f;

    /// <summary>Spread of the life in seconds, either way.</summary>
    public float deltaLifetime = 0.4f;

    /// <summary>Upward drift in world units per frame.</summary>
    public float speed = 0.008f;

    public float cntLifeTime;
    public Vector2 deltaMoveup;

    protected override void OnEnable()
    {
        base.OnEnable();
        var random = Runtime.Random;
        cntLifeTime = lifeTime + random.Range(-deltaLifetime, deltaLifetime);
        deltaMoveup = new Vector2(0f, speed + random.Range(0f, 0.01f));
    }

    public void Update()
    {
        if (Time.IsFrozenFrame)
        {
            // A frozen world holds everything still, flames included (a stepped frame moves them one step).
            return;
        }

        cntLifeTime -= Time.DeltaTime;
        // A fixed step per frame, not per second: a paused fire keeps rising but does not burn out.
        Transform.Position += deltaMoveup;
        if (cntLifeTime < 0f || AtEdge())
        {
            DespawnThis();
        }
    }

    private bool AtEdge()
    {
        if (Sandbox.TesselDustMgr.instance is not { } mgr)
        {
            return false;
        }

        var p = Transform.Position;
        return p.Y > mgr.maxBoundGrid.Y || p.X < mgr.minBoundGrid.X || p.X > mgr.maxBoundGrid.X;
    }
}
