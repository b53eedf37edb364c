/*
 * Drives buttons through simulated pointer frames and checks clicks, tint, listener handling and
 * lookup by name. Each test creates a UiRig first, adds canvases and buttons through its static
 * helpers, then feeds pointer positions with a held or released flag. Rig.Frame takes canvas
 * units, while FrameAtScreen takes the pixel position a button reports. A click needs at least two
 * frames, one with the pointer down and one with it up, so the order of the frames is part of what
 * is tested.
 */
using System.Numerics;
using Dustbox.Engine.Mathematics;

namespace Dustbox.Engine.Tests.UI;

public sealed class ButtonTests
{
    /// <summary>
    /// Centre of the 100 by 100 button placed at (100, 100); OnB is likewise the centre of the one
    /// at (400, 100).
    /// </summary>
    private static readonly Vector2 OnA = new(150, 150);
    private static readonly Vector2 OnB = new(450, 150);
    private static readonly Vector2 OnNothing = new(800, 1500);

    /// <summary>
    /// Columns are the press target, the release target, then the expected clicks on A and on B.
    /// Pressing A and releasing over B must click neither.
    /// </summary>
    public static TheoryData<string, string, int, int> PressReleaseCases => new()
    {
        { "A", "A", 1, 0 },
        { "A", "B", 0, 0 },
        { "B", "A", 0, 0 },
        { "A", "nothing", 0, 0 },
        { "nothing", "A", 0, 0 },
        { "B", "B", 0, 1 },
    };

    [Theory]
    [MemberData(nameof(PressReleaseCases))]
    public void Click_fires_only_when_released_over_the_button_it_went_down_on(string press, string release, int clicksA, int clicksB)
    {
        using var rig = new UiRig();
        var canvas = UiRig.AddCanvas();
        var a = UiRig.AddButton(canvas, "bt_a", 100, 100, 100, 100);
        var b = UiRig.AddButton(canvas, "bt_b", 400, 100, 100, 100);
        var countA = 0;
        var countB = 0;
        a.OnClick += () => countA++;
        b.OnClick += () => countB++;

        // Press, move while held, release, then one idle frame. The idle frame would expose a
        // click that fires again while the pointer stays up.
        rig.Frame(Point(press), true);
        rig.Frame(Point(release), true);
        rig.Frame(Point(release), false);
        rig.Frame(Point(release), false);

        Assert.Equal((clicksA, clicksB), (countA, countB));
    }

    [Fact]
    public void Non_interactable_button_never_clicks_but_still_catches_the_pointer()
    {
        using var rig = new UiRig();
        var canvas = UiRig.AddCanvas();
        // Added before bt_a, so it lies beneath it and would receive any press the disabled button
        // let through.
        var background = UiRig.AddButton(canvas, "bt_background", 0, 0, 1000, 2520);
        var a = UiRig.AddButton(canvas, "bt_a", 100, 100, 100, 100);
        a.Interactable = false;
        var clicks = 0;
        a.OnClick += () => clicks++;
        // The step of 100 tells the sources apart: a total of 1 would mean bt_a clicked, 100 that
        // the press fell through to the background.
        background.OnClick += () => clicks += 100;

        rig.Frame(OnA, true);
        Assert.True(rig.Events.IsPointerOverUi);
        Assert.False(a.IsPressed);
        rig.Frame(OnA, false);

        Assert.Equal(0, clicks);
        Assert.Equal(a.DisabledColor, a.TargetGraphic!.DrawColor);
    }

    [Fact]
    public void Handlers_are_added_and_removed_like_listeners()
    {
        using var rig = new UiRig();
        var a = UiRig.AddButton(UiRig.AddCanvas(), "bt_a", 100, 100, 100, 100);
        var log = new List<string>();
        // A named local function is needed because removal must pass an equal delegate; a second
        // lambda with the same body would not match.
        void First() => log.Add("first");
        a.OnClick += First;
        a.OnClick += () => log.Add("second");

        rig.Click(OnA);
        a.OnClick -= First;
        rig.Click(OnA);
        a.RemoveAllListeners();
        rig.Click(OnA);

        // The first click logs both handlers in the order added, the second only the remaining
        // one, and the third nothing.
        Assert.Equal(["first", "second", "second"], log);
        Assert.Equal(0, a.ListenerCount);
    }

