/*
 * Checks how save slots describe, read and write their files, and how a snapshot from a larger
 * play area is fitted into the current one. The slot tests work on real files in a temporary
 * folder, either planting content by hand or going through Write, and then ask Describe and Read
 * what is there. The play area test uses a rig and edits a snapshot in memory before restoring it.
 */
using System.Numerics;
using Dustbox.Engine.Diagnostics;
using Dustbox.Game.Core;
using Dustbox.Game.Sandbox.Saves;

namespace Dustbox.Game.Tests.Sandbox.Saves;

public sealed class SaveSlotsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts with an empty folder of
    /// its own, which Dispose deletes.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("dustbox-slots-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The first string is a label for the assertion message. The "newer" row relies on Save
    /// writing "version":1 without a space; with other spacing the Replace would match nothing and
    /// the row would hold a good file.
    /// </summary>
    public static TheoryData<string, string, SlotState> Files => new()
    {
        { "random bytes", "\u0001\u00ff{{{", SlotState.Damaged },
        { "cut short", "{\"format\": \"dustbox-sandbox\", \"version\": 1, \"savedAt\": \"2027-01-01T00:00:00Z\", \"objectCou", SlotState.Damaged },
        { "empty", "", SlotState.Damaged },
        { "another format", "{\"format\": \"other\", \"version\": 1}", SlotState.Damaged },
        { "a NaN position", Save("[\"NaN\", 0]"), SlotState.Damaged },
        { "a position of three numbers", Save("[1, 2, 3]"), SlotState.Damaged },
        { "newer", Save("[0, 0]").Replace("\"version\":1", "\"version\":2", StringComparison.Ordinal), SlotState.Newer },
        { "good", Save("[0, 0]"), SlotState.Filled },
    };

    /// <summary>
    /// The position goes in as raw JSON, so a row can pass a wrong type or a wrong number of
    /// elements while the rest of the file stays valid.
    /// </summary>
    private static string Save(string position) =>
        "{\"format\":\"dustbox-sandbox\",\"version\":1,\"savedAt\":\"2027-01-01T10:20:00Z\",\"objectCount\":1,\"playArea\":{\"minX\":-1,\"minY\":-1,\"maxX\":1,\"maxY\":1}," +
        "\"objects\":[{\"template\":\"DotElements/stone\",\"underSandbox\":true,\"position\":" + position + ",\"rotation\":0,\"scale\":[1,1]}]}";

    [Theory]
    [MemberData(nameof(Files))]
    public void A_slot_file_is_described_by_what_it_holds_a_bad_one_warns_once_is_never_deleted_and_cannot_be_read(string what, string content, SlotState expected)
    {
        using var log = new EngineLog { ConsoleLevel = LogLevel.Error };
        var slots = new SaveSlots(folder, writable: true, log);
        File.WriteAllText(slots.JsonPath(2), content);

        // Describing twice must give equal results, yet the log may hold only one warning
        // afterwards.
        var first = slots.Describe(2);
        var second = slots.Describe(2);

        Assert.Equal(expected, first.State);
        Assert.Equal(first, second);
        Assert.True(File.Exists(slots.JsonPath(2)), what);
        var warnings = log.Entries.Count(e => e.Level == LogLevel.Warning);
        if (expected == SlotState.Filled)
        {
            // Converting to UTC keeps the comparison independent of the time zone of the machine.
            Assert.Equal((1, new DateTime(2027, 1, 1, 10, 20, 0, DateTimeKind.Utc)), (first.ObjectCount, first.SavedAt.ToUniversalTime()));
            Assert.Equal(0, warnings);
            Assert.Single(slots.Read(2).objects);
        }
        else
        {
            Assert.Equal(1, warnings);
            var e = Assert.Throws<SaveFileException>(() => slots.Read(2));
            // NewerVersion is what tells a file of a later version from a damaged one, as both
            // throw the same exception type.
            Assert.Equal(expected == SlotState.Newer, e.NewerVersion is not null);
        }

        // Slot 5 has no file and counts as Empty, whereas a file of zero length, as in the "empty"
        // row, is Damaged.
        Assert.Equal(SlotState.Empty, slots.Describe(5).State);
    }

    [Fact]
    public void A_write_that_fails_keeps_the_old_save_and_a_successful_one_replaces_it_whole()
    {
        using var log = new EngineLog { ConsoleLevel = LogLevel.Error };
        var slots = new SaveSlots(folder, writable: true, log);
        var one = new SandboxSnapshot { min = new Vector2(-1f), max = new Vector2(1f) };
        one.objects.Add(new SavedObject { template = "DotElements/stone" });
        Assert.True(slots.Write(1, one, DateTime.UtcNow, null));
        var old = File.ReadAllBytes(slots.JsonPath(1));

        var two = new SandboxSnapshot { min = one.min, max = one.max };
        two.objects.AddRange([new SavedObject { template = "DotElements/stone" }, new SavedObject { template = "DotElements/water" }]);
        // The hook throws before the old file is replaced. Write must turn that into a false
        // result, leave the old bytes alone and clean up its .tmp file.
        slots.BeforeReplace = _ => throw new IOException("disk full");
        Assert.False(slots.Write(1, two, DateTime.UtcNow, null));
        Assert.Equal(old, File.ReadAllBytes(slots.JsonPath(1)));
        Assert.False(File.Exists(slots.JsonPath(1) + ".tmp"));

        slots.BeforeReplace = null;
        Assert.True(slots.Write(1, two, DateTime.UtcNow, null));
        Assert.Equal(2, slots.Describe(1).ObjectCount);
    }

    [Fact]
    public void A_save_from_a_larger_play_area_loads_with_everything_moved_inside_and_says_how_many()
    {
        using var rig = new SandboxRig();
        var mgr = rig.Mgr;
        var min = mgr.minBoundGrid;
        var max = mgr.maxBoundGrid;
        rig.Spawn(DotElementType.Stone, new Vector2(0f, 0f));
        rig.Spawn(DotElementType.Stone, new Vector2(max.X - 0.05f, 0f));
        var snapshot = SandboxSaves.Current.Take(mgr);

        // As if saved on a play area twice as wide to the right: the second stone lay far outside this one.
        snapshot.max = new Vector2(max.X + (max.X - min.X), max.Y);
        // Only the second stone is put outside, so the log must speak of 1 object although 2 are
        // restored.
        snapshot.objects[1].position = new Vector2(max.X + 3f, 0f);
        var lines = new List<string>();
        rig.Runtime.Log.Logged += e => lines.Add(e.Message);
        SandboxSaves.Current.Restore(mgr, snapshot);

        Assert.Equal(2, mgr.cnt_dot_element);
        Assert.Contains(lines, l => l.Contains("1 objects were moved inside", StringComparison.Ordinal));
        var stones = rig.Tagged(Tags.ElementTag_Stone);
        // The bounds are tested, not the centre, since a stone centred just inside the edge would
        // still stick out. The 1e-3 allows for float rounding.
        Assert.All(stones, s => Assert.True(Dustbox.Game.Sandbox.TapPlacement.TryGetBounds(s, out var low, out var high) && low.X >= min.X - 1e-3f && high.X <= max.X + 1e-3f, $"{s.Transform.Position}"));
        rig.Run(1f);
        // A second of play shows that the moved stones stay in: the out-of-bounds net has had
        // nothing to remove.
        Assert.Equal(0, mgr.GetComponent<Dustbox.Game.Sandbox.OutOfBoundsNet>()!.removedOutOfBounds);
    }
}
