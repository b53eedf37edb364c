/*
 * Pins down what a freeze stops and what it leaves working. Space or the freeze button toggles
 * Time.Frozen; frames go on being run and input is still taken, but the clock and the bodies stand
 * still until the freeze ends or a single step is asked for. The tests take a snapshot after
 * freezing, run frames and compare. The pause popup has a lock of its own, which must neither end
 * nor start a freeze, except that going home ends one.
 */
using System.Numerics;
using Dustbox.Engine.Input;
using Dustbox.Engine.Physics;
using Dustbox.Game.Core;

namespace Dustbox.Game.Tests.Sandbox;

public sealed class FreezeStepTests
{
    [Fact]
    public void Frozen_nothing_moves_yet_painting_works_and_the_drops_fall_only_after_unfreezing()
    {
        using var rig = new SandboxRig();
        rig.Spawn(DotElementType.Dog, new Vector2(0f, 2f));
        rig.Mgr.SelectElement(DotElementType.Water);
        rig.Tap(new Vector2(1f, 2f));
        rig.Frames(5);
        rig.Press(Key.Space);
        Assert.True(rig.Runtime.Time.Frozen);
        Assert.True(rig.Hud.go_frozen!.ActiveSelf);

        var bodies = rig.Find<Rigidbody2D>();
        var before = bodies.Select(b => b.Transform.Position).ToList();
        var time = rig.Runtime.Time.Time;
        rig.Frames(300);
        // Compared exactly, without a tolerance, so even the slightest drift over the 300 frames
        // fails.
        Assert.Equal(before, bodies.Select(b => b.Transform.Position));
        Assert.Equal(time, rig.Runtime.Time.Time);

        // Painted on the left because the first tap's water is at x = 1; the filter on X < 0 then
        // picks out only the drops made while frozen.
        rig.Tap(new Vector2(-1f, 2f));
        var drops = rig.Tagged(Tags.ElementTag_Water).Where(d => d.Transform.Position.X < 0f).ToList();
        Assert.Equal(4, drops.Count);
        var hung = drops.Select(d => d.Transform.Position).ToList();
        rig.Frames(60);
        Assert.Equal(hung, drops.Select(d => d.Transform.Position));

        rig.Press(Key.Space);
        Assert.False(rig.Hud.go_frozen.ActiveSelf);
        rig.Frames(20);
        // The drops hung around y = 2, so being under 1.9 after 20 frames shows that they fall
        // once time runs.
        Assert.All(drops, d => Assert.True(d.Transform.Position.Y < 1.9f, $"drop at {d.Transform.Position}"));
    }

    [Theory]
    [InlineData("key")]
    [InlineData("button")]
    public void One_step_advances_one_frame_of_time_and_physics(string how)
    {
        using var rig = new SandboxRig();
        var dog = rig.Spawn(DotElementType.Dog, new Vector2(0f, 3f));
        // Lets the dog pick up some falling speed first, so that a single step moves it by a
        // measurable amount.
        rig.Frames(10);
        rig.Click("bt_freeze");
        Assert.True(rig.Runtime.Time.Frozen);
        var y0 = dog.Transform.Position.Y;
        var v = dog.GetComponent<Rigidbody2D>()!.Velocity.Y;
        var t0 = rig.Runtime.Time.TimeAsDouble;
        var steps = Physics2D.World.StepCount;
        if (how == "key")
        {
            rig.Press(Key.Period);
            // These extra frames must add nothing: the checks below allow one step in total.
            rig.Frames(5);
        }
        else
        {
            // A click is two frames, the step comes in the second; the rest stay still.
            rig.Click("bt_step");
            rig.Frames(4);
        }

        Assert.Equal(1f / 90f, rig.Runtime.Time.TimeAsDouble - t0, 6);
        Assert.Equal(steps + 1, Physics2D.World.StepCount);
        var dy = dog.Transform.Position.Y - y0;
        // Gravity is added to the speed before the body moves, so the step is a little longer than
        // v / 90. With v = -1 the dog must move between -1.2 / 90 = -0.0133 and -1.05 / 90 =
        // -0.0117.
        Assert.InRange(dy, (v - 0.2f) / 90f, (v - 0.05f) / 90f);
    }

