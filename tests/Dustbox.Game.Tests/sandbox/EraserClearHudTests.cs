/*
 * Checks the sandbox's eraser, clearing, nearest-object search, button highlights, pause and
 * play-area size as a player would meet them. The tests build a SandboxRig of their own, act
 * through its clicks and pointer moves or directly on the manager, and read the outcome from
 * counters, tagged objects and HUD objects. A pointer stroke is Down, any number of MoveTo calls,
 * then Up. Most of the setup exists to make sure that an empty or unchanged result really comes
 * from the step under test.
 */
using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;
using Dustbox.Game.Elements;
using Dustbox.Game.Sandbox;
using Dustbox.Game.Util;

namespace Dustbox.Game.Tests.Sandbox;

public sealed class EraserClearHudTests
{
    [Fact]
    public void The_eraser_removes_what_touches_its_circle_and_never_a_body_on_the_human_layer()
    {
        using var rig = new SandboxRig();
        var stoneTemplate = GameMgr.instance!.prefabMgr.GetDotElementPrefab(DotElementType.Stone)!;
        // The near stone and the limb both lie 0.1 from the press at (0, 1), on opposite sides, so
        // distance cannot explain why one goes and the other stays; the layer does.
        var near = SimplePool.Spawn(stoneTemplate, new Vector2(0.1f, 1f), 0f);
        var far = SimplePool.Spawn(stoneTemplate, new Vector2(0.5f, 1f), 0f);
        var human = new GameObject("limb") { Layer = PhysicsLayers.NameToLayer(LayermaskMgr.Layer_Human) };
        human.Transform.Position = new Vector2(-0.1f, 1f);
        // A static body is not moved by gravity, so the limb is still within reach when the eraser
        // comes down.
        human.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
        human.AddComponent<CircleCollider2D>().Radius = 0.05f;
        rig.Frames(1);

        rig.Click("bt_eraser");
        rig.Down(new Vector2(0f, 1f));
        rig.Up();

        Assert.False(near.ActiveSelf);
        Assert.True(far.ActiveSelf);
        Assert.True(human.ActiveSelf);
    }

    [Fact]
    public void Erasing_follows_the_finger_frame_after_frame_and_ignores_points_outside()
    {
        using var rig = new SandboxRig();
        rig.Mgr.SelectElement(DotElementType.Stone);
        for (var x = -1f; x <= 1f; x += 0.3f)
        {
            rig.Tap(new Vector2(x, 1f));
        }

        var painted = rig.Mgr.cnt_dot_element;
        rig.Mgr.SelectEraser();
        // The stroke starts half a unit outside the area, where it must erase nothing, and is then
        // dragged in without a new press, so erasing has to begin in the middle of a stroke.
        rig.Down(new Vector2(rig.Mgr.maxBoundGrid.X + 0.5f, 1f));
        Assert.Equal(painted, rig.Tagged(Tags.ElementTag_Stone).Count);
        rig.MoveTo(new Vector2(-1.2f, 0.95f));
        // The path runs slightly below the tap height because a tap's block also fills the row
        // beneath the tapped cell. Steps of 0.1 leave no stone between two positions of the
        // circle.
        for (var x = -1.2f; x <= 1.2f; x += 0.1f)
        {
            rig.MoveTo(new Vector2(x, 0.95f));
        }

        rig.Up();
        Assert.Empty(rig.Tagged(Tags.ElementTag_Stone));
        Assert.Equal(0, rig.Mgr.cnt_dot_element);
    }

