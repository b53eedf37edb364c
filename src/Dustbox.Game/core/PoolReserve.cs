using Dustbox.Engine.Scenes;
using Dustbox.Game.Templates.Audio;
using Dustbox.Game.Util;

namespace Dustbox.Game.Core;

/// <summary>
/// The pooled instances made while the loading picture shows: what play makes on its own, without a tap
/// (grown plants, blood and spark bursts, explosions, sound voices and their stored carriers), up to the most that can be alive at
/// once. A crowded sandbox reaching a new high of them then takes one that is ready instead of cloning in
/// the middle of a frame. The instances wait outside every scene, unactivated, so making them changes no
/// play: see <see cref="SimplePool.Reserve"/>.
/// </summary>
public static class PoolReserve
{
    /// <summary>Copies of each sound effect that may play at once (eight birds chirping, six humans' blows).</summary>
    public const int SOUND_VOICES = 8;

    /// <summary>Blood bursts alive at once: six humans fighting, each bleeding from many wounds.</summary>
    public const int BLOOD_BURSTS = 48;

    /// <summary>Spark bursts alive at once, from blades and bullets striking stone and metal.</summary>
    public const int SPARK_BURSTS = 16;

    /// <summary>Explosion effects alive at once: every bomb and grenade going off together.</summary>
    public const int EXPLOSIONS = 10;

    /// <summary>Kinds that grow out of a seed in play, each reserved up to its per-kind limit.</summary>
    private static readonly DotElementType[] GrownKinds = [DotElementType.Grass, DotElementType.Flower, DotElementType.Tree];

    /// <summary>Makes the reserve; costs a few milliseconds and leaves every pool's order of hand-outs as it was.</summary>
    public static void Make(GameMgr gameMgr)
    {
        ArgumentNullException.ThrowIfNull(gameMgr);
        var prefabs = gameMgr.prefabMgr;
        var resources = gameMgr.Runtime.Resources;
        foreach (var kind in GrownKinds)
        {
            Reserve(prefabs.GetDotElementPrefab(kind), GameConfig.LIMIT_ARBOR_ELEMENT[kind]);
        }

        Reserve(prefabs.GetPrefab(PrefabName.BloodEffect), BLOOD_BURSTS);
        Reserve(prefabs.GetPrefab(PrefabName.SparkEffect), SPARK_BURSTS);
        Reserve(prefabs.GetPrefab(PrefabName.GrenadeExplosion), EXPLOSIONS);
        foreach (var path in AudioCarrierTemplates.EffectCarrierPaths())
        {
            // The stored carrier each copy is made from, too: a sound's first play made it.
            gameMgr.audioMgr.PrepareCarrier(path);
            Reserve(resources.Load<Template>(path), SOUND_VOICES);
        }
    }

    private static void Reserve(Template? template, int count)
    {
        if (template is not null)
        {
            SimplePool.Reserve(template, count);
        }
    }
}
