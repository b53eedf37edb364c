using System.Numerics;
using Dustbox.Engine.Animation;
using Dustbox.Engine.Scenes;
using Dustbox.Game.UI;

namespace Dustbox.Game.Templates.Sandbox;

/// <summary>The toast's "show" animation: a quick pop, a hold, then the toast switches itself off.</summary>
public static class ToastAnimation
{
    /// <summary>Frames per second of the animation.</summary>
    public const float FrameRate = 10f;

    private static readonly Vector2[] Pop =
    [
        new(0.8f, 0.8f), new(1.08f, 1.08f), new(1f, 1f), new(1f, 1f), new(1f, 1f), new(1f, 1f), new(1f, 1f),
        new(1f, 1f), new(1f, 1f), new(1f, 1f), new(1f, 1f), new(1f, 1f), new(1f, 1f), new(1f, 1f), new(1f, 1f),
    ];

    /// <summary>Adds the animator, its controller and the component its end event calls.</summary>
    public static void Attach(GameObject toast)
    {
        var show = new AnimationState("show", FrameRate, loop: false)
            .WithScales(string.Empty, Pop)
            .WithEvent(Pop.Length - 1, nameof(ToastUIAnimatorEvent.AutoDisable));
        var controller = new AnimationController("Toast").Add(show);
        toast.AddComponent<ToastUIAnimatorEvent>();
        // On unscaled time: a toast shown while the world is frozen still goes away.
        var animator = toast.AddComponent<Animator>();
        animator.Controller = controller;
        animator.UnscaledTime = true;
    }
}
