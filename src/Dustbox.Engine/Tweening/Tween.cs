namespace Dustbox.Engine.Tweening;

/// <summary>
/// One running tween. Configure it right after creation (ease, delay, callbacks, time base);
/// it starts on the next tween update. Durations and delays are seconds. Tweens are recycled once they
/// complete or are killed, so a reference is only good for the frame it was made in: keep
/// <see cref="Handle"/> to look at or kill the tween later.
/// </summary>
public sealed partial class Tween
{
    private Action? _begin;
    private Action<float>? _apply;
    private float _elapsed;
    private float _delayLeft;
    private bool _begun;

    /// <summary>An empty tween for the manager's pool; set up by one of the start methods before use.</summary>
    internal Tween()
    {
    }

    /// <summary>A reference to this run of the tween that is safe to keep after it is recycled.</summary>
    public TweenHandle Handle => new(this, Generation);

    /// <summary>Counts the runs of this recycled tween; a handle of an older run no longer reaches it.</summary>
    internal int Generation { get; private set; }

    /// <summary>What <see cref="TweenManager.KillAll"/> matches.</summary>
    public object? Target { get; private set; }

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
            Begin();
        }

        _elapsed += dt;
        var t = Duration <= 0f ? 1f : Math.Min(1f, _elapsed / Duration);
        Apply(EaseFunctions.Evaluate(EaseType, t));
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
            Begin();
        }

        Apply(1f);
        IsComplete = true;
        IsActive = false;
        CompleteCallback?.Invoke();
    }

    /// <summary>Returns every setting to that of a new tween of <paramref name="duration"/> seconds on <paramref name="target"/>.</summary>
    private void Reset(object? target, float duration)
    {
        Target = target;
        Duration = Math.Max(0f, duration);
        EaseType = Ease.OutQuad;
        IsUnscaled = false;
        IsActive = true;
        IsComplete = false;
        CompleteCallback = null;
        UpdateCallback = null;
        _begin = null;
        _apply = null;
        _elapsed = 0f;
        _delayLeft = 0f;
        _begun = false;
        _kind = Kind.Custom;
    }
}
