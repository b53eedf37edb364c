using System.Collections;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Timing;
using Dustbox.Game.Sandbox;

namespace Dustbox.Game.Animals;

/// <summary>A ladybug: flits about at random, is listed as prey for birds, and never drowns.</summary>
public class LadyBugElement : BaseAnimal
{
    public Rigidbody2D? m_rigibody;

    private readonly WaitForSeconds flyWait = new(0f);

    protected override void Awake()
    {
        base.Awake();
        m_rigibody = GetComponent<Rigidbody2D>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        StartRoutine(ieMoveRandom());
        TesselDustMgr.instance?.listBugs.Add(Transform);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopAllRoutines();
        TesselDustMgr.instance?.listBugs.Remove(Transform);
    }

    /// <summary>Only time runs its life down: there is no water test.</summary>
    protected override void Update() => CountDown();

    /// <summary>Flies in a random free direction, changing every 0.2–1 s.</summary>
    public IEnumerator ieMoveRandom()
    {
        var random = Runtime.Random;
        while (true)
        {
            var d = AnimalRays.RandomFreeDirection(Transform.Position, random);
            AnimalRays.Face(Transform, d.X <= 0f);
            if (m_rigibody is not null)
            {
                m_rigibody.Velocity = d * random.Range(1.2f, 1.8f);
            }

            flyWait.Seconds = random.Range(0.2f, 1f);
            yield return flyWait;
        }
    }
}
