using Dustbox.Engine.UI;

namespace Dustbox.Game.UI;

/// <summary>Offers a new version with the texts and link of the remote configuration.</summary>
public sealed class PopupUpdateApp : BaseUI
{
    public const string NAME_TXT_TITLE = "txt_title";
    public const string NAME_TXT_CONTENT = "txt_content";
    public const string NAME_TXT_ACTION = "txt_action";
    public const string NAME_BT_ACTION = "bt_action";
    public const string NAME_BT_CLOSE = "bt_close";

    public TextLabel? txt_title;
    public TextLabel? txt_content;
    public TextLabel? txt_action;

    /// <summary>The address the action button opens.</summary>
    public string link_action = "";

    /// <summary>Fills the texts and the link from the configuration.</summary>
    public void SetContent()
    {
        var c = gameMgr.remoteConfigMgr.Android_config;
        SetText(txt_title, c.update_tile);
        SetText(txt_content, c.update_message);
        SetText(txt_action, c.update_action);
        // Copied here rather than read on the press, so a configuration that changes while the
        // popup is open takes effect at the next SetContent call.
        link_action = c.update_link ?? "";
    }

    /// <inheritdoc />
    protected override void GetAllComponents()
    {
        base.GetAllComponents();
        txt_title = FindWidget<TextLabel>(NAME_TXT_TITLE);
        txt_content = FindWidget<TextLabel>(NAME_TXT_CONTENT);
        txt_action = FindWidget<TextLabel>(NAME_TXT_ACTION);
    }

    /// <inheritdoc />
    protected override void SetUIEvents()
    {
        base.SetUIEvents();
        OnButton(NAME_BT_ACTION, OnAction);
        OnButton(NAME_BT_CLOSE, Close);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        SetContent();
    }

    private static void SetText(TextLabel? label, string? text)
    {
        if (label is not null)
        {
            // The offer's texts come from the server in its own language.
            LocalizedText.ShowVerbatim(label, text);
        }
    }

    private void OnAction()
    {
        OpenLink(link_action);
        Close();
    }
}
