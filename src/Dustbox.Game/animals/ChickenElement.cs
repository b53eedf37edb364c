using System.Collections;
using System.Numerics;
using Dustbox.Engine.Mathematics;

namespace Dustbox.Game.Animals;

/// <summary>
/// A chicken: dashes flat back and forth, sometimes flutters up and glides down, and pecks its way to
/// pet food in sight.
/// </summary>
public class ChickenElement : BaseForagingAnimal
{
    /// <summary>Seconds from being painted to the first wander.</summary>
    public const float FirstWanderDelay = 3f;

    /// <summary>Seconds between two dashes.</summary>
    public const float DashInterval = 0.3f;

    /// <summary>Seconds between two wing beats of a climb; a glide step lasts three.</summary>
    public const float FlapInterval = 0.08f;

    /// <summary>Seconds between two chase steps.</summary>
    public const float ChaseStep = 0.05f;

    public string Anim_Fly = "Fly";

    private int flyState = -1;

    private protected override float MinChaseSpeed => 0.8f;

    private protected override float MaxChaseSpeed => 1.2f;

    private protected override float ChaseInterval => ChaseStep;

    private protected override void ResolveStates(AnimalAnimation animation)
    {
        base.ResolveStates(animation);
        flyState = animation.Resolve(Anim_Fly);
    }

    private protected override float FirstWanderWait(GameRandom random) => FirstWanderDelay;

    /// <summary>Wanders: runs of two or three legs that turn back and forth (70 %), or a flutter up and a glide (30 %).</summary>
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

            var isMoveLeft = AnimalRays.ChooseLeft(Transform.Position, random);
            if (random.Range(0, 100) >= 30)
            {
                var legs = random.Range(2, 4);
                anim?.Play(runState);
                for (var leg = 0; leg < legs; leg++)
                {
                    // Each leg turns round first, so the first one runs away from the chosen side.
                    isMoveLeft = !isMoveLeft;
                    AnimalRays.Face(Transform, isMoveLeft);
                    var x = isMoveLeft ? -35f : 35f;
                    for (var k = 0; k < random.Range(4, 8); k++)
                    {
                        Step(AnimalRays.Unit(new Vector2(x, random.Range(1f, 2f))) * random.Range(1.5f, 2f));
                        moveWait.Seconds = DashInterval;
                        yield return moveWait;
                    }
                }

                anim?.Play(idleState);
                moveWait.Seconds = random.Range(0.5f, 1.5f);
                yield return moveWait;
            }
            else
            {
                anim?.Play(flyState);
                AnimalRays.Face(Transform, isMoveLeft);
                var side = isMoveLeft ? -1f : 1f;

                // A flight takes off from the ground; one begun in the air (dropped, thrown) only
                // flaps while the chicken falls. Once up, it climbs and glides on through the air.
                var takesOff = IsOnGround();

                // Climbing left is steeper (72° to 79°) than climbing right (45° to 63°).
                for (var i = 0; i < random.Range(8, 13); i++)
                {
                    var rise = isMoveLeft ? random.Range(3f, 5f) : random.Range(1f, 2f);
                    var climb = AnimalRays.Unit(new Vector2(side, rise)) * random.Range(1.3f, 1.6f);
                    if (takesOff)
                    {
                        SetVelocity(climb);
                    }
                    moveWait.Seconds = FlapInterval;
                    yield return moveWait;
                }

                for (var i = 0; i < (isMoveLeft ? random.Range(9, 11) : random.Range(8, 11)); i++)
                {
                    var glide = AnimalRays.Unit(new Vector2(side, random.Range(0f, 1f))) * random.Range(0.3f, 0.5f);
                    if (takesOff)
                    {
                        SetVelocity(glide);
                    }
                    moveWait.Seconds = 3f * FlapInterval;
                    yield return moveWait;
                }
            }
        }
    }
}
