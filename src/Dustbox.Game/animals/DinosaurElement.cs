using Dustbox.Engine.Mathematics;
using Dustbox.Game.Core;

namespace Dustbox.Game.Animals;

/// <summary>
/// A dinosaur: paces the ground in low strides and, after most walks, roars or attacks; the attack
/// clip's biting frame calls <see cref="BasePredator.CheckAttack"/> through <see cref="AnimEventDinosaur"/>.
/// </summary>
public class DinosaurElement : BasePredator
{
    /// <summary>Seconds from being painted to the first walk.</summary>
    public const float FirstWalkDelay = 3f;

    // Its bite never harms dinosaurs.
    private static readonly string[] SparedTags = [Tags.ElementTag_dinosaur];

    public string Anim_Walk = "Walk";
    public string Anim_Roar = "Roar";

    /// <summary>Sound of a roar, or null; set by the template.</summary>
    public string? soundRoar;

    private int roarState = -1;

    private protected override string WalkClip => Anim_Walk;

    private protected override string[] ProtectedTags => SparedTags;

    private protected override float MinStrideSpeed => 1f;

    private protected override float MaxStrideSpeed => 1.5f;

    // Roars 19.5 % and attacks 45.5 % of the time after a walk.
    private protected override int ActPercent => 65;

    private protected override void ResolveStates(AnimalAnimation animation)
    {
        base.ResolveStates(animation);
        roarState = animation.Resolve(Anim_Roar);
    }

    private protected override float FirstWalkWait(GameRandom random) => FirstWalkDelay;

    private protected override float RestAfterWalk(GameRandom random) => random.Range(0.5f, 1f);

    /// <summary>Roars (30 %) or attacks, then holds it 1.5 to 2.5 s.</summary>
    private protected override float Act(GameRandom random)
    {
        if (random.Range(0, 100) < 30)
        {
            anim?.Play(roarState);
            if (soundRoar is not null)
            {
                GameMgr.instance?.audioMgr.PlaySound(soundRoar, false);
            }
        }
        else
        {
            anim?.Play(attackState);
        }

        return random.Range(1.5f, 2.5f);
    }
}
