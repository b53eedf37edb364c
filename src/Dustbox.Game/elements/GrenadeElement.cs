using System.Collections;
using Dustbox.Game.Core;
using Dustbox.Game.Sandbox.Saves;
using Dustbox.Game.Util;

namespace Dustbox.Game.Elements;

/// <summary>A grenade: tumbles and blows up 3–5 s after it is placed like a bomb, but shows an explosion instead of sparks.</summary>
public sealed class GrenadeElement : BaseDotElement, ISnapshotRestored
{
    /// <summary>Game time (seconds) the burning fuse ends at.</summary>
    [SnapshotValue(SnapshotValue.GameTime)]
    public float fuseEndsAt;

    protected override void OnEnable()
    {
        base.OnEnable();
        BombElement.Arm(this, ieCheckInGround());
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopAllRoutines();
    }

    /// <inheritdoc />
    public void OnSnapshotRestored() => BombElement.Relight(this, ieCheckInGround(Math.Max(0f, fuseEndsAt - Time.Time)));

    /// <summary>The fuse: waits, takes the grenade away, clears what lies around it and shows the explosion.</summary>
    public IEnumerator ieCheckInGround(float? fuseLeft = null)
    {
        var fuse = fuseLeft ?? Runtime.Random.Range(BombElement.MinFuse, BombElement.MaxFuse);
        fuseEndsAt = Time.Time + fuse;
        yield return WaitFor(fuse);
        var p = Transform.Position;
        SimplePool.Despawn(GameObject);
        BombElement.Blast(p);
        var effect = GameMgr.instance!.prefabMgr.GetPrefab(PrefabName.GrenadeExplosion);
        if (effect is null)
        {
            Runtime.Log.Error("GrenadeElement: no explosion effect template; the blast shows nothing.");
            yield break;
        }

        SimplePool.Spawn(effect, p, 0f);
    }
}
