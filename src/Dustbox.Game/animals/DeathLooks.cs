using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Particles;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;
using Dustbox.Game.Elements;

namespace Dustbox.Game.Animals;

/// <summary>What is left for a moment of a creature or human that dies or is eaten, instead of nothing between two frames. Looks only.</summary>
public static class DeathLooks
{
    /// <summary>Seconds a dead body takes to fade away.</summary>
    public const float FADE_SECONDS = 0.7f;

    private static readonly Color Dust = new(0.8f, 0.78f, 0.72f, 0.85f);
    private static readonly Color Blood = new(0.8f, 0.12f, 0.1f, 0.9f);

    // Reused: creatures die many at a time in a fight. One per thread, since runs side by side (tests)
    // each tick on their own thread.
    /// <summary><paramref name="body"/>'s pictures as they are now, fading out where it was, with a puff of dust.</summary>
    public static void Died(GameObject body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var marks = EffectMarks.Of(body.Runtime);
        var pictures = GameContext.Require().deathPictures;
        pictures.Clear();
        body.GetComponentsInChildren(pictures);
        foreach (var p in pictures)
        {
            if (p.Sprite is not null && p.IsActiveAndEnabled && p.Color.A > 0f)
            {
                marks.Fade(p.Sprite, p.Transform.WorldMatrix, p.Color, p.FlipX, p.FlipY, p.SortingOrder, FADE_SECONDS);
            }
        }

        pictures.Clear();

        BlastLooks.Puff(body.Runtime, body.Transform.Position, Dust);
    }

    /// <summary><paramref name="victim"/> bitten away: its pictures fade where it was, with a spray of red.</summary>
    public static void Eaten(GameObject victim)
    {
        ArgumentNullException.ThrowIfNull(victim);
        Died(victim);
        BlastLooks.Puff(victim.Runtime, victim.Transform.Position, Blood);
    }
}