    [Fact]
    public void The_pause_popup_keeps_its_own_pause_and_leaves_the_freeze_as_it_was()
    {
        using var rig = new SandboxRig();
        rig.Press(Key.Space);
        rig.Click("bt_pause");
        Assert.True(GameMgr.instance!.generalVariables.isLockGameplay);
        // Pressed under the popup, Space must not toggle the freeze: it is still on after the
        // resume.
        rig.Press(Key.Space);
        rig.Click("bt_resume");
        Assert.True(rig.Runtime.Time.Frozen);
        // The popup's lock is gone by now, so it is the freeze alone that holds the time scale at
        // 0.
        Assert.Equal(0f, rig.Runtime.Time.EffectiveTimeScale);
        Assert.False(GameMgr.instance.generalVariables.isLockGameplay);

        // This press ends the freeze, and the same trip through the popup must not bring it back.
        rig.Press(Key.Space);
        rig.Click("bt_pause");
        rig.Click("bt_resume");
        Assert.False(rig.Runtime.Time.Frozen);
        Assert.Equal(1f, rig.Runtime.Time.EffectiveTimeScale);

        // Home ends a freeze.
        rig.Press(Key.Space);
        rig.Click("bt_pause");
        rig.Click("bt_home");
        Assert.False(rig.Runtime.Time.Frozen);
    }

    [Fact]
    public void Frozen_for_300_frames_no_object_of_a_busy_sandbox_moves()
    {
        using var rig = new SandboxRig();
        var floor = rig.Mgr.minBoundGrid.Y;
        DotElementType[] kinds =
        [
            DotElementType.Dog, DotElementType.Cat, DotElementType.Chicken, DotElementType.Dinosaur, DotElementType.Tiger,
            DotElementType.Bird, DotElementType.Ladybug, DotElementType.GoldFish, DotElementType.Shark, DotElementType.SeedTree,
            DotElementType.LianaSeed, DotElementType.Bomb, DotElementType.Pistol, DotElementType.PetFood, DotElementType.Virus,
            DotElementType.Grenade, DotElementType.Knife,
        ];
        for (var i = 0; i < kinds.Length; i++)
        {
            // Spreads the kinds from x = -6 to 6.8 at heights of 0.5, 1.5 and 2.5 above the floor
            // in turn, so neighbours do not start inside each other.
            rig.Spawn(kinds[i], new Vector2(-6f + (i * 0.8f), floor + 0.5f + (i % 3)));
        }

        rig.Click("bt_human1");
        rig.Tap(new Vector2(-2f, floor + 1f));
        rig.Tap(new Vector2(2f, floor + 1f));
        rig.Mgr.SelectElement(DotElementType.GunPowder);
        rig.Tap(new Vector2(0f, floor + 0.1f));
        rig.Mgr.SelectElement(DotElementType.Fire);
        rig.Tap(new Vector2(0f, floor + 0.3f));
        rig.Mgr.SelectElement(DotElementType.Thunder);
        rig.Tap(new Vector2(4f, 2f));
        rig.Mgr.SelectElement(DotElementType.Vapor);
        rig.Tap(new Vector2(0f, 3f));
        rig.Mgr.SelectElement(DotElementType.Water);
        rig.Tap(new Vector2(-4f, 3f));
        // Gives the scene time to get going; the fire tapped afterwards is still fresh when the
        // freeze comes.
        rig.Run(1.5f);
        rig.Mgr.SelectElement(DotElementType.Fire);
        rig.Tap(new Vector2(3f, floor + 0.3f));

        rig.Press(Key.Space);
        // The manager's children are added to catch objects without a body; Union keeps those
        // found both ways from being listed twice.
        var things = rig.Find<Rigidbody2D>().Select(b => b.Transform).Union(rig.Mgr.Transform.Children).ToList();
        // Guards against passing on a nearly empty scene.
        Assert.True(things.Count > 40, $"{things.Count} objects");
        // The active flag is compared too, so an object that expires or is despawned during the
        // freeze fails like one that moves.
        var before = things.Select(t => (t.Position, t.Rotation, t.GameObject.ActiveInHierarchy)).ToList();
        rig.Frames(300);
        for (var i = 0; i < things.Count; i++)
        {
            Assert.True(before[i] == (things[i].Position, things[i].Rotation, things[i].GameObject.ActiveInHierarchy), $"{things[i].GameObject.Name}: {before[i]} -> {things[i].Position}, {things[i].Rotation}, {things[i].GameObject.ActiveInHierarchy}");
        }
    }
}
