using System.Collections;
using System.Numerics;
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;

namespace Dustbox.Game.Animals;

/// <summary>
/// A predator: paces the ground in low strides and, after most walks, acts (attacks or threatens);
/// the attack clip's biting frame calls <see cref="CheckAttack"/> through the kind's event component.
/// </summary>
public abstract class BasePredator : BaseGroundAnimal
{
    /// <summary>Seconds between two strides.</summary>
    public const float StrideInterval = 0.3f;

    public string Anim_Attack = "Attack";

    /// <summary>The mouth, centre of the bite; set by the template.</summary>
    public Transform? trPointAttack;

    private protected int walkState = -1;
    private protected int attackState = -1;
    private readonly List<Collider2D> biteHits = [];

    /// <summary>The state played while striding.</summary>
    private protected abstract string WalkClip { get; }

    /// <summary>Tags of the kinds the bite spares.</summary>
    private protected abstract string[] ProtectedTags { get; }

    /// <summary>Bounds of the stride speed, units/s, drawn afresh at each stride.</summary>
    private protected abstract float MinStrideSpeed { get; }

    private protected abstract float MaxStrideSpeed { get; }

    /// <summary>Percent chance of acting after a walk rather than walking on at once.</summary>
    private protected abstract int ActPercent { get; }

    protected override void Awake()
    {
        base.Awake();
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

    private protected override void ResolveStates(AnimalAnimation animation)
    {
        walkState = animation.Resolve(WalkClip);
        attackState = animation.Resolve(Anim_Attack);
    }

    /// <summary>The bite: swallows the first creature at the mouth whole and deals 101 to the rest, sparing <see cref="ProtectedTags"/>.</summary>
    public void CheckAttack() => PredatorBite.Bite(this, trPointAttack, ProtectedTags, biteHits);

    /// <summary>Seconds from being enabled to the first walk.</summary>
    private protected abstract float FirstWalkWait(GameRandom random);

    /// <summary>Seconds of idling after a walk, before the choice to act.</summary>
    private protected abstract float RestAfterWalk(GameRandom random);

    /// <summary>Plays the act after a walk and gives the seconds to hold it before walking again.</summary>
    private protected abstract float Act(GameRandom random);

    /// <summary>Walks, rests, then acts (<see cref="ActPercent"/> %) or walks on at once, for ever.</summary>
    public IEnumerator ieMove()
    {
        var random = Runtime.Random;
        moveWait.Seconds = FirstWalkWait(random);
        yield return moveWait;
        while (true)
        {
            if (RestIfBoxedIn())
            {
                yield return moveWait;
                continue;
            }

            var left = AnimalRays.ChooseLeft(Transform.Position, random);
            anim?.Play(walkState);
            AnimalRays.Face(Transform, left);

            // 5 to 9 strides going left, 4 to 7 going right, each about 5° to 7° above the ground.
            for (var i = 0; i < (left ? random.Range(5, 10) : random.Range(4, 8)); i++)
            {
                Step(AnimalRays.Unit(new Vector2(left ? -5f : 5f, random.Range(0.4f, 0.6f))) * random.Range(MinStrideSpeed, MaxStrideSpeed));
                moveWait.Seconds = StrideInterval;
                yield return moveWait;
            }

            anim?.Play(idleState);
            moveWait.Seconds = RestAfterWalk(random);
            yield return moveWait;
            if (random.Range(0, 100) >= ActPercent)
            {
                continue;
            }

            moveWait.Seconds = Act(random);
            yield return moveWait;
        }
    }
}
