/*
 * Places single bodies such as humans, animals and bombs by tapping near stone or in water, and
 * checks where they end up. StoneRow and Pool build the scenery with the same finger strokes a
 * player would use, so the default brush's two-cell thickness decides the shapes. PartsInStone and
 * Lowest then measure the placed body, and the tests repeat these checks while time runs, since a
 * body can start well and sink in later. The last test replays a JSON input script from the
 * repository instead of building its own scene.
 */
using System.Numerics;
using System.Text.Json;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Animals;
using Dustbox.Game.Core;
using Dustbox.Game.Elements;
using Dustbox.Game.Humans;
using Dustbox.Game.Sandbox;

namespace Dustbox.Game.Tests.Sandbox;

/// <summary>One-per-tap kinds go where their whole body has room, a little higher if need be; liquid makes room.</summary>
public sealed class TapRoomTests
{
    /// <summary>
    /// Drags the finger in steps of 0.1, one cell at a time, so the row has no holes. The default
    /// brush paints two cells in height, so y -0.6 fills the cells centred on -0.7 and -0.6.
    /// </summary>
    private static void StoneRow(SandboxRig rig, float y, float x0, float x1)
    {
        rig.Mgr.SelectElement(DotElementType.Stone);
        rig.Down(new Vector2(x0, y));
        for (var x = x0; x <= x1; x += 0.1f)
        {
            rig.MoveTo(new Vector2(x, y));
        }

        rig.Up();
    }

    /// <summary>The parts of <paramref name="obj"/> whose middle lies inside stone (touching it does not count).</summary>
    private static List<string> PartsInStone(GameObject obj)
    {
        var bodies = new List<Rigidbody2D>();
        obj.GetComponentsInChildren(bodies);
        return [.. bodies.Where(b => Physics2D.OverlapPoint(b.Position, LayermaskMgr.maskSolid) is not null).Select(b => b.GameObject.Name)];
    }

    private static float Lowest(GameObject obj)
    {
        // A body without bounds fails the test here, so no made-up height reaches the caller.
        Assert.True(TapPlacement.TryGetBounds(obj, out var low, out _));
        return low.Y;
    }

    [Fact]
    public void A_human_tapped_just_above_a_thin_ledge_stands_on_it_instead_of_through_it()
    {
        using var rig = new SandboxRig();
        StoneRow(rig, -0.6f, -4f, -2f);
        rig.Mgr.SelectElement(DotElementType.Human1);
        rig.Tap(new Vector2(-3f, -0.2f));

        var human = Assert.Single(rig.Find<HumanController>());
        // The ledge's upper cells are centred on -0.6 and reach half a cell higher, to -0.55.
        const float top = -0.55f;
        Assert.InRange(Lowest(human.GameObject), top, top + 0.05f);
        Assert.Empty(PartsInStone(human.GameObject));

        // It lands on the ledge and walks off its end in time, but never ends in the stone.
        rig.Run(0.5f);
        Assert.True(human.IsOnGround);
        Assert.InRange(Lowest(human.GameObject), top - 0.03f, top + 0.05f);
        // Looks every 0.1 s over 4 s, so a limb that passes through the stone for a moment is
        // likely to be caught.
        for (var i = 0; i < 40; i++)
        {
            rig.Run(0.1f);
            Assert.Empty(PartsInStone(human.GameObject));
        }
    }

    [Theory]
    // kind, gap under a stone slab: too little room (nothing placed) or room after a lift
    [InlineData(DotElementType.Human2, 0.4f, false)]
    [InlineData(DotElementType.Dog, 0.15f, false)]
    [InlineData(DotElementType.Pistol, 0.05f, false)]
    [InlineData(DotElementType.Bomb, 0.12f, false)]
    [InlineData(DotElementType.Dog, 1.2f, true)]
    [InlineData(DotElementType.Bomb, 0.5f, true)]
    public void A_body_with_no_room_within_half_a_unit_above_the_tap_is_not_placed_and_no_warning_is_shown(DotElementType kind, float gap, bool placed)
    {
        using var rig = new SandboxRig();
        rig.Run(3.1f);
        var floor = rig.Mgr.minBoundGrid.Y;

        // A slab from the floor's level: stone cells whose bottom lies `gap` above the floor.
        var slab = floor + gap + 0.05f;
        // The height is rounded to the 0.1 grid of the stone cells, and the second row, one cell
        // higher, thickens the slab.
        StoneRow(rig, MathF.Round(slab * 10f) / 10f, -1.5f, 1.5f);
        StoneRow(rig, (MathF.Round(slab * 10f) / 10f) + 0.1f, -1.5f, 1.5f);
        rig.Mgr.SelectElement(kind);
        rig.Tap(new Vector2(0f, floor + 0.03f));
        rig.Frames(2);

        // Human2 is counted in cnt_human_element, while the other kinds here are read from the
        // dictionary by kind.
        var count = kind is DotElementType.Human2 ? rig.Mgr.cnt_human_element : rig.Mgr.dictCountElement[kind];
        Assert.Equal(placed ? 1 : 0, count);
        Assert.Empty(rig.Toasts());
    }

