/*
 * Plays one scripted headless game that draws, undoes and redoes by button and by key chord, then
 * reads the element count and history depths from named snapshots. ScriptedRun.Run fails the test
 * on a non-zero exit code and keys the snapshots by name, so each report name must be unique. The
 * asserts follow the script's order.
 */
namespace Dustbox.Tests.Saves;

public sealed class UndoControlsTests
{
    [Fact]
    public void The_hud_buttons_and_the_key_chords_undo_and_redo_strokes_and_going_home_forgets_them()
    {
        using var run = new ScriptedRun();
        // Each report comes some frames after the action it observes. Two strokes are drawn,
        // undone one by one, redone one by one, and then one undo is followed by a fresh stroke.
        var s = run.Run("""
            {"frames": 700, "steps": [
              {"frame": 130, "do": "click", "button": "bt_tesseldust"},
              {"frame": 170, "do": "click", "button": "bt_stone"},
              {"frame": 180, "do": "down", "world": [-1.0, 0.0]},
              {"frame": 190, "do": "move", "world": [0.0, 0.0]},
              {"frame": 200, "do": "up"},
              {"frame": 210, "do": "down", "world": [-1.0, 1.0]},
              {"frame": 220, "do": "move", "world": [0.0, 1.0]},
              {"frame": 230, "do": "up"},
              {"frame": 240, "do": "report", "name": "two"},
              {"frame": 250, "do": "click", "button": "bt_undo"},
              {"frame": 260, "do": "report", "name": "one"},
              {"frame": 270, "do": "key", "key": "Ctrl+Z"},
              {"frame": 280, "do": "report", "name": "none"},
              {"frame": 290, "do": "key", "key": "Ctrl+Y"},
              {"frame": 300, "do": "report", "name": "redone"},
              {"frame": 310, "do": "click", "button": "bt_redo"},
              {"frame": 320, "do": "report", "name": "redone2"},
              {"frame": 330, "do": "click", "button": "bt_undo"},
              {"frame": 340, "do": "down", "world": [2.0, 0.0]},
              {"frame": 342, "do": "up"},
              {"frame": 350, "do": "report", "name": "new-stroke"},
              {"frame": 360, "do": "click", "button": "bt_pause"},
              {"frame": 400, "do": "click", "button": "bt_home"},
              {"frame": 600, "do": "click", "button": "bt_tesseldust"},
              {"frame": 650, "do": "report", "name": "back"}
            ]}
            """);
        // Stone is selected before the first stroke, so the element count stands for the stones
        // drawn.
        int Stones(string name) => (int)s[name]["cnt_dot_element"]!;
        (int, int) Depth(string name) => ((int)s[name]["undoDepth"]!, (int)s[name]["redoDepth"]!);

        var two = Stones("two");
        var one = Stones("one");
        // Both strokes must add elements, or the equalities below could hold with nothing drawn.
        Assert.True(one > 0 && two > one, $"{one} then {two}");
        Assert.Equal((2, 0), Depth("two"));
        Assert.Equal((1, 1), Depth("one"));
        // Only the undo depth is checked here; Item1 leaves the redo depth out.
        Assert.Equal((0, 0), (Stones("none"), Depth("none").Item1));
        Assert.Equal((one, (1, 1)), (Stones("redone"), Depth("redone")));
        Assert.Equal((two, (2, 0)), (Stones("redone2"), Depth("redone2")));

        // A new stroke after an undo drops the redo step.
        Assert.Equal((2, 0), Depth("new-stroke"));
        // The same sandbox button is clicked again after going home, and both the history and the
        // elements must start from zero.
        Assert.Equal((0, 0), Depth("back"));
        Assert.Equal(0, Stones("back"));
    }
}