    [Fact]
    public void Clear_all_zeroes_counters_empties_lists_and_keeps_every_key()
    {
        using var rig = new SandboxRig();
        rig.Mgr.SelectElement(DotElementType.Water);
        rig.Down(new Vector2(0f, 1f));
        rig.MoveTo(new Vector2(1f, 1f));
        rig.Up();
        rig.Spawn(DotElementType.PetFood, new Vector2(-1f, 2f));
        rig.Spawn(DotElementType.Virus, new Vector2(-1.5f, 2f));
        // The pet food needs time to enter listPetFoods; without the check that follows, an empty
        // list after clearing would prove nothing.
        rig.Run(1.1f);
        Assert.NotEmpty(rig.Mgr.listPetFoods);

        rig.Mgr.ClearAll();

        Assert.Equal((0, 0, 0), (rig.Mgr.cnt_dot_element, rig.Mgr.cnt_spark_element, rig.Mgr.cnt_human_element));
        // Clearing must write zeros and not remove entries, since code that looks a kind up by
        // index relies on its key being there.
        Assert.Equal(GameConfig.LIMIT_ARBOR_ELEMENT.Keys, rig.Mgr.dictCountElement.Keys);
        Assert.All(rig.Mgr.dictCountElement.Values, v => Assert.Equal(0, v));
        Assert.Empty(rig.Mgr.listPetFoods);
        Assert.Empty(rig.Find<BaseDotElement>());

        // Everything despawned exactly once: painting again counts from zero.
        rig.Tap(new Vector2(0f, 1f));
        Assert.Equal(4, rig.Mgr.cnt_dot_element);
    }

    [Fact]
    public void Nearest_human_skips_itself_and_the_earlier_of_two_equally_near_wins()
    {
        using var rig = new SandboxRig();
        GameObject At(float x)
        {
            var o = new GameObject("h");
            o.Transform.Position = new Vector2(x, 0f);
            return o;
        }

        var self = At(0f);
        Assert.Null(rig.Mgr.FindNearstHuman(self.Transform));
        rig.Mgr.humanObjects.Add(self);
        // The list now holds only the asking object, which must be passed over, so the answer is
        // still null.
        Assert.Null(rig.Mgr.FindNearstHuman(self.Transform));
        var left = At(-1f);
        var right = At(1f);
        // Both stand at distance 1, so list order decides. The weapons are listed the other way
        // round and give the right one, which shows that the first entry is kept on a tie and that
        // the side plays no part.
        rig.Mgr.humanObjects.AddRange([left, right]);
        Assert.Same(left, rig.Mgr.FindNearstHuman(self.Transform));
        rig.Mgr.weaponObjects.AddRange([right, left]);
        Assert.Same(right, rig.Mgr.FindNearstWeapon(self.Transform));
    }

    [Fact]
    public void Pressing_a_kind_highlights_only_it_names_it_in_the_toast_and_the_eraser_takes_over()
    {
        using var rig = new SandboxRig();
        rig.Click("bt_cloud");
        var hud = rig.Hud;
        Assert.Equal(DotElementType.Vapor, rig.Mgr.elementSelected);
        Assert.Equal(["bt_cloud"], ActiveHighlights(hud));
        Assert.Equal("云", hud.txt_toast!.Text);
        Assert.True(hud.go_toast!.ActiveSelf);

        rig.Click("bt_eraser");
        Assert.Equal(["bt_eraser"], ActiveHighlights(hud));
        Assert.Equal("橡皮擦", hud.txt_toast.Text);
        // The kind picked earlier must no longer be painted once the eraser is chosen, so the tap
        // leaves the count at zero.
        rig.Tap(new Vector2(0f, 1f));
        Assert.Equal(0, rig.Mgr.cnt_dot_element);

        // The toast's animation switches it off by itself.
        rig.Run(2f);
        Assert.False(hud.go_toast.ActiveSelf);
    }

    [Fact]
    public void The_eraser_rubs_nothing_through_a_popup_and_its_ring_shows_only_where_it_rubs()
    {
        using var rig = new SandboxRig();
        var stone = SimplePool.Spawn(GameMgr.instance!.prefabMgr.GetDotElementPrefab(DotElementType.Stone)!, new Vector2(0f, 1f), 0f);
        var ring = rig.Find<EraserRing>().Single();
        rig.Click("bt_eraser");
        rig.Click("bt_pause");

        // A press on the play area behind the pause popup.
        rig.Down(new Vector2(0f, 1f));
        Assert.True(stone.ActiveSelf);
        Assert.False(ring.ring!.Enabled);
        // Ends the press made behind the popup, so the next Down starts a fresh stroke after the
        // game resumes.
        rig.Up();

        rig.Click("bt_resume");
        var outside = new Vector2(rig.Mgr.maxBoundGrid.X + 0.5f, 1f);
        rig.Down(outside);
        Assert.False(ring.ring.Enabled);
        // The same stroke crosses into the area, and in that one move the stone has to go and the
        // ring has to appear at the pointer.
        rig.MoveTo(new Vector2(0.05f, 1f));
        Assert.False(stone.ActiveSelf);
        Assert.True(ring.ring.Enabled);
        Assert.True(Vector2.Distance(new Vector2(0.05f, 1f), ring.Transform.Position) < 0.02f, $"ring at {ring.Transform.Position}");
        rig.Up();
        // The ring is checked one frame after the release, once its own update has had a chance to
        // run.
        rig.Frames(1);
        Assert.False(ring.ring.Enabled);
    }

