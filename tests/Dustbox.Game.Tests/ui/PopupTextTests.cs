/*
 * Checks the short messages that are shown over the game and vanish by themselves after 1.5
 * seconds. Each test launches its own headless UiHub, shows texts through its popup manager, and
 * steps time with Run to see whether the object is still active. Texts finds a message by its
 * content among the active instances alone, so a test has to look it up before its time runs out.
 */
using Dustbox.Engine.UI;
using Dustbox.Game.UI;

namespace Dustbox.Game.Tests.UI;

public sealed class PopupTextTests
{
    /// <summary>
    /// Single throws when no active text, or more than one, has this content, so texts shown
    /// together need different wordings.
    /// </summary>
    private static PopupText Texts(UiHub ui, string content) =>
        ui.Shown<PopupText>(CanvasType.CanvasPopupGeneral).Single(t => t.txt_content!.Text == content);

    [Fact]
    public void A_text_shows_its_content_keeps_its_place_and_goes_after_one_and_a_half_seconds()
    {
        using var ui = new UiHub();
        var popups = ui.Popups;
        popups.ShowPopupText("元素限制", CanvasType.CanvasPopupGeneral);
        var text = Texts(ui, "元素限制");
        var index = text.Transform.SiblingIndex;
        popups.ShowPopup(PopupName.PopupSettingSound, CanvasType.CanvasPopupGeneral);

        // Not moved among its siblings: the popup shown after it is drawn over it.
        Assert.Equal(index, text.Transform.SiblingIndex);
        Assert.False(text.GetComponent<RectTransform>()!.GetCanvasRect().Width <= 0f);

        // 1.4 seconds is just short of the limit; the further 0.15 brings the age to 1.55, just
        // past it.
        ui.Run(1.4f);
        Assert.True(text.GameObject.ActiveSelf);
        ui.Run(0.15f);
        Assert.False(text.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_text_goes_after_one_and_a_half_seconds_of_real_time_even_while_paused()
    {
        using var ui = new UiHub();
        ui.Hub.gameEvents.RaisePauseGame();
        Assert.Equal(0f, ui.TimeScale);
        ui.Popups.ShowPopupText("Video Not Available!", CanvasType.CanvasPopupGeneral);
        var text = Texts(ui, "Video Not Available!");
        // Read once the pause has set the time scale to 0, so the exact comparison below shows
        // that the text's timer ran while game time stood still.
        var gameTime = ui.Runtime.Time.Time;

        ui.Run(1.6f);
        Assert.False(text.GameObject.ActiveSelf);
        Assert.Equal(gameTime, ui.Runtime.Time.Time);
    }

    [Fact]
    public void Several_texts_each_keep_their_own_timer_and_a_hidden_one_is_reused()
    {
        using var ui = new UiHub();
        var popups = ui.Popups;
        popups.ShowPopupText("one", CanvasType.CanvasPopupGeneral);
        var one = Texts(ui, "one");
        ui.Run(1f);
        popups.ShowPopupText("two", CanvasType.CanvasPopupGeneral);
        var two = Texts(ui, "two");
        Assert.NotSame(one, two);

        // "one" is now 1.6 seconds old and gone, "two" only 0.6. "three" then takes over the
        // hidden instance with a fresh timer, so one second later "two" has expired and the reused
        // instance has not.
        ui.Run(0.6f);
        Assert.False(one.GameObject.ActiveSelf);
        Assert.True(two.GameObject.ActiveSelf);

        popups.ShowPopupText("three", CanvasType.CanvasPopupGeneral);
        Assert.Same(one, Texts(ui, "three"));
        ui.Run(1f);
        Assert.False(two.GameObject.ActiveSelf);
        Assert.True(one.GameObject.ActiveSelf);
        ui.Run(0.6f);
        Assert.False(one.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_text_never_catches_the_pointer()
    {
        using var ui = new UiHub();
        ui.Popups.ShowPopupText("hello", CanvasType.CanvasPopupGeneral);
        var centre = Texts(ui, "hello").txt_content!.RectTransform.ScreenCenter;
        var hit = UiEventSystem.Of(ui.Runtime).Raycast(centre);
        // Something behind the text must be hit: an empty result would not show that the pointer
        // passes through it.
        Assert.NotNull(hit);
        Assert.Null(hit.GameObject.GetComponentInParent<PopupText>());
    }
}
