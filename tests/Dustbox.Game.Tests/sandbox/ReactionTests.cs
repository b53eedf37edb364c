/*
 * Checks what dust elements do when they touch, move, age and expire, by running the headless game
 * instead of calling reaction code directly. Every test owns a SandboxRig, spawns elements at
 * chosen world points, advances frames or seconds, and then reads tags, components and the
 * manager's counters. Nothing is expected to react until frames run, so the spawns come first.
 * Where a cap matters, the test overwrites the manager's counter, and whether it does so before or
 * after spawning decides which elements the number includes.
 */
using System.Numerics;
using Dustbox.Engine.Rendering;
using Dustbox.Game.Core;
using Dustbox.Game.Elements;
using Dustbox.Game.Util;

namespace Dustbox.Game.Tests.Sandbox;

public sealed class ReactionTests
{
    /// <summary>
    /// The count is set before the spawns, so it stands for the other dots only. With 689 of them
    /// there is still room for the vapor; with 690 there is none.
    /// </summary>
    [Theory]
    [InlineData(689, true)]
    [InlineData(690, false)]
    public void Water_on_fire_makes_vapor_only_below_the_cap_once_the_water_is_counted_out(int othersCounted, bool vaporExpected)
    {
        using var rig = new SandboxRig();
        rig.Mgr.SetDotCount(othersCounted);
        var at = new Vector2(0f, 2f);
        rig.Spawn(DotElementType.Fire, at);
        rig.Spawn(DotElementType.Water, at);
        rig.Frames(2);

        // Both reactants are used up in either case; the cap decides only whether a product
        // appears.
        Assert.Empty(rig.Tagged(Tags.ElementTag_Fire));
        Assert.Empty(rig.Tagged(Tags.ElementTag_Water));
        Assert.Equal(vaporExpected ? 1 : 0, rig.Tagged(Tags.ElementTag_vapor).Count);
    }

    [Fact]
    public void Burning_gunpowder_fans_out_fewer_sparks_the_more_are_alive()
    {
        using var rig = new SandboxRig();
        // Twenty-five sparks counted as alive bring the burst down to 10, against 12 in the test
        // below, which leaves the counter alone.
        rig.Mgr.SetSparkCount(25);
        var at = new Vector2(0f, 2f);
        rig.Spawn(DotElementType.GunPowder, at);
        rig.Spawn(DotElementType.Fire, at);
        rig.Frames(1);

        var sparks = rig.Find<SparkElement>();
        Assert.Equal(10, sparks.Count);
        // Ten sparks share the full circle, so the rotations are 0, 36, up to 324. They are sorted
        // first because Find returns them in hierarchy order.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i * 36f), sparks.Select(s => s.Transform.Rotation).Order(), new ToleranceComparer(0.01f));
        // The rig parents what it spawns to the manager, but the burst's sparks must have no
        // parent.
        Assert.All(sparks, s => Assert.Null(s.Transform.Parent));
        Assert.Empty(rig.Tagged(Tags.ElementTag_Fire));
    }

