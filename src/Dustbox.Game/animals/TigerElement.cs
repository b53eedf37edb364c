using System.Collections;
using System.Numerics;
using Dustbox.Engine.Animation;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.Timing;
using Dustbox.Game.Core;

namespace Dustbox.Game.Animals;

/// <summary>
/// A tiger: runs in low strides and attacks after most runs; the attack clip's biting frame calls
/// <see cref="CheckAttack"/> through <see cref="AnimEventTiger"/>. It never harms dinosaurs or tigers.
/// </summary>
public class TigerElement : BaseAnimal
{
    /// <summary>Seconds between two strides.</summary>
    public const float StrideInterval = 0.3f;

    private static readonly string[] ProtectedTags = [Tags.ElementTag_dinosaur, Tags.ElementTag_Tiger];

    public Animator? m_animator;
    public Rigidbody2D? m_rigibody2d;
    public string Anim_Idle = "Idle";
    public string Anim_Run = "Run";
    public string Anim_Attack = "Attack";

    /// <summary>The mouth, centre of the bite; set by the template.</summary>
    public Transform? trPointAttack;

    /// <summary>Sound of an attack, or null; set by the template.</summary>
    public string? soundAttack;

    private AnimalAnimation? anim;
    private int idleState = -1;
    private int runState = -1;
    private int attackState = -1;
    private readonly WaitForSeconds moveWait = new(0f);
    private readonly List<Collider2D> biteHits = [];

    protected override void Awake()
    {
        base.Awake();
        anim = AnimalAnimation.OnFirstChild(Transform);
        m_animator = anim.Animator;
        m_rigibody2d = GetComponent<Rigidbody2D>();
        idleState = anim.Resolve(Anim_Idle);
        runState = anim.Resolve(Anim_Run);
        attackState = anim.Resolve(Anim_Attack);
        if (trPointAttack is null)
        {
            Runtime.Log.Warning("'" + GameObject.Name + "' has no mouth point; it never bites.");
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        StartRoutine(ieMove());
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopAllRoutines();
    }

    /// <summary>The bite: swallows the first creature at the mouth whole and deals 101 to the rest; spares dinosaurs and tigers.</summary>
    public void CheckAttack() => PredatorBite.Bite(this, trPointAttack, ProtectedTags, biteHits);

    /// <summary>Runs, then attacks (75 %) or runs on at once (25 %), for ever.</summary>
    public IEnumerator ieMove()
    {
        var random = Runtime.Random;
        moveWait.Seconds = random.Range(0.5f, 1.5f);
        yield return moveWait;
        while (true)
        {
            if (AnimalRays.BothSidesBlocked(Transform.Position))
            {
                anim?.Play(idleState);
                moveWait.Seconds = 1f;
                yield return moveWait;
                continue;
            }

            var left = AnimalRays.ChooseLeft(Transform.Position, random);
            anim?.Play(runState);
            AnimalRays.Face(Transform, left);

            // 5 to 9 strides going left, 4 to 7 going right, each about 5° to 7° above the ground.
            for (var i = 0; i < (left ? random.Range(5, 10) : random.Range(4, 8)); i++)
            {
                SetVelocity(AnimalRays.Unit(new Vector2(left ? -5f : 5f, random.Range(0.4f, 0.6f))) * random.Range(1.5f, 1.8f));
                moveWait.Seconds = StrideInterval;
                yield return moveWait;
            }

            anim?.Play(idleState);
            moveWait.Seconds = random.Range(0f, 1f);
            yield return moveWait;
            if (random.Range(0, 100) > 74)
            {
                continue;
            }

            anim?.Play(attackState);
            if (soundAttack is not null)
            {
                GameMgr.instance?.audioMgr.PlaySound(soundAttack, false);
            }

            moveWait.Seconds = random.Range(1.5f, 2.2f);
            yield return moveWait;
        }
    }

    private void SetVelocity(Vector2 velocity)
    {
        if (m_rigibody2d is not null)
        {
            m_rigibody2d.Velocity = velocity;
        }
    }
}
