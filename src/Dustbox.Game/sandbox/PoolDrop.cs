using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Sandbox.Saves;
using Dustbox.Game.Templates.Sandbox;

namespace Dustbox.Game.Sandbox;

/// <summary>Enters a drop of liquid, while it is in play, among the drops the pools' <see cref="PoolLeveller"/> levels.</summary>
public sealed class PoolDrop : Component
{
    private PoolLeveller? leveller;

    /// <summary>The drop's body.</summary>
    internal Rigidbody2D? body;

    /// <summary>Where the drop sits in the leveller's list, or -1 out of play.</summary>
    [SnapshotValue(SnapshotValue.Skip)]
    internal int slot = -1;

    /// <summary>True while the leveller carries the drop over its pool.</summary>
    [SnapshotValue(SnapshotValue.Skip)]
    internal bool hopping;

    /// <summary>
    /// Seconds left in which a drop the leveller let go of is still coming down: its own speed then is
    /// the leveller's doing, not a splash that stirs its pool to level afresh.
    /// </summary>
    [SnapshotValue(SnapshotValue.Skip)]
    internal float settling;

    /// <summary>The drop's radius, world units.</summary>
    internal float Radius => Transform.LossyScale.X * ElementTemplates.GrainRadius;

    protected override void OnEnable()
    {
        base.OnEnable();
        body ??= GetComponent<Rigidbody2D>();
        leveller ??= Runtime.State<PoolLeveller>();
        hopping = false;
        settling = 0f;
        leveller.Add(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        leveller?.Remove(this);
    }
}
