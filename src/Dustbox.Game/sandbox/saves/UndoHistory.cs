namespace Dustbox.Game.Sandbox.Saves;

/// <summary>
/// The run's undo and redo steps: snapshots in memory, at most <see cref="MaxSteps"/> each way (the
/// oldest goes first). A new step after an undo drops the redo steps.
/// </summary>
public sealed class UndoHistory
{
    /// <summary>Steps kept each way.</summary>
    public const int MaxSteps = 20;

    private readonly LinkedList<SandboxSnapshot> undo = new();
    private readonly Stack<SandboxSnapshot> redo = new();

    /// <summary>Undo steps held.</summary>
    public int UndoDepth => undo.Count;

    /// <summary>Redo steps held.</summary>
    public int RedoDepth => redo.Count;

    /// <summary>Keeps <paramref name="before"/> as the state a new change can be undone to.</summary>
    public void Push(SandboxSnapshot before)
    {
        ArgumentNullException.ThrowIfNull(before);
        Add(before);
        redo.Clear();
    }

    /// <summary>The state to go back to, keeping <paramref name="current"/> for redo; null when there is none.</summary>
    public SandboxSnapshot? Undo(SandboxSnapshot current)
    {
        if (undo.Last is not { } last)
        {
            return null;
        }

        undo.RemoveLast();
        redo.Push(current);
        return last.Value;
    }

    /// <summary>True when <see cref="Undo"/> has a step.</summary>
    public bool CanUndo => undo.Count > 0;

    /// <summary>True when <see cref="Redo"/> has a step.</summary>
    public bool CanRedo => redo.Count > 0;

    /// <summary>The state undone last, keeping <paramref name="current"/> for undo; null when there is none.</summary>
    public SandboxSnapshot? Redo(SandboxSnapshot current)
    {
        if (!redo.TryPop(out var next))
        {
            return null;
        }

        Add(current);
        return next;
    }

    /// <summary>Forgets every step (going home).</summary>
    public void Clear()
    {
        undo.Clear();
        redo.Clear();
    }

    private void Add(SandboxSnapshot s)
    {
        undo.AddLast(s);
        while (undo.Count > MaxSteps)
        {
            undo.RemoveFirst();
        }
    }
}
