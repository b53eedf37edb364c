using Dustbox.Game.Core;

namespace Dustbox.Game.Sandbox.Saves;

/// <summary>
/// The run's snapshots of the sandbox: taking and restoring them, and the undo and redo steps. One per
/// run (<see cref="GameContext.saves"/>); the steps belong to the run and are never written to disk.
/// </summary>
public sealed class SandboxSaves
{
    private readonly SnapshotCapture capture = new();
    private readonly SnapshotRestore restore;

    public SandboxSaves() => restore = new SnapshotRestore(capture);

    /// <summary>The run's saves, made on first use.</summary>
    public static SandboxSaves Current
    {
        get
        {
            var context = GameContext.Require();
            return context.saves ??= new SandboxSaves();
        }
    }

    /// <summary>The save files of this run's data folder; null when the run has none (tests).</summary>
    public SaveSlots? Slots { get; set; }

    /// <summary>A save to load once the sandbox opens and its play area is fitted (from home or the command line).</summary>
    public SandboxSnapshot? PendingLoad { get; set; }

    /// <summary>True when the run goes straight on into the sandbox with <see cref="PendingLoad"/> once home is shown (a save given on the command line).</summary>
    public bool EnterOnHome { get; set; }

    /// <summary>Undo and redo steps.</summary>
    public UndoHistory History { get; } = new();

    /// <summary>The play area of <paramref name="mgr"/> now.</summary>
    public SandboxSnapshot Take(TesselDustMgr mgr)
    {
        ArgumentNullException.ThrowIfNull(mgr);
        return capture.Take(mgr);
    }

    /// <summary>Replaces the play area of <paramref name="mgr"/> with <paramref name="snapshot"/>; logs what had to be moved or left out.</summary>
    public void Restore(TesselDustMgr mgr, SandboxSnapshot snapshot)
    {
        ArgumentNullException.ThrowIfNull(mgr);
        ArgumentNullException.ThrowIfNull(snapshot);
        var skipped = restore.Restore(mgr, snapshot, out var moved);
        Restored?.Invoke();
        var log = mgr.Runtime.Log;
        if (moved > 0)
        {
            log.Info($"The save was made on a play area of another size: {moved} objects were moved inside this one.");
        }

        if (skipped > 0)
        {
            log.Warning($"{skipped} objects of the save name no kind this game has; they were left out.");
        }
    }

    /// <summary>
    /// Writes the sandbox of <paramref name="mgr"/> as the automatic save ("Last game"), with the
    /// picture kept when <paramref name="withPicture"/>; nothing when the run has no save folder.
    /// </summary>
    public void Autosave(TesselDustMgr mgr, bool withPicture)
    {
        ArgumentNullException.ThrowIfNull(mgr);
        if (Slots is not { Writable: true } slots)
        {
            return;
        }

        var thumbnails = withPicture ? mgr.Runtime.Render.Thumbnails : null;
        slots.Write(SaveSlots.AutoSlot, Take(mgr), DateTime.UtcNow, thumbnails is null ? null : path => thumbnails.WriteKept(path, UI.PopupConfirmSave.ThumbnailWidth));
    }

    /// <summary>Keeps the play area as it is now as an undo step: called before a stroke, an eraser stroke, a clear or a load.</summary>
    public void BeforeChange(TesselDustMgr mgr)
    {
        History.Push(Take(mgr));
        StepKept?.Invoke();
    }

    /// <summary>Raised right after a snapshot was put back (undo, redo, load).</summary>
    public event Action? Restored;

    /// <summary>Raised right after an undo step was kept, at the moment it holds (tests compare against it).</summary>
    public event Action? StepKept;

    /// <summary>Goes back one step; false when there is none.</summary>
    public bool Undo(TesselDustMgr mgr)
    {
        ArgumentNullException.ThrowIfNull(mgr);
        if (!History.CanUndo)
        {
            return false;
        }

        Restore(mgr, History.Undo(Take(mgr))!);
        return true;
    }

    /// <summary>Goes forward one undone step; false when there is none.</summary>
    public bool Redo(TesselDustMgr mgr)
    {
        ArgumentNullException.ThrowIfNull(mgr);
        if (!History.CanRedo)
        {
            return false;
        }

        Restore(mgr, History.Redo(Take(mgr))!);
        return true;
    }
}
