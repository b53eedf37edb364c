/*
 * Checks when Slider and Toggle raise OnValueChanged and how pointer input changes their state.
 * Tests record the raised values in a list and compare the whole sequence, so an extra or absent
 * event fails as clearly as a wrong value. MakeSlider hands its rig back with the slider, and the
 * calling test disposes it through a using declaration.
 */
using System.Numerics;
using Dustbox.Engine.UI;

namespace Dustbox.Engine.Tests.UI;

public sealed class SliderToggleTests
{
    private static (UiRig Rig, Slider Slider, List<float> Events) MakeSlider(float min, float max, bool whole)
    {
        var rig = new UiRig();
        var image = UiRig.AddImage(UiRig.AddCanvas(), "BrushSlider", 0, 100, 1000, 100);
        var slider = image.GameObject.AddComponent<Slider>();
        slider.SetRange(min, max);
        slider.WholeNumbers = whole;
        var events = new List<float>();
        // Subscribed after the range and rounding are set, so events from the setup do not reach
        // the list.
        slider.OnValueChanged += events.Add;
        return (rig, slider, events);
    }

    [Fact]
    public void Slider_raises_on_changes_by_code_and_never_for_the_same_value()
    {
        var (rig, slider, events) = MakeSlider(0, 10, whole: false);
        using var _ = rig;

        slider.Value = 4f;
        slider.Value = 4f;
        // Clamped to 10 and reported. The 11 that follows also clamps to 10, which is no change,
        // so it stays silent.
        slider.Value = 25f;
        slider.Value = 11f;
        // Changes the value silently; assigning 3 afterwards raises nothing, which shows the
        // silent call really stored it.
        slider.SetValueWithoutNotify(3f);
        slider.Value = 3f;
        slider.Value = -1f;

        Assert.Equal([4f, 10f, 0f], events);
        Assert.Equal(0f, slider.Value);
    }

    /// <summary>
    /// Halves go to the even neighbour, so 2.5 gives 2 but 3.5 gives 4.
    /// </summary>
    [Theory]
    [InlineData(2.4f, 2f)]
    [InlineData(2.5f, 2f)]
    [InlineData(3.5f, 4f)]
    [InlineData(2.6f, 3f)]
    [InlineData(9.7f, 10f)]
    [InlineData(-3f, 1f)]
    public void Whole_number_slider_rounds_halves_to_even_and_clamps(float set, float expected)
    {
        var (rig, slider, events) = MakeSlider(1, 10, whole: true);
        using var _ = rig;

        slider.Value = set;

        Assert.Equal(expected, slider.Value);
        // Setting −3 clamps to 1, which the slider already holds after its range was set, so that
        // case expects no event.
        Assert.Equal(expected == 1f ? Array.Empty<float>() : [expected], events);
    }

    [Fact]
    public void Changing_the_range_reclamps_and_reports_the_new_value()
    {
        var (rig, slider, events) = MakeSlider(0, 10, whole: false);
        using var _ = rig;
        slider.Value = 8f;

        slider.SetRange(0f, 5f);
        // Widening the range keeps 5 and does not bring back the earlier 8, so no third event
        // appears.
        slider.SetRange(0f, 20f);

        Assert.Equal([8f, 5f], events);
        Assert.Throws<ArgumentOutOfRangeException>(() => slider.SetRange(3f, 2f));
    }

    [Fact]
    public void Pressing_and_dragging_sets_the_value_under_the_pointer()
    {
        var (rig, slider, events) = MakeSlider(0, 10, whole: true);
        using var _ = rig;
        var knob = UiRig.AddRect(slider, "Handle", 0, 0, 40, 100);
        slider.HandleRect = knob;

        // The slider spans x 0 to 1000 for values 0 to 10, so x 210 is 2.1 and rounds to 2. The
        // value is set on the press itself, before any movement.
        rig.Frame(new Vector2(210, 150), true);
        Assert.Equal(2f, slider.Value);
        rig.Frame(new Vector2(420, 150), true);
        rig.Frame(new Vector2(700, 150), true);
        // Beyond the right edge, but the drag that began on the slider keeps control and clamps to
        // 10.
        rig.Frame(new Vector2(1500, 150), true);
        rig.Frame(new Vector2(1500, 150), false);
        // A press that starts above the slider must not affect it, even when dragged sideways; the
        // value stays 10.
        rig.Frame(new Vector2(1000, 1000), true);
        rig.Frame(new Vector2(100, 1000), true);

        Assert.Equal([2f, 4f, 7f, 10f], events);
        // The handle follows through its anchors, which take the value's fraction of the range: 10
        // of 10 is 1.
        Assert.Equal(1f, knob.AnchorMin.X);
        Assert.Equal(1f, knob.AnchorMax.X);
    }

    [Fact]
    public void Toggle_raises_on_every_change_by_code_or_click_and_not_for_the_same_state()
    {
        using var rig = new UiRig();
        var image = UiRig.AddImage(UiRig.AddCanvas(), "ToggleMusic", 100, 100, 100, 100);
        var toggle = image.GameObject.AddComponent<Toggle>();
        var tick = UiRig.AddImage(toggle, "tick", 10, 10, 80, 80);
        toggle.Checkmark = tick;
        var events = new List<bool>();
        toggle.OnValueChanged += events.Add;

        toggle.IsOn = false;
        toggle.IsOn = true;
        toggle.IsOn = true;
        Assert.True(tick.Enabled);
        // The point is inside the tick as well as the toggle, so a click over the checkmark must
        // still reach the toggle that contains it.
        rig.Click(new Vector2(150, 150));
        Assert.False(tick.Enabled);
        rig.Click(new Vector2(150, 150));
        // The last click must neither change the state nor raise an event, which is why the
        // sequence ends at the second true.
        toggle.Interactable = false;
        rig.Click(new Vector2(150, 150));

        Assert.Equal([true, false, true], events);
        Assert.True(toggle.IsOn);
    }
}
