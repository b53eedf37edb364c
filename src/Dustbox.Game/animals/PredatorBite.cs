using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;
using Dustbox.Game.Humans;
using Dustbox.Game.Util;

namespace Dustbox.Game.Animals;

/// <summary>The predators' bite: the first creature at the mouth is swallowed whole, every other damageable one takes a lethal 101.</summary>
internal static class PredatorBite
{
    /// <summary>Radius of the bite around the mouth, world units.</summary>
    public const float Radius = 0.15f;

    /// <summary>Damage dealt to each further creature in reach (a human has 100 health).</summary>
    public const float Damage = 101f;

    /// <summary>
    /// Bites at <paramref name="mouth"/> for <paramref name="predator"/>, sparing objects tagged with any of
    /// <paramref name="protectedTags"/>; <paramref name="hits"/> is a reusable buffer.
    /// </summary>
    public static void Bite(BaseAnimal predator, Transform? mouth, string[] protectedTags, List<Collider2D> hits)
    {
        if (mouth is null)
        {
            return;
        }

        hits.Clear();
        Physics2D.OverlapCircleAll(mouth.Position, Radius, LayermaskMgr.maskAnimal, hits);
        if (hits.Count == 0)
        {
            return;
        }

        // Anything at the mouth feeds the predator, even its own body or a protected kind.
        predator.ResetLifetime();
        for (var i = 0; i < hits.Count; i++)
        {
            var victim = hits[i].GameObject;
            if (IsProtected(victim, protectedTags))
            {
                continue;
            }

            if (i == 0)
            {
                DeathLooks.Eaten(victim);
                GameMgr.instance?.audioMgr.PlaySound(Audio.GameSounds.Bite, false);
                SimplePool.Despawn(victim);
            }
            else if (victim.ActiveInHierarchy)
            {
                victim.GetComponent<IDamage>()?.TakeDamage(Damage);
            }
        }

        hits.Clear();
    }

    private static bool IsProtected(GameObject victim, string[] protectedTags)
    {
        for (var i = 0; i < protectedTags.Length; i++)
        {
            if (victim.CompareTag(protectedTags[i]))
            {
                return true;
            }
        }

        return false;
    }
}
