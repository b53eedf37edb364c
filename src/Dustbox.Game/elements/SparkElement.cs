using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.Tweening;

namespace Dustbox.Game.Elements;

/// <summary>
/// A spark: flies off along its spawn rotation, flickers in random colours, fades and dies. Its body is a
/// trigger, so it would fly on through the play area's edges; it dies where it meets them instead.
/// </summary>
public sealed class SparkElement : BaseDotElement, IUpdatable
{
    /// <summary>Mean life in seconds.</summary>
    public float lifeTime = 0.8f;

    public int cntAnimLoop;
    public SpriteRenderer? m_spriteRender;

    private Rigidbody2D? body;
    private Action? runanim;

    /// <summary>Seconds of game time left to live; counted down each frame instead of a routine per spark, so a spark allocates nothing.</summary>
    private float lifeLeft;

    protected override void Awake()
    {
        base.Awake();
        m_spriteRender = GetComponent<SpriteRenderer>();
        body = GetComponent<Rigidbody2D>();
        runanim = Runanim;

        // A spark itself reacts only to the play area's edges; what burns from sparks hears them itself.
        if (GetComponent<Collider2D>() is { } collider)
        {
            collider.ContactTags = [Core.Tags.Tag_Boundary];
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        cntAnimLoop = 0;
        if (m_spriteRender is not null)
        {
            Runtime.Tweens.KillAll(m_spriteRender);
        }

        Runanim();
        var random = Runtime.Random;
        lifeLeft = lifeTime + random.Range(-0.5f, 0.5f);
        if (body is not null)
        {
            var right = Transform.TransformDirection(System.Numerics.Vector2.UnitX);
            body.Velocity = System.Numerics.Vector2.Normalize(right) * random.Range(8f, 10f);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopAllRoutines();
        if (m_spriteRender is not null)
        {
            Runtime.Tweens.KillAll(m_spriteRender);
        }
    }

    public void Update()
    {
        lifeLeft -= Time.DeltaTime;
        if (lifeLeft <= 0f && GameObject.ActiveSelf)
        {
            DespawnThis();
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        base.OnTriggerEnter2D(other);
        if (GameObject.ActiveSelf && other.GameObject.CompareTag(Core.Tags.Tag_Boundary))
        {
            Util.SimplePool.Despawn(GameObject);
        }
    }

    /// <summary>One colour step: a random colour a little more transparent than the last, reached in 0.05 s.</summary>
    public void Runanim()
    {
        cntAnimLoop++;
        if (m_spriteRender is null)
        {
            return;
        }

        var random = Runtime.Random;
        var alpha = (byte)(255 - cntAnimLoop);
        var target = Color.FromBytes((byte)random.Range(0, 256), (byte)random.Range(0, 256), (byte)random.Range(0, 256), alpha);
        Runtime.Tweens.ToColor(m_spriteRender, target, 0.05f).SetEase(Ease.Linear).OnComplete(runanim!);
    }
}