    /// <summary>A pool of settled water in a stone bowl, about 0.8 deep, from x -1.5 to 1.5 above the floor.</summary>
    private static float Pool(SandboxRig rig)
    {
        var floor = rig.Mgr.minBoundGrid.Y;
        rig.Mgr.SelectElement(DotElementType.Stone);
        // Two walls are drawn from the floor up to about 1.3, higher than the water strokes, so
        // that the pool cannot spill over.
        foreach (var x in new[] { -1.65f, 1.65f })
        {
            rig.Down(new Vector2(x, floor + 0.05f));
            for (var y = floor + 0.05f; y < floor + 1.3f; y += 0.1f)
            {
                rig.MoveTo(new Vector2(x, y));
            }

            rig.Up();
        }

        rig.Mgr.SelectElement(DotElementType.Water);
        // Strokes are 0.2 apart, the height of the default two-cell brush, so the layers stack
        // without overlapping.
        for (var y = floor + 0.1f; y < floor + 0.9f; y += 0.2f)
        {
            rig.Down(new Vector2(-1.4f, y));
            for (var x = -1.4f; x <= 1.4f; x += 0.1f)
            {
                rig.MoveTo(new Vector2(x, y));
            }

            rig.Up();
        }

        // The water gets 4 s to settle before the callers tap into it. They place everything
        // relative to the returned floor height.
        rig.Run(4f);
        return floor;
    }

    [Fact]
    public void Creatures_bombs_humans_and_thunder_tapped_into_a_settled_pool_go_in_while_the_brush_paints_nothing_more_there()
    {
        using var rig = new SandboxRig();
        var floor = Pool(rig);
        var at = new Vector2(0f, floor + 0.35f);
        // Without this check, a pool that had settled too low would let the test tap into air and
        // prove nothing about water.
        Assert.True(Physics2D.OverlapPoint(at, LayermaskMgr.maskWater) is not null, "the tapped point is in the pool");

        var drops = rig.Mgr.cnt_dot_element;
        rig.Mgr.SelectElement(DotElementType.Water);
        rig.Tap(at);
        Assert.Equal(drops, rig.Mgr.cnt_dot_element);

        // The spots are at least 0.6 apart, so that the bodies compete with the water for room and
        // not with one another.
        foreach (var (kind, x) in new[] { (DotElementType.GoldFish, -1f), (DotElementType.Shark, -0.4f), (DotElementType.Bomb, 0.3f), (DotElementType.Human1, 0.9f) })
        {
            rig.Mgr.SelectElement(kind);
            rig.Tap(new Vector2(x, at.Y));
            var count = kind == DotElementType.Human1 ? rig.Mgr.cnt_human_element : rig.Mgr.dictCountElement[kind];
            Assert.True(count == 1, kind + " was refused");
        }

        rig.Mgr.SelectElement(DotElementType.Thunder);
        rig.Down(new Vector2(0.6f, at.Y));
        // Looked for while the finger is still down, one frame after the press; the release comes
        // only afterwards.
        Assert.Single(rig.Tagged(Tags.ElementTag_Thunder));
        rig.Up();

        // The fish swim in the pool, the bomb sinks into it and the human stands on its floor.
        rig.Run(2f);
        Assert.All(rig.Find<FishElement>(), f => Assert.True(f.isInWater, f.GameObject.Name + " is out of the water"));
        Assert.True(rig.Find<BombElement>().Single().Transform.Position.Y < at.Y, "the bomb floats");
        var human = rig.Find<HumanController>().Single();
        Assert.True(human.IsOnGround);
        Assert.InRange(human.rigiHead.Position.Y - floor, 0.5f, 1.2f);
    }

