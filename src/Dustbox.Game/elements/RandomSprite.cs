using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Rendering;

namespace Dustbox.Game.Elements;

/// <summary>Dresses a renderer in a random picture of a set, as thunder and the plants do on every spawn.</summary>
internal static class RandomSprite
{
    /// <summary>Gives <paramref name="renderer"/> a random sprite of <paramref name="set"/>; with no renderer or an empty set nothing is drawn from <paramref name="random"/>.</summary>
    public static void Pick(SpriteRenderer? renderer, Sprite?[]? set, GameRandom random)
    {
        if (renderer is not null && set is { Length: > 0 })
        {
            renderer.Sprite = set[random.Range(0, set.Length)];
        }
    }
}
