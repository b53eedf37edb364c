using Dustbox.Engine.UI;

namespace Dustbox.Game.UI;

/// <summary>A short text message; <see cref="PopupMgr.ShowPopupText"/> fills it and removes it again.</summary>
public sealed class PopupText : BaseUI
{
    /// <inheritdoc />
    public override bool ClosesOnBackKey => false;

    public const string NAME_TXT_CONTENT = "txt_content";

    public TextLabel? txt_content;

    /// <inheritdoc />
    protected override void GetAllComponents()
    {
        base.GetAllComponents();
        txt_content = FindWidget<TextLabel>(NAME_TXT_CONTENT);
    }
}
