/*
 * Each enable picks a random picture, plays the thunder sound and shows the strike at the
 * element's position; on contact, a liana is told to set the touched tile burning.
 */
using Dustbox.Engine.Physics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;

namespace Dustbox.Game.Elements;

/// <summary>Thunder: a bolt with a random picture; sets liana alight. Others react to its tag.</summary>
public sealed class ThunderElement : BaseDotElement
{
    private SpriteRenderer? spriteRenderer;

    protected override void Awake()
    {
        base.Awake();
        spriteRenderer = GetComponent<SpriteRenderer>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RandomSprite.Pick(spriteRenderer, GameMgr.instance!.spriteMgr.spriteThunders, Runtime.Random);
        GameMgr.instance.audioMgr.PlaySound(ElementSounds.Thunder, false);
        BlastLooks.ThunderStrike(Runtime, Transform.Position);
    }

    /// <summary>
    /// Replaces the base reaction without calling it, so ApplyDotRules does not run from the
    /// thunder's side of a contact.
    /// </summary>
    protected override void OnContact(GameObject other, Collider2D? contactCollider)
    {
        if (other.CompareTag(Tags.ElementTag_Liana))
        {
            other.GetComponent<ILianaTiles>()?.SetTileFiring(contactCollider);
        }
    }
}
