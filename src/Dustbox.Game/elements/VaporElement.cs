/*
 * Counts down a random wait from each enable, then replaces the vapor with a water element at the
 * same position, parented to the dust manager.
 */
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;
using Dustbox.Game.Sandbox;
using Dustbox.Game.Util;

namespace Dustbox.Game.Elements;

/// <summary>Vapor: drifts up and condenses back into water after a while.</summary>
public sealed class VaporElement : BaseDotElement, IUpdatable
{
    /// <summary>Mean seconds before condensing.</summary>
    public float timeCondense = 5f;

    public float cntTimeCondense;
    public Rigidbody2D? m_rigibody2d;

    protected override void Awake()
    {
        base.Awake();
        m_rigibody2d = GetComponent<Rigidbody2D>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Drawn afresh on every enable, so a reused vapor never keeps a spent countdown; with the
        // default mean of 5 the wait is 3 to 7 s.
        cntTimeCondense = timeCondense + Runtime.Random.Range(-2f, 2f);
    }

    public void Update()
    {
        cntTimeCondense -= Time.DeltaTime;
        if (cntTimeCondense >= 0f)
        {
            return;
        }

        var mgr = TesselDustMgr.instance;
        // With no manager or no room left, the vapor still despawns below and leaves no water.
        if (mgr is not null && mgr.HasDotRoom)
        {
            var water = SimplePool.Spawn(GameMgr.instance!.prefabMgr.GetDotElementPrefab(DotElementType.Water)!, Transform.Position, 0f);
            water.Transform.SetParent(mgr.Transform);
        }

        DespawnThis();
    }
}