    [Fact]
    public void Pause_freezes_the_sandbox_and_clear_asks_first()
    {
        using var rig = new SandboxRig();
        rig.Click("bt_water");
        rig.Tap(new Vector2(0f, 1f));
        rig.Click("bt_pause");
        Assert.Equal(0f, rig.Runtime.Time.TimeScale);
        Assert.True(GameMgr.instance!.generalVariables.isLockGameplay);
        // The first tap left four drops; this one falls on free cells, so a count still at 4 shows
        // that the lock stopped it.
        rig.Tap(new Vector2(1f, 1f));
        Assert.Equal(4, rig.Mgr.cnt_dot_element);

        rig.Click("bt_resume");
        Assert.Equal(1f, rig.Runtime.Time.TimeScale);
        Assert.False(GameMgr.instance.generalVariables.isLockGameplay);

        rig.Click("bt_clear");
        // The clear button alone removes nothing; the four drops go only after the confirm button.
        Assert.Equal(4, rig.Mgr.cnt_dot_element);
        rig.Click("bt_confirm");
        Assert.Equal(0, rig.Mgr.cnt_dot_element);
    }

    [Fact]
    public void The_play_area_follows_the_window_when_it_is_resized()
    {
        using var rig = new SandboxRig();
        // Keeps the old bounds by value, to compare with those after the resize.
        var landscape = (rig.Mgr.minBoundGrid, rig.Mgr.maxBoundGrid);
        rig.Runtime.Screen.SetSize(500, 800);
        var camera = GameMgr.instance!.mainCamera!;
        // The screen edges are taken in world units after the resize. No frame is run in between,
        // so the bounds must already fit the new window here.
        var screenLeft = camera.ScreenToWorld(Vector2.Zero).X;
        var screenRight = camera.ScreenToWorld(new Vector2(500, 0)).X;

        Assert.True(rig.Mgr.minBoundGrid.X > screenLeft && rig.Mgr.maxBoundGrid.X < screenRight, $"{rig.Mgr.minBoundGrid}..{rig.Mgr.maxBoundGrid} vs {screenLeft}..{screenRight}");
        Assert.True(rig.Mgr.maxBoundGrid.X - rig.Mgr.minBoundGrid.X < landscape.maxBoundGrid.X - landscape.minBoundGrid.X);
        // Only the width shrinks with the narrower window; the top edge stays where it was.
        Assert.Equal(landscape.maxBoundGrid.Y, rig.Mgr.maxBoundGrid.Y);
    }

    /// <summary>
    /// The 33rd button starts a new column, which widens the panel by 195, from 3315 to 3510.
    /// </summary>
    [Theory]
    [InlineData(33, 3510f)]
    [InlineData(32, 3315f)]
    public void The_panel_is_as_wide_as_its_columns(int buttons, float width)
    {
        Assert.Equal(width, UIGameplayTessel.ContentWidth(buttons));
    }

    /// <summary>
    /// Returns the names of all lit buttons, so comparing with a single name also fails when a
    /// second one is lit. The eraser's button is appended because it is kept outside
    /// dictButtonElement.
    /// </summary>
    private static List<string> ActiveHighlights(UIGameplayTessel hud)
    {
        var names = new List<string>();
        foreach (var button in hud.dictButtonElement.Values.Append(hud.bt_eraser!))
        {
            // The highlight is searched for by name below the button's first child; a button
            // without an "active" object there would fail with a null reference.
            if (TransformUltil.FindTransformRecursive(button.Transform.GetChild(0), "active")!.GameObject.ActiveSelf)
            {
                names.Add(button.GameObject.Name);
            }
        }

        return names;
    }
}
