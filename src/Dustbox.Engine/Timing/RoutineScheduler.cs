using System.Collections;
using Dustbox.Engine.Diagnostics;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Timing;

/// <summary>Runs the routines of every component once per frame, after the every-frame hooks.</summary>
internal sealed class RoutineScheduler
{
    private readonly SlotList<Routine> _routines = new(static r => r.Slot, static (r, slot) => r.Slot = slot);
    private readonly GameTime _time;
    private readonly HookGuard _guard;

    // Finished routines are reused with their stacks: a pooled effect starts one on every spawn. One
    // that finished waits in _retired until the next tick, since a step may still be unwinding it.
    private readonly Stack<Routine> _free = new();
    private readonly List<Routine> _retired = [];

    /// <summary>Handles of finished routines that were never handed out, for unheld starts.</summary>
    private readonly Stack<RoutineHandle> _unseenHandles = new();

    public RoutineScheduler(GameTime time, HookGuard guard)
    {
        _time = time;
        _guard = guard;
    }

    /// <summary>Number of routines still running.</summary>
    public int Count => _routines.Count;

    /// <summary>Starts <paramref name="body"/>; <paramref name="held"/> false means no one will see the handle, so a reused routine keeps its old one.</summary>
    public RoutineHandle Start(Component owner, IEnumerator body, bool held = true)
    {
        var routine = _free.Count > 0 ? _free.Pop() : new Routine();
        if (held)
        {
            // The caller may keep this handle for ever, so it is always a new one; the routine's old
            // handle, if no one was ever given it, serves a later unheld start.
            if (routine.Handle is not null && !routine.HandedOut)
            {
                _unseenHandles.Push(routine.Handle);
            }

            routine.Handle = new RoutineHandle(owner);
        }
        else
        {
            if (routine.HandedOut || routine.Handle is null)
            {
                // Held and unheld starts share the free routines; one whose handle went out takes an
                // unseen handle instead of a new one, so unheld starts stay free of allocation.
                routine.Handle = _unseenHandles.Count > 0 ? _unseenHandles.Pop() : new RoutineHandle(owner);
            }

            routine.Handle.Owner = owner;
            routine.Handle.IsFinished = false;
        }

        routine.HandedOut = held;
        routine.Wait = WaitKind.None;
        routine.Stack.Push(body);
        (owner.OwnedRoutines ??= []).Add(routine);
        _routines.Add(routine);
        Step(routine);
        return routine.Handle;
    }

    public void Stop(RoutineHandle handle)
    {
        var list = handle.Owner.OwnedRoutines;
        if (list is null || handle.IsFinished)
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Handle == handle)
            {
                Finish(list[i]);
                return;
            }
        }
    }

    public void StopAllOf(Component owner)
    {
        var list = owner.OwnedRoutines;
        while (list is { Count: > 0 })
        {
            Finish(list[^1]);
        }
    }

    public void StopAllOf(GameObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            StopAllOf(components[i]);
        }
    }

    public void Tick()
    {
        // No step is running here, so no one still looks at a routine finished before this tick.
        for (var i = 0; i < _retired.Count; i++)
        {
            _free.Push(_retired[i]);
        }

        _retired.Clear();
        var count = _routines.Slots;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r is null || !IsDue(r))
            {
                continue;
            }

            Step(r);
        }

        if (_routines.Holes > 32 && _routines.Holes * 2 > _routines.Slots)
        {
            _routines.Compact();
        }
    }

    private bool IsDue(Routine r) => r.Wait switch
    {
        WaitKind.NextFrame => _time.FrameCount > r.WaitFrame,
        WaitKind.ScaledTime => _time.TimeAsDouble >= r.ResumeAt,
        WaitKind.RealTime => _time.RealtimeSinceStartup >= r.ResumeAt,
        WaitKind.Condition => r.Condition!(),
        WaitKind.Routine => r.Awaited!.IsFinished,
        _ => true,
    };

    private void Step(Routine r)
    {
        while (!r.Handle.IsFinished)
        {
            var top = r.Stack.Peek();
            if (!_guard.Run(r, static r => r.Moved = r.Stack.Peek().MoveNext(), "Routine", r.Handle.Owner))
            {
                Finish(r);
                return;
            }

            var moved = r.Moved;

            if (r.Handle.IsFinished)
            {
                return;
            }

            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    Finish(r);
                    return;
                }

                continue;
            }

            switch (top.Current)
            {
                case null:
                    r.Wait = WaitKind.NextFrame;
                    r.WaitFrame = _time.FrameCount;
                    return;
                case WaitForSeconds w:
                    r.Wait = WaitKind.ScaledTime;
                    r.ResumeAt = _time.TimeAsDouble + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    r.Wait = WaitKind.RealTime;
                    r.ResumeAt = _time.RealtimeSinceStartup + w.Seconds;
                    return;
                case WaitUntil w:
                    r.Wait = WaitKind.Condition;
                    r.Condition = w.Condition;
                    return;
                case RoutineHandle h:
                    r.Wait = WaitKind.Routine;
                    r.Awaited = h;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    r.Wait = WaitKind.NextFrame;
                    r.WaitFrame = _time.FrameCount;
                    return;
            }
        }
    }

    private void Finish(Routine r)
    {
        if (r.Handle.IsFinished)
        {
            return;
        }

        r.Handle.IsFinished = true;
        r.Handle.Owner.OwnedRoutines?.Remove(r);
        _routines.Remove(r);

        r.Stack.Clear();
        r.Condition = null;
        r.Awaited = null;
        _retired.Add(r);
    }

    internal enum WaitKind
    {
        None,
        NextFrame,
        ScaledTime,
        RealTime,
        Condition,
        Routine,
    }

    internal sealed class Routine
    {
        /// <summary>The handle of the current run; a reused routine gets a new one, so old handles stay finished.</summary>
        public RoutineHandle Handle { get; set; } = null!;

        /// <summary>True when the current handle was returned to a caller, who may keep it after the routine ends.</summary>
        public bool HandedOut { get; set; }

        public Stack<IEnumerator> Stack { get; } = new();

        public WaitKind Wait { get; set; }

        public long WaitFrame { get; set; }

        public double ResumeAt { get; set; }

        public Func<bool>? Condition { get; set; }

        public RoutineHandle? Awaited { get; set; }

        public int Slot { get; set; } = -1;

        /// <summary>What the last step of the top enumerator returned.</summary>
        public bool Moved { get; set; }
    }
}
