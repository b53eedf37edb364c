namespace Dustbox.Engine.Tweening;

/// <summary>
/// A reference to one run of a tween that stays safe to keep. Tweens are recycled when they finish, so
/// a kept <see cref="Tween"/> may by then drive someone else's value; a handle carries the generation
/// of the run it was taken from and reads as inactive, and kills nothing, once that run is over.
/// </summary>
public readonly record struct TweenHandle
{
    internal TweenHandle(Tween tween, int generation)
    {
        Tween = tween;
        Generation = generation;
    }

    /// <summary>True while the run this handle was taken from is still going.</summary>
    public bool IsActive => Resolve() is { IsActive: true };

    internal Tween? Tween { get; }

    internal int Generation { get; }

    /// <summary>The tween while it still runs the same run, otherwise null.</summary>
    internal Tween? Resolve() => Tween is not null && Tween.Generation == Generation ? Tween : null;
}
