using System.Collections;
using System.Numerics;
using Dustbox.Engine.Mathematics;

namespace Dustbox.Game.Animals;

/// <summary>
/// A dog or a cat: wanders in runs of hops between idle pauses and runs to pet food it can see
/// that is not more than a unit above it.
/// </summary>
public class Base4legAnimal : BaseForagingAnimal
{
    /// <summary>Seconds between two hops and between two chase steps.</summary>
    public const float HopInterval = 0.35f;

    private protected override float MinChaseSpeed => 1.2f;

    private protected override float MaxChaseSpeed => 1.6f;

    private protected override float ChaseInterval => HopInterval;

    private protected override float FirstWanderWait(GameRandom random) => random.Range(2f, 3f);

    /// <summary>Wanders: after <paramref name="startDelay"/> s, runs of 5 to 9 hops in a free direction, each followed by 2–3 s of rest.</summary>
    public override IEnumerator ieMove(float startDelay)
    {
        var random = Runtime.Random;
        moveWait.Seconds = startDelay;
        yield return moveWait;
        while (true)
        {
            if (RestIfBoxedIn())
            {
                yield return moveWait;
                continue;
            }

            var left = AnimalRays.ChooseLeft(Transform.Position, random);
            anim?.Play(runState);
            AnimalRays.Face(Transform, left);
            for (var i = 0; i < random.Range(5, 10); i++)
            {
                // Up and forward at about 22° to 45°, 1 to 1.5 units/s.
                var hop = new Vector2(left ? -5f : 5f, random.Range(2f, 5f));
                Step(AnimalRays.Unit(hop) * random.Range(1f, 1.5f));
                moveWait.Seconds = HopInterval;
                yield return moveWait;
            }

            anim?.Play(idleState);
            moveWait.Seconds = random.Range(2f, 3f);
            yield return moveWait;
        }
    }
}
