using Dustbox.Engine.Mathematics;
using Dustbox.Game.Core;

namespace Dustbox.Game.Animals;

/// <summary>
/// A tiger: runs in low strides and attacks after most runs; the attack clip's biting frame calls
/// <see cref="BasePredator.CheckAttack"/> through <see cref="AnimEventTiger"/>. It never harms dinosaurs or tigers.
/// </summary>
public class TigerElement : BasePredator
{
    private static readonly string[] SparedTags = [Tags.ElementTag_dinosaur, Tags.ElementTag_Tiger];

    public string Anim_Run = "Run";

    /// <summary>Sound of an attack, or null; set by the template.</summary>
    public string? soundAttack;

    private protected override string WalkClip => Anim_Run;

    private protected override string[] ProtectedTags => SparedTags;

    private protected override float MinStrideSpeed => 1.5f;

    private protected override float MaxStrideSpeed => 1.8f;

    private protected override int ActPercent => 75;

    private protected override float FirstWalkWait(GameRandom random) => random.Range(0.5f, 1.5f);

    private protected override float RestAfterWalk(GameRandom random) => random.Range(0f, 1f);

    /// <summary>Attacks with a growl, then holds it 1.5 to 2.2 s.</summary>
    private protected override float Act(GameRandom random)
    {
        anim?.Play(attackState);
        if (soundAttack is not null)
        {
            GameMgr.instance?.audioMgr.PlaySound(soundAttack, false);
        }

        return random.Range(1.5f, 2.2f);
    }
}
