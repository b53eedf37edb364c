using Dustbox.Engine.Animation;
using Dustbox.Engine.Scenes;

namespace Dustbox.Game.Animals;

/// <summary>
/// Plays an animal's animator states by index, resolved once at creation. A missing animator,
/// controller, layer or state is logged once and its plays are skipped.
/// </summary>
internal sealed class AnimalAnimation
{
    private readonly Animator? animator;
    private readonly GameObject owner;

    private AnimalAnimation(Animator? animator, GameObject owner)
    {
        this.animator = animator;
        this.owner = owner;
    }

    /// <summary>The animator on the first child of <paramref name="root"/>, or none (logged).</summary>
    public static AnimalAnimation OnFirstChild(Transform root)
    {
        var animator = root.ChildCount > 0 ? root.GetChild(0).GameObject.GetComponent<Animator>() : null;
        if (animator?.Controller is null)
        {
            root.GameObject.Runtime.Log.Warning("'" + root.GameObject.Name + "' has no animated first child; it moves without animation.");
        }

        return new AnimalAnimation(animator, root.GameObject);
    }

    /// <summary>The animator used, or null.</summary>
    public Animator? Animator => animator;

    /// <summary>The index of <paramref name="state"/> on <paramref name="layer"/>, or -1 (logged) when absent.</summary>
    public int Resolve(string state, int layer = 0)
    {
        var controller = animator?.Controller;
        if (controller is null)
        {
            return -1;
        }

        var index = layer < controller.Layers.Count ? controller.Layers[layer].IndexOf(state) : -1;
        if (index < 0)
        {
            owner.Runtime.Log.Warning("The animator of '" + owner.Name + "' has no state '" + state + "' on layer " + layer + ".");
        }

        return index;
    }

    /// <summary>Plays the resolved state <paramref name="index"/> of <paramref name="layer"/> from its beginning; -1 plays nothing.</summary>
    public void Play(int index, int layer = 0)
    {
        if (index >= 0 && animator is not null)
        {
            animator.Play(index, layer);
        }
    }
}
