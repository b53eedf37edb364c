/*
 * A routine gives the body a new random velocity 5 to 10 times a second while it is enabled, and
 * contacts follow its own rules: fire or acid despawns it, and a liana is told to poison the
 * touched tile.
 */
using System.Collections;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;
using Dustbox.Game.Util;

namespace Dustbox.Game.Elements;

/// <summary>The virus: jitters about, poisons liana, dies in fire and acid.</summary>
public sealed class VirusElement : BaseDotElement
{
    public Rigidbody2D? m_rigibody;

    protected override void Awake()
    {
        base.Awake();
        m_rigibody = GetComponent<Rigidbody2D>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        StartRoutine(ieMoveRandom());
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // The movement loop has no exit of its own; this ends it, and the next enable starts a new
        // one.
        StopAllRoutines();
    }

    private IEnumerator ieMoveRandom()
    {
        var random = Runtime.Random;
        while (true)
        {
            if (m_rigibody is not null)
            {
                // The random point lies within a circle of radius 1, so the speed is at most 0.8.
                m_rigibody.Velocity = random.InsideUnitCircle() * 0.8f;
            }

            yield return WaitFor(random.Range(0.1f, 0.2f));
        }
    }

    /// <summary>
    /// The base version is not called, so ApplyDotRules does not run from the virus's side.
    /// </summary>
    protected override void OnContact(GameObject other, Collider2D? contactCollider)
    {
        if (other.CompareTag(Tags.ElementTag_Fire) || other.CompareTag(Tags.ElementTag_Acid))
        {
            SimplePool.Despawn(GameObject);
        }
        else if (other.CompareTag(Tags.ElementTag_Liana))
        {
            other.GetComponent<ILianaTiles>()?.SetTilePoison(contactCollider);
        }
    }
}
