/*
 * Drives the hand tool as a player would and checks what a press takes, how the held body follows,
 * what a release does and when a grab ends. Most tests call Settled, which leaves a resting
 * creature and the hand selected, then use Down, MoveTo and Up and read grabbedObject or
 * grabbedBody from the manager. One MoveTo is one frame of 1/90 s, so the length of a pointer step
 * times 90 is its speed.
 */
using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;
using Dustbox.Game.Util;

namespace Dustbox.Game.Tests.Sandbox;

public sealed class HandToolTests
{
    private static Vector2 Floor(SandboxRig rig) => new(0f, rig.Mgr.minBoundGrid.Y);

    private static Vector2 Centre(GameObject obj) => obj.Transform.Position;

    /// <summary>
    /// Spawns the creature a little above the floor, gives it a second to land, and selects the
    /// hand last so that the caller can press at once. It needs running time, so call it before
    /// freezing.
    /// </summary>
    private static GameObject Settled(SandboxRig rig, DotElementType kind, float x)
    {
        var thing = rig.Spawn(kind, Floor(rig) + new Vector2(x, 0.6f));
        rig.Run(1f);
        rig.Click("bt_hand");
        return thing;
    }

    [Theory]
    [InlineData(DotElementType.Dog, 0.5f)]
    [InlineData(DotElementType.Dog, 0f)]
    [InlineData(DotElementType.Cat, 0.5f)]
    [InlineData(DotElementType.Chicken, 0.5f)]
    [InlineData(DotElementType.Tiger, 0f)]
    public void A_grabbed_creature_follows_the_pointer_and_a_flick_throws_it(DotElementType kind, float rise)
    {
        using var rig = new SandboxRig();
        var creature = Settled(rig, kind, 0f);
        var start = Centre(creature);
        rig.Down(start);
        Assert.Same(creature, rig.Mgr.grabbedObject);

        // 3 units to the right (along the floor, or rising a little) over 30 frames.
        for (var i = 1; i <= 30; i++)
        {
            rig.MoveTo(start + new Vector2(0.1f * i, rise * i / 30f));
        }

        var pointer = start + new Vector2(3f, rise);
        // Checked with no time to catch up: the pointer covers 0.1 a frame, so the creature may
        // trail by about three frames.
        Assert.True(Vector2.Distance(Centre(creature), pointer) < 0.3f, $"{kind} at {Centre(creature)}, pointer at {pointer}");

        // Let go while the pointer moves at 8 units/s.
        for (var i = 0; i < 12; i++)
        {
            // About 0.089 a frame, a little over one unit in the 12 frames.
            pointer += new Vector2(8f / 90f, 0f);
            rig.MoveTo(pointer);
        }

        rig.Up();
        Assert.Null(rig.Mgr.grabbedObject);
        rig.Frames(2);
        var v = creature.GetComponent<Rigidbody2D>()!.Velocity;
        // Two frames after the release the creature must still have at least 5 of the pointer's 8
        // units/s.
        Assert.True(v.X >= 5f, $"{kind} thrown at {v}");
    }

    /// <summary>
    /// The rows shorten the flick to 3 frames, about 0.27 units of travel, and the last one has the
    /// pointer at full speed beforehand.
    /// </summary>
    [Theory]
    [InlineData(3, 0f)]
    [InlineData(5, 0f)]
    [InlineData(12, 0f)]
    [InlineData(12, 8f)]
    public void A_flick_throws_at_the_pointer_speed_even_from_a_standstill(int flickFrames, float speedBefore)
    {
        using var rig = new SandboxRig();
        var dog = Settled(rig, DotElementType.Dog, -2f);
        var pointer = Centre(dog);
        rig.Down(pointer);
        // A jump of one unit in a single frame is a pointer speed of 90 units/s upwards; the Y
        // range at the end shows that none of it reaches the throw.
        pointer += new Vector2(0f, 1f);
        rig.MoveTo(pointer);
        for (var i = 0; i < 20; i++)
        {
            // With speedBefore 0 the pointer is sent to the same point for 20 frames, which is the
            // standstill.
            pointer += new Vector2(speedBefore / 90f, 0f);
            rig.MoveTo(pointer);
        }

        // Lifted, held still (or already moving), then a flick to the right at 8 units/s: only the flick counts.
        for (var i = 0; i < flickFrames; i++)
        {
            pointer += new Vector2(8f / 90f, 0f);
            rig.MoveTo(pointer);
        }

        rig.Up();
        var v = dog.GetComponent<Rigidbody2D>()!.Velocity;
        Assert.InRange(v.X, 7.9f, 8.1f);
        Assert.InRange(v.Y, -0.2f, 0.2f);
    }