    [Fact]
    public void Twelve_sparks_fly_off_at_thirty_degree_steps_between_eight_and_ten_units_a_second()
    {
        using var rig = new SandboxRig();
        var at = new Vector2(0f, 2f);
        rig.Spawn(DotElementType.GunPowder, at);
        rig.Spawn(DotElementType.Fire, at);
        rig.Frames(1);

        var sparks = rig.Find<SparkElement>();
        Assert.Equal(12, sparks.Count);
        foreach (var s in sparks)
        {
            var v = s.GetComponent<Dustbox.Engine.Physics.Rigidbody2D>()!.Velocity;
            Assert.InRange(v.Length(), 7.9f, 10.1f);
            // Atan2 answers within -180 to 180 while rotations run up to 330, so the check below
            // wraps the difference. For a spark at 330 flying at -30: -30 - 330 + 540 = 180,
            // modulo 360 is 180, minus 180 is 0.
            var angle = MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;
            var expected = s.Transform.Rotation;
            Assert.True(MathF.Abs(((angle - expected + 540f) % 360f) - 180f) < 2f, $"spark at {expected} flies at {angle}");
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    public void A_spark_dies_at_the_edge_of_the_play_area_instead_of_flying_out(float rotation)
    {
        using var rig = new SandboxRig();
        var min = rig.Mgr.minBoundGrid;
        var max = rig.Mgr.maxBoundGrid;
        // At right angles one component is about 1 or -1 and the other about 0, so the start
        // formula picks the matching half-extent. For 180 degrees it gives centre.X - (half.X -
        // 0.5) with Y unchanged.
        var direction = new Vector2(MathF.Cos(rotation * MathF.PI / 180f), MathF.Sin(rotation * MathF.PI / 180f));
        var centre = (min + max) / 2f;
        var half = (max - min) / 2f;

        // Half a unit short of the edge the spark flies towards.
        var start = centre + (direction * (MathF.Abs(direction.X) * (half.X - 0.5f) + MathF.Abs(direction.Y) * (half.Y - 0.5f)));
        var spark = rig.Spawn(DotElementType.Spark, start, rotation);
        // Holds the position after the latest frame, including the one in which the spark dies; it
        // is not a running maximum.
        var outermost = start;
        // At eight to ten units a second and 90 frames a second, half a unit takes about five or
        // six frames, so 20 is ample and still ends the loop if the spark survives.
        for (var i = 0; i < 20 && spark.ActiveSelf; i++)
        {
            rig.Frames(1);
            outermost = spark.Transform.Position;
        }

        Assert.False(spark.ActiveSelf);
        Assert.Equal(0, rig.Mgr.cnt_spark_element);
        // One frame at ten units a second covers about 0.11, so 0.2 allows a spark to overshoot by
        // one step and no more.
        Assert.InRange(outermost.X, min.X - 0.2f, max.X + 0.2f);
        Assert.InRange(outermost.Y, min.Y - 0.2f, max.Y + 0.2f);
    }

    [Fact]
    public void Fire_lit_under_the_ceiling_goes_out_there_instead_of_rising_out_of_the_play_area()
    {
        using var rig = new SandboxRig();
        var top = rig.Mgr.maxBoundGrid.Y;
        var fire = rig.Spawn(DotElementType.Fire, new Vector2(0f, top - 0.1f));
        var highest = fire.Transform.Position.Y;
        for (var i = 0; i < 60 && fire.ActiveSelf; i++)
        {
            rig.Frames(1);
            highest = MathF.Max(highest, fire.Transform.Position.Y);
        }

        // At 0.008 to 0.018 units a frame it reaches the ceiling within 13 frames, long before it burns out.
        Assert.False(fire.ActiveSelf);
        // The margin of 0.02 is just over the largest single step of 0.018, so fire may cross the
        // ceiling by one frame's rise at most.
        Assert.InRange(highest, top - 0.1f, top + 0.02f);
    }

    [Fact]
    public void Thunder_burns_gunpowder_and_survives()
    {
        using var rig = new SandboxRig();
        var at = new Vector2(0f, 2f);
        rig.Spawn(DotElementType.GunPowder, at);
        rig.Spawn(DotElementType.Thunder, at);
        rig.Frames(1);
        Assert.Empty(rig.Find<GunpowderElement>());
        // Unlike fire, which is gone after lighting gunpowder, thunder must remain.
        Assert.Single(rig.Tagged(Tags.ElementTag_Thunder));
    }

    [Fact]
    public void A_spark_fades_one_step_of_alpha_per_colour_change()
    {
        using var rig = new SandboxRig();
        var spark = rig.Spawn(DotElementType.Spark, new Vector2(0f, 2f)).GetComponent<SparkElement>()!;
        var renderer = spark.GetComponent<SpriteRenderer>()!;
        Assert.Equal(1, spark.cntAnimLoop);

        // Jump to the tenth step: its colour change takes 0.05 s, five frames at 90 per second.
        spark.cntAnimLoop = 9;
        // Spawning has already started a fade. It has to be stopped, or it would go on changing
        // the colour beside the tween that Runanim starts.
        rig.Runtime.Tweens.KillAll(renderer);
        spark.Runanim();
        rig.Frames(5);

        // The counter moves by two, from 9 to 11: Runanim takes the tenth step, and its tween,
        // done after 4.5 frames, starts the next. The alpha is then ten levels below 255.
        Assert.Equal(11, spark.cntAnimLoop);
        Assert.Equal(245f / 255f, renderer.Color.A, 4);
    }

    [Fact]
    public void Fire_burns_out_within_its_spread_and_keeps_rising_while_paused()
    {
        using var rig = new SandboxRig();
        var fire = rig.Spawn(DotElementType.Fire, new Vector2(0f, 0f)).GetComponent<FireElement>()!;
        var life = fire.cntLifeTime;
        Assert.InRange(life, fire.lifeTime - fire.deltaLifetime, fire.lifeTime + fire.deltaLifetime);

        // A time scale of zero freezes the remaining life but not the rise, which is a fixed
        // offset per frame: ten frames move the fire by exactly ten times deltaMoveup.Y.
        rig.Runtime.Time.TimeScale = 0f;
        var y = fire.Transform.Position.Y;
        rig.Frames(10);
        Assert.Equal(life, fire.cntLifeTime);
        Assert.Equal(y + (10 * fire.deltaMoveup.Y), fire.Transform.Position.Y, 3);

        rig.Runtime.Time.TimeScale = 1f;
        rig.Run(life + 0.05f);
        Assert.False(fire.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(689, 1)]
    [InlineData(690, 0)]
    public void Vapor_condenses_into_water_after_three_to_seven_seconds_unless_at_the_cap(int countedWithVapor, int waterExpected)
    {
        using var rig = new SandboxRig();
        var vapor = rig.Spawn(DotElementType.Vapor, new Vector2(0f, 2f)).GetComponent<VaporElement>()!;
        Assert.InRange(vapor.cntTimeCondense, 3f, 7f);
        // Set after the spawn, so here the number includes the vapor itself, unlike in the water
        // and fire test.
        rig.Mgr.SetDotCount(countedWithVapor);
        // The condensing time is random, so the run length comes from the value this vapor drew,
        // plus a small margin.
        rig.Run(vapor.cntTimeCondense + 0.05f);
        Assert.False(vapor.GameObject.ActiveSelf);
        Assert.Equal(waterExpected, rig.Tagged(Tags.ElementTag_Water).Count);
    }

    [Theory]
    [InlineData(DotElementType.Fire)]
    [InlineData(DotElementType.Acid)]
    public void A_virus_dies_in_fire_and_acid_which_stay(DotElementType killer)
    {
        using var rig = new SandboxRig();
        var at = new Vector2(0f, 2f);
        var virus = rig.Spawn(DotElementType.Virus, at);
        var other = rig.Spawn(killer, at);
        rig.Frames(2);
        Assert.False(virus.ActiveSelf);
        Assert.True(other.ActiveSelf);
        // Dying must also give back the virus's place in the per-kind count.
        Assert.Equal(0, rig.Mgr.dictCountElement[DotElementType.Virus]);
    }

    [Fact]
    public void A_virus_wanders_at_most_at_0_8_and_changes_course_every_tenth_to_fifth_of_a_second()
    {
        using var rig = new SandboxRig();
        var body = rig.Spawn(DotElementType.Virus, new Vector2(0f, 2f)).GetComponent<Dustbox.Engine.Physics.Rigidbody2D>()!;
        var changes = 0;
        var last = body.Velocity;
        for (var i = 0; i < 90; i++)
        {
            rig.Frames(1);
            Assert.True(body.Velocity.Length() <= 0.81f);
            // The threshold keeps rounding noise from counting as a new course.
            if (Vector2.Distance(body.Velocity, last) > 1e-3f)
            {
                changes++;
            }

            last = body.Velocity;
        }

        // Ninety frames are one second: a change every 0.2 s gives 5 and one every 0.1 s gives 10.
        Assert.InRange(changes, 5, 10);
    }

    [Fact]
    public void Pet_food_is_listed_after_a_second_and_never_when_gone_before()
    {
        using var rig = new SandboxRig();
        var early = rig.Spawn(DotElementType.PetFood, new Vector2(-1f, 2f));
        var kept = rig.Spawn(DotElementType.PetFood, new Vector2(1f, 2f));
        rig.Run(0.5f);
        SimplePool.Despawn(early);
        // The total is now 1.1 s, past the one-second delay. The early piece left at 0.5 s, so
        // only the kept one may be listed.
        rig.Run(0.6f);
        Assert.Equal([kept.Transform], rig.Mgr.listPetFoods);
        SimplePool.Despawn(kept);
        // No frame runs after the despawn, so unlisting has to happen within that call.
        Assert.Empty(rig.Mgr.listPetFoods);
    }

    [Fact]
    public void Acid_eats_ash_and_stays()
    {
        using var rig = new SandboxRig();
        var at = new Vector2(0f, 2f);
        var ash = rig.Spawn(DotElementType.Ash, at);
        // The small offset shows that overlapping is enough; the two need not share a position.
        var acid = rig.Spawn(DotElementType.Acid, at + new Vector2(0.05f, 0f));
        rig.Frames(3);
        Assert.False(ash.ActiveSelf);
        Assert.True(acid.ActiveSelf);
    }

    [Fact]
    public void Reactions_are_heard_fizz_burst_and_crack()
    {
        using var rig = new SandboxRig();
        var output = (Dustbox.Engine.Audio.SilentAudioOutput)Dustbox.Engine.Audio.AudioSystem.Of(rig.Runtime).Output;
        // Drops sounds recorded while the rig started up and clicked its way into the sandbox,
        // which would otherwise enter the checks below.
        output.ClearRecords();
        rig.Spawn(DotElementType.Fire, new Vector2(-1f, 2f));
        rig.Spawn(DotElementType.Water, new Vector2(-1f, 2f));
        rig.Spawn(DotElementType.GunPowder, new Vector2(1f, 2f));
        rig.Spawn(DotElementType.Thunder, new Vector2(1f, 2f));
        rig.Frames(2);

        var clips = output.Played.Select(p => p.Clip.Name).ToList();
        Assert.Contains(clips, c => c.Contains("fizz", StringComparison.Ordinal));
        Assert.Contains(clips, c => c.Contains("burn", StringComparison.Ordinal));
        Assert.Contains(clips, c => c.Contains("thunder", StringComparison.Ordinal));
        Assert.All(output.Played, p => Assert.Equal(Dustbox.Engine.Audio.AudioGroup.Sound, p.Group));
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must therefore share a hash code; a
        /// constant is the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
