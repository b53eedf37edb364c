/*
 * Checks that a filled sandbox survives being captured and put back, by comparing its JSON state
 * before and after through StateComparison and then letting it play on. One test takes the capture
 * through serialized bytes in memory, one through the game's own buttons and a slot folder, and
 * the theory through the undo history. All three reach the game by the static BusySandbox.Mgr and
 * SandboxSaves.Current, after creating their own BusySandbox. Where the game picks the moment of
 * capture, an event handler records the expected state at that moment.
 */
using System.Numerics;
using Dustbox.Game.Core;
using Dustbox.Game.Sandbox.Saves;

namespace Dustbox.Tests.Saves;

/// <summary>A busy sandbox taken back (through a save file, an undo or a redo) is what it was, and plays on cleanly.</summary>
public sealed class SnapshotRoundTripTests
{
    /// <summary>
    /// The tree and liana asserts guard the setup: without grown plants the comparison would still
    /// pass, but would cover less.
    /// </summary>
    [Fact]
    public void Through_a_save_file_it_comes_back_as_it_was_and_plays_5000_frames_cleanly()
    {
        using var game = new BusySandbox();
        game.Fill();
        Assert.True(game.HasGrownTree(), "the tree did not grow");
        Assert.True(game.HasClimbedLiana(), "the liana did not climb");
        var before = game.State();
        var bytes = SaveFileFormat.Serialize(SandboxSaves.Current.Take(BusySandbox.Mgr), DateTime.UtcNow);
        BusySandbox.Mgr.ClearAll();
        // Frames run between the clear and the restore, so the capture is put back into a sandbox
        // that has already moved on empty.
        game.Host.RunFrames(5);
        SandboxSaves.Current.Restore(BusySandbox.Mgr, SaveFileFormat.Deserialize(bytes, out var header));
        // Only emptiness is compared here: the header's count and the length of the objects list
        // need not be the same number, but both must be zero or both above it.
        Assert.Equal(before.GetProperty("objects").GetArrayLength() > 0, header.ObjectCount > 0);
        AssertSame(before, game.State());
        Assert.Null(game.PlayCleanly(5000));
    }

    [Fact]
    public void Saved_into_slot_1_through_the_screens_cleared_and_loaded_back_it_is_what_it_was_at_the_save()
    {
        using var game = new BusySandbox();
        game.Fill();
        var folder = Directory.CreateTempSubdirectory("dustbox-busy-slot-").FullName;
        try
        {
            var saves = SandboxSaves.Current;
            saves.Slots = new SaveSlots(folder, writable: true, game.Runtime.Log);

            // The states of the moment the save is written and of the moment the load has put it back.
            System.Text.Json.JsonElement? atSave = null;
            System.Text.Json.JsonElement? atLoad = null;
            // Later clicks may let the game run on, so a state read after them could differ from
            // what was written.
            saves.Slots.Written += () => atSave = game.State();
            game.Click("bt_pause");
            game.Click("bt_save");
            game.Click("bt_slot1");
            game.Click("bt_confirm");
            Assert.NotNull(atSave);
            game.Click("bt_resume");
            game.Click("bt_clear");
            game.Click("bt_confirm");
            // An empty sandbox here proves that what is compared later came from the slot and not
            // from leftovers.
            Assert.Equal(0, BusySandbox.Mgr.cnt_dot_element);
            game.Click("bt_pause");
            game.Click("bt_load");
            // Must be attached before the slot is clicked, or the restore would go unrecorded and
            // atLoad would stay null.
            saves.Restored += () => atLoad = game.State();
            game.Click("bt_slot1");
            game.Click("bt_confirm");
            AssertSame(atSave!.Value, atLoad ?? throw new InvalidOperationException("nothing was loaded"));
            Assert.True(game.State().GetProperty("isPauseGame").GetBoolean(), "the game did not stay paused after the load");
            game.Click("bt_resume");
            Assert.Null(game.PlayCleanly(5000));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    public static TheoryData<string> Changes => ["stroke", "eraser", "clear", "redo"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void Undo_and_redo_bring_back_the_sandbox_of_that_moment(string change)
    {
        using var game = new BusySandbox();
        game.Fill();
        var mgr = BusySandbox.Mgr;
        var saves = SandboxSaves.Current;

        // Frozen, so nothing but the change happens while it is made; the state to come back to is taken the moment the step is kept.
        game.Runtime.Time.TimeScale = 0f;
        System.Text.Json.JsonElement? kept = null;
        // A later step would overwrite kept; the check for an undo depth of 1 below ensures there
        // was just one.
        saves.StepKept += () => kept = game.State();
        var top = new Vector2(0f, mgr.maxBoundGrid.Y - 0.4f);
        var floor = new Vector2(mgr.minBoundGrid.X + 0.8f, mgr.minBoundGrid.Y + 0.4f);
        switch (change)
        {
            // Both cases draw the same stroke; "redo" differs only in going forward again after
            // the undo.
            case "stroke" or "redo":
                mgr.SelectElement(DotElementType.Water);
                game.Stroke(top, top + new Vector2(0.3f, 0f), top + new Vector2(0.6f, -0.1f));
                break;
            case "eraser":
                mgr.SelectEraser();
                game.Stroke(floor, floor + new Vector2(0.3f, 0f), floor + new Vector2(0.6f, 0f));
                break;
            case "clear":
                // BeforeChange has to precede ClearAll, since the step must hold the sandbox while
                // it is still full.
                mgr.BeforeChange();
                mgr.ClearAll();
                break;
        }

        var before = kept ?? throw new InvalidOperationException("no undo step was kept");
        var changed = game.State();
        // If the change had altered nothing, the comparison after the undo would pass without
        // proving anything.
        Assert.NotEmpty(StateComparison.Differences(before, changed));
        Assert.Equal(1, saves.History.UndoDepth);
        Assert.True(saves.Undo(mgr));
        AssertSame(before, game.State());
        Assert.Equal((0, 1), (saves.History.UndoDepth, saves.History.RedoDepth));
        if (change == "redo")
        {
            Assert.True(saves.Redo(mgr));
            // Time is still frozen, so the redone sandbox can be held to the exact state read
            // after the stroke.
            AssertSame(changed, game.State());
            Assert.Equal((1, 0), (saves.History.UndoDepth, saves.History.RedoDepth));
        }

        // With the scale left at 0 the frames below would pass without the restored objects being
        // simulated.
        game.Runtime.Time.TimeScale = 1f;
        Assert.Null(game.PlayCleanly(1000));
    }

    private static void AssertSame(System.Text.Json.JsonElement expected, System.Text.Json.JsonElement actual)
    {
        // The differences become the failure message, one per line, so a failed run shows what was
        // lost.
        var diffs = StateComparison.Differences(expected, actual);
        Assert.True(diffs.Count == 0, string.Join("\n", diffs));
    }
}
