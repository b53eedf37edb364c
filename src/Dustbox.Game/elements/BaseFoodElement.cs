using Dustbox.Game.Sandbox;

namespace Dustbox.Game.Elements;

/// <summary>Pet food: listed as a food target one second after it lands, unlisted when it goes.</summary>
public sealed class BaseFoodElement : BaseDotElement
{
    private Action? addToList;

    protected override void Awake()
    {
        base.Awake();
        addToList = () =>
        {
            // A restored piece is listed at once; its own delay must not list it twice.
            if (TesselDustMgr.instance is { } mgr && !mgr.listPetFoods.Contains(Transform))
            {
                mgr.listPetFoods.Add(Transform);
            }
        };
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        StartRoutine(ieDelayAction(1f, addToList));
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopAllRoutines();
        TesselDustMgr.instance?.listPetFoods.Remove(Transform);
    }
}