    [Fact]
    public void Pressed_look_multiplies_the_image_colour_while_down_and_clears_on_release()
    {
        using var rig = new UiRig();
        var a = UiRig.AddButton(UiRig.AddCanvas(), "bt_a", 100, 100, 100, 100);
        var image = a.TargetGraphic!;
        image.Color = new Color(1f, 0.5f, 1f, 1f);
        a.PressedColor = new Color(0.5f, 0.5f, 0.5f, 1f);

        rig.Frame(OnA, true);
        Assert.True(a.IsPressed);
        // Channels multiply one by one: green is 0.5 × 0.5 = 0.25, red and blue are 1 × 0.5, and
        // alpha stays 1. The image's own Color is left alone, which the check after release relies
        // on.
        Assert.Equal(new Color(0.5f, 0.25f, 0.5f, 1f), image.DrawColor);

        rig.Frame(OnA, false);
        Assert.False(a.IsPressed);
        Assert.Equal(image.Color, image.DrawColor);
    }

    [Fact]
    public void Pointer_over_ui_follows_the_current_pointer_position()
    {
        using var rig = new UiRig();
        UiRig.AddButton(UiRig.AddCanvas(), "bt_a", 100, 100, 100, 100);

        rig.Frame(OnA, false);
        Assert.True(rig.Events.IsPointerOverUi);
        rig.Frame(OnNothing, false);
        Assert.False(rig.Events.IsPointerOverUi);
        // The press starts on the button and is then held off it, which separates the two flags:
        // one follows the pointer now, the other remembers where the press began.
        rig.Frame(OnA, true);
        rig.Frame(OnNothing, true);
        Assert.False(rig.Events.IsPointerOverUi);
        Assert.True(rig.Events.IsPressOnUi);
    }

    [Fact]
    public void FindClickableButton_returns_the_top_most_of_same_named_buttons_and_a_press_at_its_centre_clicks_it()
    {
        using var rig = new UiRig();
        var lower = UiRig.AddCanvas("CanvasHome", 0);
        var upper = UiRig.AddCanvas("CanvasPopup", 5);
        var onLower = UiRig.AddButton(lower, "bt_ok", 100, 100, 200, 200);
        var early = UiRig.AddButton(upper, "bt_ok", 500, 500, 200, 200);
        var late = UiRig.AddButton(upper, "bt_ok", 600, 600, 200, 200);
        // Last sibling and large enough to cover the canvas, so it would win the lookup if
        // inactive objects counted.
        var hidden = UiRig.AddButton(upper, "bt_ok", 0, 0, 1000, 2520);
        hidden.GameObject.SetActive(false);
        var clicked = "";
        onLower.OnClick += () => clicked += "lower ";
        early.OnClick += () => clicked += "early ";
        late.OnClick += () => clicked += "late ";

        Assert.Same(late, rig.Events.FindClickableButton("bt_ok"));

        // Each step takes away the current winner, so the lookup falls back from late to early,
        // and then to the lower canvas once the upper one is inactive.
        late.Interactable = false;
        Assert.Same(early, rig.Events.FindClickableButton("bt_ok"));

        upper.GameObject.SetActive(false);
        var found = rig.Events.FindClickableButton("bt_ok");
        Assert.Same(onLower, found);
        rig.FrameAtScreen(found!.ScreenCenter, true);
        rig.FrameAtScreen(found.ScreenCenter, false);

        Assert.Equal("lower ", clicked);
        Assert.Null(rig.Events.FindClickableButton("bt_missing"));
    }

    /// <summary>
    /// Unlisted names also map to OnNothing, so a misspelt name in the case table would act as a
    /// press on empty space.
    /// </summary>
    private static Vector2 Point(string name) => name switch
    {
        "A" => OnA,
        "B" => OnB,
        _ => OnNothing,
    };
}
