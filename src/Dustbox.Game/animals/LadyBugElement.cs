using System.Collections;
using Dustbox.Game.Sandbox;

namespace Dustbox.Game.Animals;

/// <summary>A ladybug: flits about at random, is listed as prey for birds, and never drowns.</summary>
public class LadyBugElement : BaseFlyingAnimal
{
    protected override void OnEnable()
    {
        base.OnEnable();
        TesselDustMgr.instance?.listBugs.Add(Transform);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        TesselDustMgr.instance?.listBugs.Remove(Transform);
    }

    /// <summary>Only time runs its life down: there is no water test.</summary>
    public override void Update() => CountDown();

    /// <summary>Flies in a random free direction, changing every 0.2–1 s.</summary>
    public override IEnumerator ieMoveRandom()
    {
        var random = Runtime.Random;
        while (true)
        {
            FlitRandomly(random, 0.2f, 1f);
            yield return flyWait;
        }
    }
}
