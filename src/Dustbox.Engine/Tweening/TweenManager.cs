using System.Numerics;
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Tweening;

/// <summary>
/// Runs every tween once per frame, after routines. Tweens read their start value when they begin
/// (after any delay) and write an eased value each frame until they end. Durations are seconds of
/// scaled time unless <see cref="Tween.SetUpdate"/> says otherwise.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> _tweens = [];
    private readonly List<Tween> _added = [];

    /// <summary>Finished tweens, waiting to be started again.</summary>
    private readonly Stack<Tween> _pool = new();

    /// <summary>Number of running tweens.</summary>
    public int Count => _tweens.Count + _added.Count;

    /// <summary>
    /// Tweens a float from its current value (read at start) to <paramref name="endValue"/> in
    /// <paramref name="duration"/> seconds. With a getter and setter made once (not a new lambda per
    /// call) starting one allocates nothing once the pool is warm.
    /// </summary>
    public Tween To(object? target, Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tween = Rent();
        tween.SetUpFloat(target, getter, setter, endValue, duration);
        return Add(tween);
    }

    /// <summary>Tweens a 2D vector from its current value (read at start) to <paramref name="endValue"/>; allocates as the float version.</summary>
    public Tween To(object? target, Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tween = Rent();
        tween.SetUpVector(target, getter, setter, endValue, duration);
        return Add(tween);
    }

    /// <summary>Tweens a colour from its current value (read at start) to <paramref name="endValue"/>.</summary>
    public Tween To(object? target, Func<Color> getter, Action<Color> setter, Color endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var start = Color.White;
        var tween = Rent();
        tween.SetUpCustom(target, duration, () => start = getter(), t => setter(Color.Lerp(start, endValue, t)));
        return Add(tween);
    }

    /// <summary>
    /// Tweens <paramref name="target"/>'s tint from its value at start to <paramref name="endValue"/> in
    /// <paramref name="duration"/> seconds; <see cref="KillAll"/> matches <paramref name="target"/>. This
    /// allocates nothing once the pool is warm.
    /// </summary>
    public Tween ToColor(ITweenableColor target, Color endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var tween = Rent();
        tween.SetUpColor(target, endValue, duration);
        return Add(tween);
    }

    /// <summary>Counts an integer from <paramref name="from"/> to <paramref name="to"/>, calling <paramref name="onValue"/> after each update.</summary>
    public Tween Int(object? target, int from, int to, float duration, Action<int> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var tween = Rent();
        tween.SetUpCustom(target, duration, null, t => onValue((int)MathF.Round(from + ((to - from) * t))));
        return Add(tween);
    }

    /// <summary>Moves a transform's world position to <paramref name="destination"/> at <paramref name="speed"/> world units per second.</summary>
    public Tween MoveAtSpeed(Transform transform, Vector2 destination, float speed)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (speed <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(speed), speed, "Speed must be positive.");
        }

        var tween = Rent();
        tween.SetUpMove(transform, destination, speed);
        return Add(tween);
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delaySeconds"/> seconds.</summary>
    public Tween DelayedCall(float delaySeconds, Action callback, bool unscaledTime = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var tween = Rent();
        tween.SetUpCustom(callback, 0f, null, null);
        tween.SetDelay(delaySeconds).SetUpdate(unscaledTime).OnComplete(callback);
        return Add(tween);
    }

    /// <summary>Stops a tween where it is; with <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public void Kill(Tween? tween, bool complete = false)
    {
        if (tween is null || !tween.IsActive)
        {
            return;
        }

        if (complete)
        {
            tween.CompleteNow();
        }

        tween.IsActive = false;
    }

    /// <summary>Kills the tween run <paramref name="handle"/> was taken from; a run already over (and its recycled tween) is left alone.</summary>
    public void Kill(TweenHandle handle, bool complete = false) => Kill(handle.Resolve(), complete);

    /// <summary>Kills every running tween of <paramref name="target"/> without completing them; returns how many.</summary>
    public int KillAll(object target)
    {
        var killed = 0;
        killed += KillIn(_tweens, target);
        killed += KillIn(_added, target);
        return killed;
    }

    /// <summary>Advances every tween; called once per frame with the scaled and unscaled frame deltas (seconds).</summary>
    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (_added.Count > 0)
        {
            _tweens.AddRange(_added);
            _added.Clear();
        }

        var write = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            var done = tween.Advance(tween.IsUnscaled ? unscaledDeltaTime : deltaTime);
            if (!done)
            {
                _tweens[write++] = tween;
            }
            else
            {
                tween.Release();
                _pool.Push(tween);
            }
        }

        _tweens.RemoveRange(write, _tweens.Count - write);
    }

    private static int KillIn(List<Tween> list, object target)
    {
        var killed = 0;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].IsActive && Equals(list[i].Target, target))
            {
                list[i].IsActive = false;
                killed++;
            }
        }

        return killed;
    }

    private Tween Rent() => _pool.Count > 0 ? _pool.Pop() : new Tween();

    private Tween Add(Tween tween)
    {
        _added.Add(tween);
        return tween;
    }
}
