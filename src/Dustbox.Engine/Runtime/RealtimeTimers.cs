namespace Dustbox.Engine.Runtime;

/// <summary>
/// The timers behind <see cref="GameRuntime.DelayRealtime(float, Action)"/>: each wait is a timer of the
/// runtime's clock whose expiry posts the callback to the main thread. Timers and their posted actions
/// are made once and reused, so a wait allocates nothing once as many have been pending at once; a
/// timer task per call made its task, timer, continuation and closure every time (a sound copy's
/// retirement, many a second in a fight).
/// </summary>
internal sealed class RealtimeTimers(TimeProvider clock, MainThreadQueue mainThread)
{
    private readonly TimeProvider _clock = clock;
    private readonly MainThreadQueue _mainThread = mainThread;

    // Touched on the main thread only: taken when a wait starts, given back when its callback runs.
    // Sized past the sound copies that overlap in a fight, so giving back never grows it.
    private readonly Stack<Wait> _free = new(64);

    private int _made;

    /// <summary>
    /// Makes waits until <paramref name="count"/> exist, for as many pending at once. They are taken after
    /// every wait given back and in the order they were made, just as new ones would be made then, so
    /// timers that come due together still fire in the same order.
    /// </summary>
    public void Reserve(int count)
    {
        if (_made >= count)
        {
            return;
        }

        var givenBack = _free.ToArray();
        _free.Clear();
        var made = new Wait[count - _made];
        for (var i = 0; i < made.Length; i++)
        {
            made[i] = new Wait(this);
        }

        for (var i = made.Length - 1; i >= 0; i--)
        {
            _free.Push(made[i]);
        }

        // ToArray lists a stack from its top down.
        for (var i = givenBack.Length - 1; i >= 0; i--)
        {
            _free.Push(givenBack[i]);
        }
    }

    /// <summary>
    /// Calls <paramref name="invoke"/>(<paramref name="callback"/>, <paramref name="state"/>) on the main thread
    /// once <paramref name="seconds"/> of real time have passed; zero or less posts it at once.
    /// </summary>
    public void Add(float seconds, Delegate callback, object? state, Action<Delegate, object?> invoke)
    {
        var wait = _free.Count > 0 ? _free.Pop() : new Wait(this);
        wait.Set(callback, state, invoke);
        if (seconds > 0f)
        {
            wait.Start(TimeSpan.FromSeconds(seconds));
        }
        else
        {
            _mainThread.Post(wait.Run);
        }
    }

    private sealed class Wait
    {
        private readonly RealtimeTimers _owner;
        private readonly ITimer _timer;
        private Delegate? _callback;
        private object? _state;
        private Action<Delegate, object?>? _invoke;

        public Wait(RealtimeTimers owner)
        {
            _owner = owner;
            owner._made++;
            Run = RunCallback;
            _timer = owner._clock.CreateTimer(static w => ((Wait)w!).Expire(), this, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        }

        /// <summary>Posted to the main thread when the time is up.</summary>
        public Action Run { get; }

        public void Set(Delegate callback, object? state, Action<Delegate, object?> invoke)
        {
            _callback = callback;
            _state = state;
            _invoke = invoke;
        }

        public void Start(TimeSpan delay) => _timer.Change(delay, Timeout.InfiniteTimeSpan);

        // On the clock's timer thread (or inside a manual clock's advance): only hands over.
        private void Expire() => _owner._mainThread.Post(Run);

        private void RunCallback()
        {
            var callback = _callback!;
            var state = _state;
            var invoke = _invoke!;
            _callback = null;
            _state = null;
            _invoke = null;

            // Free before the call, so a callback that waits again reuses this one.
            _owner._free.Push(this);
            invoke(callback, state);
        }
    }
}
