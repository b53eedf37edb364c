namespace Dustbox.Game.Core;

/// <summary>The auxiliary templates that are not a paintable kind: liana parts, effects, bullets.</summary>
public enum PrefabName
{
    BaseCube = 0,
    BodyLiana = 1,
    LeafLiana = 2,
    FireEffect = 3,
    CarExplosion = 4,
    EffectThunderStrike = 5,
    BaseBullet = 6,
    BloodEffect = 7,
    SparkEffect = 8,
    GrenadeExplosion = 9,
}