    [Fact]
    public void A_heavy_dinosaur_lags_a_fast_pointer_but_arrives()
    {
        using var rig = new SandboxRig();
        var dino = Settled(rig, DotElementType.Dinosaur, -2f);
        var start = Centre(dino);
        rig.Down(start);
        Assert.Same(dino, rig.Mgr.grabbedObject);
        var target = start + new Vector2(4f, 1.5f);
        rig.MoveTo(start + new Vector2(2f, 0.75f));
        rig.MoveTo(target);
        // The pointer has gone about 4.27 units in two frames, so the dinosaur may have covered
        // less than 2.27 of them by now.
        Assert.True(Vector2.Distance(Centre(dino), target) > 2f, $"dinosaur at {Centre(dino)}");
        // The pointer stays where it is, still pressed, while the dinosaur catches up.
        rig.Run(1f);
        Assert.True(Vector2.Distance(Centre(dino), target) < 0.3f, $"dinosaur at {Centre(dino)}, pointer at {target}");
    }

    /// <summary>
    /// The press point and the part taken can differ: far enough down ArmFront the hand takes
    /// trContainWeapon, while ArmBack, FootFront and LegBack are taken themselves.
    /// </summary>
    [Theory]
    [InlineData("trContainWeapon", 0f, "trContainWeapon")]
    [InlineData("ArmFront", -0.12f, "trContainWeapon")]
    [InlineData("ArmBack", -0.12f, "ArmBack")]
    [InlineData("FootFront", 0f, "FootFront")]
    [InlineData("LegBack", -0.1f, "LegBack")]
    public void A_human_taken_by_a_hand_or_a_foot_is_lifted_and_dangles_head_down_and_may_still_be_let_go(string limb, float along, string taken)
    {
        using var rig = new SandboxRig();
        rig.Click("bt_human1");
        rig.Tap(Floor(rig) + new Vector2(-1f, 0.6f));
        rig.Run(1.5f);
        var human = rig.Mgr.humanObjects.Single();
        rig.Click("bt_hand");
        // A point down the limb from its joint (in the limb's own units, before the human's scale).
        var hand = TransformUltil.FindTransformRecursive(human.Transform, limb)!.TransformPoint(new Vector2(0f, along));
        rig.Down(hand);
        // The null-conditional makes a press that took nothing fail as a wrong name instead of
        // throwing.
        Assert.Equal(human.Name, rig.Mgr.grabbedObject?.Name);
        Assert.Equal(taken, rig.Mgr.grabbedBody?.GameObject.Name);
        var lifted = hand + new Vector2(0f, 1.5f);
        for (var i = 1; i <= 30; i++)
        {
            rig.MoveTo(hand + new Vector2(0f, 1.5f * i / 30f));
        }

        var foot = TransformUltil.FindTransformRecursive(human.Transform, "FootFront")!;
        for (var i = 0; i < 30; i++)
        {
            rig.Run(0.1f);
            // The first 1.5 s of swinging are not judged; from then on the head must be under the
            // hand at each tenth of a second up to 3 s.
            if (i >= 15)
            {
                Assert.True(human.Transform.Position.Y < lifted.Y, $"head at {human.Transform.Position}, hand at {lifted}");
            }
        }

        // The front foot must be clear of the floor too, so the human hangs from the hand and does
        // not stand or lie.
        Assert.True(foot.Position.Y > rig.Mgr.minBoundGrid.Y + 0.5f, $"foot at {foot.Position}");
        rig.Up();
        rig.Run(2f);

        // Let go, it falls back down (and lands however it lands, and gets up as it gets up).
        var parts = new List<Rigidbody2D>();
        human.GetComponentsInChildren(parts);
        // The lowest of all its bodies is used, since the pose it lands in is left open.
        var lowest = parts.Min(b => b.Position.Y);
        Assert.True(lowest < rig.Mgr.minBoundGrid.Y + 0.5f, $"the human did not fall back: its lowest part is at {lowest}");
    }

