/*
 * Checks the popup that offers an app update, whose texts and link come from the remote
 * configuration. Each test launches a UiHub, shows the popup, presses one of its buttons, and
 * counts the addresses that the recording platform was asked to open. The configuration is filled
 * in before the popup is shown, and the popup's fields are read before the click that closes it.
 */
using Dustbox.Game.UI;

namespace Dustbox.Game.Tests.UI;

public sealed class UpdatePopupTests
{
    /// <summary>
    /// Only the http and https links are opened. Another scheme, an empty link and null all end in
    /// a logged refusal.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/dustbox", true)]
    [InlineData("http://example.org/dustbox", true)]
    [InlineData("market://details?id=com.pebblegarden.dustbox", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void The_offer_shows_the_configured_texts_and_opens_only_web_links(string? link, bool opened)
    {
        using var ui = new UiHub();
        var c = ui.Hub.remoteConfigMgr.Android_config;
        c.update_tile = "新版本";
        c.update_message = "更好玩";
        c.update_action = "更新";
        c.update_link = link;
        var obj = ui.Popups.ShowPopup(PopupName.PopupUpdateApp, CanvasType.CanvasPopupGeneral)!;
        var popup = obj.GetComponent<PopupUpdateApp>()!;
        Assert.Equal("新版本", popup.txt_title!.Text);
        Assert.Equal("更好玩", popup.txt_content!.Text);
        Assert.Equal("更新", popup.txt_action!.Text);

        ui.Click(PopupUpdateApp.NAME_BT_ACTION);
        // The action button closes the popup whether or not the link was opened.
        Assert.False(obj.ActiveSelf);
        Assert.Equal(opened ? 1 : 0, ui.Platform.OpenedUrls.Count);
        Assert.Equal(!opened, ui.LoggedContaining("refused to open"));
    }

    [Fact]
    public void Absent_texts_show_empty_and_close_opens_nothing()
    {
        // The configuration is left as launched, so the missing title and link must arrive as
        // empty strings, not as null.
        using var ui = new UiHub();
        var obj = ui.Popups.ShowPopup(PopupName.PopupUpdateApp, CanvasType.CanvasPopupGeneral)!;
        var popup = obj.GetComponent<PopupUpdateApp>()!;
        Assert.Equal("", popup.txt_title!.Text);
        Assert.Equal("", popup.link_action);
        ui.Click(PopupUpdateApp.NAME_BT_CLOSE);
        Assert.False(obj.ActiveSelf);
        Assert.Empty(ui.Platform.OpenedUrls);
    }
}
