namespace Dustbox.Engine.Tweening;

/// <summary>
/// One running tween. Configure it right after creation (ease, delay, callbacks, time base);
/// it starts on the next tween update. Durations and delays are seconds.
/// </summary>
public sealed class Tween
{
    private readonly Action? _begin;
    private readonly Action<float>? _apply;
    private float _elapsed;
    private float _delayLeft;
    private bool _begun;

    internal Tween(object? target, float duration, Action? begin, Action<float>? apply)
    {
        Target = target;
        Duration = Math.Max(0f, duration);
        _begin = begin;
        _apply = apply;
    }

    /// <summary>What <see cref="TweenManager.KillAll"/> matches.</summary>
    public object? Target { get; }

    /// <summary>Seconds from start to end, after the delay.</summary>
    public float Duration { get; internal set; }

    /// <summary>The curve.</summary>
    public Ease EaseType { get; private set; } = Ease.OutQuad;

    /// <summary>True when the tween runs on unscaled time (keeps running while paused).</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>True until it completed or was killed.</summary>
    public bool IsActive { get; internal set; } = true;

    /// <summary>True once it reached its end.</summary>
    public bool IsComplete { get; private set; }

    internal Action? CompleteCallback { get; private set; }

    internal Action? UpdateCallback { get; private set; }

    internal Func<float>? SpeedBasedDuration { get; set; }

    /// <summary>Sets the curve (the default is <see cref="Ease.OutQuad"/>).</summary>
    public Tween SetEase(Ease ease)
    {
        EaseType = ease;
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting; the start value is read when the delay ends.</summary>
    public Tween SetDelay(float seconds)
    {
        _delayLeft = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Runs on unscaled time when true.</summary>
    public Tween SetUpdate(bool unscaledTime)
    {
        IsUnscaled = unscaledTime;
        return this;
    }

    /// <summary>Called once, after the final value was applied.</summary>
    public Tween OnComplete(Action callback)
    {
        CompleteCallback = callback;
        return this;
    }

    /// <summary>Called after every update of the value.</summary>
    public Tween OnUpdate(Action callback)
    {
        UpdateCallback = callback;
        return this;
    }

    /// <summary>Advances by <paramref name="dt"/> seconds; returns true when finished.</summary>
    internal bool Advance(float dt)
    {
        if (!IsActive)
        {
            return true;
        }

        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f)
            {
                return false;
            }

            dt = -_delayLeft;
            _delayLeft = 0f;
        }

        if (!_begun)
        {
            _begun = true;
            _begin?.Invoke();
            if (SpeedBasedDuration is not null)
            {
                Duration = SpeedBasedDuration();
            }
        }

        _elapsed += dt;
        var t = Duration <= 0f ? 1f : Math.Min(1f, _elapsed / Duration);
        _apply?.Invoke(EaseFunctions.Evaluate(EaseType, t));
        UpdateCallback?.Invoke();
        if (!IsActive)
        {
            return true;
        }

        if (t >= 1f)
        {
            IsComplete = true;
            IsActive = false;
            CompleteCallback?.Invoke();
            return true;
        }

        return false;
    }

    /// <summary>Jumps to the end value and runs the completion callback.</summary>
    internal void CompleteNow()
    {
        if (!IsActive)
        {
            return;
        }

        if (!_begun)
        {
            _begun = true;
            _begin?.Invoke();
        }

        _apply?.Invoke(1f);
        IsComplete = true;
        IsActive = false;
        CompleteCallback?.Invoke();
    }
}