    [Theory]
    [InlineData(DotElementType.Bomb)]
    [InlineData(DotElementType.Grenade)]
    public void A_bomb_or_grenade_tapped_into_a_pool_sinks_to_its_floor_and_lies_there_until_it_goes_off(DotElementType kind)
    {
        using var rig = new SandboxRig();
        var floor = Pool(rig);
        var at = new Vector2(0f, floor + 0.6f);
        Assert.True(Physics2D.OverlapPoint(at, LayermaskMgr.maskWater) is not null, "the tapped point is in the pool");
        rig.Mgr.SelectElement(kind);
        rig.Tap(at);
        // Picked by kind, because the search by base class can match other elements too. Single
        // also fails if the tap placed none or more than one.
        var explosive = rig.Find<BaseDotElement>().Single(e => e.elementType == kind);

        // Free fall from 0.6 takes a third of a second; the shortest fuse is 3 s.
        rig.Run(1f);
        // Twenty looks 0.05 s apart cover the time from 1 s to 2 s after the tap, which ends
        // before the shortest fuse.
        for (var i = 0; i < 20; i++)
        {
            Assert.True(explosive.GameObject.ActiveInHierarchy, "it went off too soon");
            Assert.InRange(Lowest(explosive.GameObject) - floor, -0.02f, 0.05f);
            rig.Run(0.05f);
        }
    }

    /// <summary>
    /// Climbs from the folder of the test binaries towards the root and returns the first match, so
    /// the test does not depend on the build folder's depth. It throws if no folder on the way has
    /// the file.
    /// </summary>
    private static string RepoFile(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, relative);
            if (File.Exists(path))
            {
                return path;
            }
        }

        throw new FileNotFoundException(relative);
    }

    [Fact]
    public void The_full_population_scripts_humans_stand_on_their_ledges_with_no_limb_in_the_stone()
    {
        using var rig = new SandboxRig();
        using var script = JsonDocument.Parse(File.ReadAllText(RepoFile("tools/full-population.script.json")));
        // Holds the script frame the rig has reached, so that waits can be worked out from the
        // steps' absolute frame numbers.
        var frame = -1;
        foreach (var step in script.RootElement.GetProperty("steps").EnumerateArray())
        {
            var at = step.GetProperty("frame").GetInt32();
            var action = step.GetProperty("do").GetString();
            if (action == "click" && step.GetProperty("button").GetString() == "bt_tesseldust")
            {
                // The rig is in the sandbox already.
                frame = at + 2;
                // The skipped click still moves the clock by the two frames a click takes, so
                // later steps keep their timing.
                continue;
            }

            if (action == "click" && step.GetProperty("button").GetString() == "bt_dog")
            {
                // Humans and their weapons are all placed by now.
                break;
            }

            // Runs the idle frames up to the step. After a click at frame 10 the clock is at 12,
            // so a press at 15 waits 3 frames; a step already overtaken waits none and runs at
            // once.
            rig.Frames(Math.Max(0, at - frame));
            frame = at;
            switch (action)
            {
                case "click":
                    rig.Click(step.GetProperty("button").GetString()!);
                    frame += 2;
                    break;
                case "down":
                case "move":
                    var w = step.GetProperty("world");
                    var p = new Vector2(w[0].GetSingle(), w[1].GetSingle());
                    if (action == "down")
                    {
                        rig.Down(p);
                    }
                    else
                    {
                        rig.MoveTo(p);
                    }

                    frame++;
                    break;
                case "up":
                    rig.Up();
                    frame++;
                    break;
            }
        }

        var humans = rig.Find<HumanController>();
        // Checked first, because with no humans found the loops below would pass without testing
        // anything.
        Assert.True(humans.Count == 6, string.Join(", ", humans.Select(h => h.GameObject.Name + "@" + h.Transform.Position)));
        for (var i = 0; i < 6; i++)
        {
            rig.Run(1f);
            foreach (var h in humans)
            {
                Assert.Empty(PartsInStone(h.GameObject));

                // Standing on the ledges: in time some walk off the inner ends.
                if (i < 2)
                {
                    // The lower of the two feet is taken, so one raised in a stride cannot hide
                    // the other sinking.
                    var feet = MathF.Min(h.rigiFootFront.Position.Y, h.rigiFootBack.Position.Y);
                    Assert.True(feet > -0.55f, $"{h.GameObject.Name}'s feet are down at {feet}, in or under the ledge");
                }
            }
        }
    }
}