    [Fact]
    public void Stone_and_empty_points_are_not_taken_and_a_held_body_never_leaves_the_play_area()
    {
        using var rig = new SandboxRig();
        rig.Mgr.SelectElement(DotElementType.Stone);
        rig.Tap(new Vector2(0f, 0f));
        rig.Click("bt_hand");
        rig.Down(new Vector2(-0.05f, -0.05f));
        Assert.Null(rig.Mgr.grabbedObject);
        rig.Up();
        rig.Down(new Vector2(2f, 2f));
        Assert.Null(rig.Mgr.grabbedObject);
        rig.Up();

        var dog = Settled(rig, DotElementType.Dog, 1f);
        rig.Down(Centre(dog));
        // Three units beyond the top right corner, so the body is pulled against both bounds at
        // once.
        var outside = new Vector2(rig.Mgr.maxBoundGrid.X + 3f, rig.Mgr.maxBoundGrid.Y + 3f);
        rig.MoveTo(outside);
        rig.Run(1f);
        // Pulling at the bounds for a second must neither end the grab nor take the dog out of the
        // scene as something that left it.
        Assert.Same(dog, rig.Mgr.grabbedObject);
        Assert.True(dog.ActiveSelf);
        var p = Centre(dog);
        // The bounds apply to the centre with 0.5 to spare; only the right and top are compared,
        // as the pull goes that way.
        Assert.True(p.X <= rig.Mgr.maxBoundGrid.X + 0.5f && p.Y <= rig.Mgr.maxBoundGrid.Y + 0.5f, $"dog at {p}");
        rig.Up();
    }

    [Theory]
    [InlineData("eraser")]
    [InlineData("clear")]
    public void A_held_body_that_is_taken_away_ends_the_grab_quietly(string how)
    {
        using var rig = new SandboxRig();
        var dog = Settled(rig, DotElementType.Dog, 0f);
        rig.Down(Centre(dog));
        Assert.Same(dog, rig.Mgr.grabbedObject);
        if (how == "eraser")
        {
            // Despawned straight through the pool while the pointer is still down, so the hand
            // gets no release first.
            SimplePool.Despawn(dog);
        }
        else
        {
            rig.Mgr.ClearAll();
        }

        // One more move with the button down lets the hand meet the missing body; the grab must be
        // over after it.
        rig.MoveTo(new Vector2(1f, 1f));
        Assert.Null(rig.Mgr.grabbedObject);
        rig.Up();
        // Quietly means that nothing at warning level or above was logged during the whole run.
        Assert.DoesNotContain(rig.Runtime.Log.Entries, e => e.Level >= Engine.Diagnostics.LogLevel.Warning);
    }

    [Fact]
    public void While_frozen_the_hand_carries_a_body_where_it_stays_until_the_world_runs_again()
    {
        using var rig = new SandboxRig();
        var dog = Settled(rig, DotElementType.Dog, 0f);
        rig.Press(Engine.Input.Key.Space);
        var start = Centre(dog);
        rig.Down(start);
        Assert.Same(dog, rig.Mgr.grabbedObject);
        var to = start + new Vector2(-2f, 2f);
        for (var i = 1; i <= 10; i++)
        {
            rig.MoveTo(start + ((to - start) * (i / 10f)));
        }

        // Much tighter than the 0.3 allowed in a running world: while frozen the body is put at
        // the pointer and does not trail it.
        Assert.True(Vector2.Distance(Centre(dog), to) < 0.02f, $"dog at {Centre(dog)}, pointer at {to}");

        // Let go with the pointer still moving: a frozen world throws nothing.
        rig.MoveTo(to + new Vector2(0.3f, 0f));
        // The last move was 0.3 in one frame, 27 units/s, which would be a hard throw if the world
        // were running.
        rig.Up();
        rig.Frames(30);
        var placed = Centre(dog);
        Assert.True(Vector2.Distance(placed, to + new Vector2(0.3f, 0f)) < 0.02f, $"dog at {placed}");

        // Still frozen, it is found where it was put: taken again there, and stone will not paint over it.
        rig.Down(placed);
        Assert.Same(dog, rig.Mgr.grabbedObject);
        rig.Up();
        rig.Mgr.SelectElement(DotElementType.Stone);
        rig.Tap(placed);
        // Stone counts as a dot, so a count of 0 proves that the tap painted nothing over the dog.
        Assert.Equal(0, rig.Mgr.cnt_dot_element);
        rig.Press(Engine.Input.Key.Space);
        rig.Frames(30);
        Assert.True(Centre(dog).Y < placed.Y - 0.5f, $"the dog fell from {placed} to {Centre(dog)}");
        // In these 30 frames a throw at 27 units/s would carry it about 9 units sideways, so
        // staying within 0.3 shows that the release left no speed behind for the thaw.
        Assert.True(MathF.Abs(Centre(dog).X - placed.X) < 0.3f, $"the dog was thrown: {Centre(dog)}");
    }
}
