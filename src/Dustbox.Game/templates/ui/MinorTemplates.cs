using System.Numerics;
using Dustbox.Engine.Scenes;
using Dustbox.Game.UI;

namespace Dustbox.Game.Templates.UI;

/// <summary>
/// The text message and the screens the game keeps paths for but never shows (the old gameplay
/// screen and element toast): those are empty full-window screens that block nothing.
/// </summary>
public static class MinorTemplates
{
    public const string PATH_POPUP_TEXT = PopupMgr.PATH_POPUP_TEXT;
    public const string PATH_GAMEPLAY = "UI/UIGameplay";
    public const string PATH_TOAST_ELEMENT = "UI/PopupToastElement";

    /// <summary>A dark rounded strip low on the window; it never catches the pointer, so play goes on under it.</summary>
    public static Template PopupText() => new(PATH_POPUP_TEXT, "PopupText", root =>
    {
        var rect = UiKit.Root(root);
        var strip = UiKit.Node(rect.Transform, "bg", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(1300f, 190f));
        UiKit.Picture(strip, UiKit.SPRITE_PANEL, UiTheme.ToastBackground, blocks: false);
        UiKit.Text(UiKit.Fill(strip.Transform, Game.UI.PopupText.NAME_TXT_CONTENT, 20f), "", UiTheme.BODY_FONT, UiTheme.LightText);
        root.AddComponent<Game.UI.PopupText>();
    });

    public static Template Gameplay() => Empty(PATH_GAMEPLAY, "UIGameplay");

    public static Template ToastElement() => Empty(PATH_TOAST_ELEMENT, "PopupToastElement");

    private static Template Empty(string path, string name) => new(path, name, root =>
    {
        UiKit.Root(root);
        root.AddComponent<BaseUI>();
    });
}
