using System.Numerics;
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.UI;
using Dustbox.Game.UI;

namespace Dustbox.Game.Templates.UI;

/// <summary>
/// Builds the pieces the screen templates are made of. Sprites come from "Sprites/&lt;name&gt;" when the
/// host registered them; without them every image is a plain coloured quad.
/// </summary>
internal static class UiKit
{
    public const string SPRITE_BUTTON = "button";
    public const string SPRITE_PANEL = "panel";
    public const string SPRITE_KNOB = "knob";
    public const string SPRITE_WHITE = "white";
    public const string ICON_GEAR = "icons/gear";
    public const string ICON_PAUSE = "icons/pause";
    public const string ICON_PLAY = "icons/play";
    public const string ICON_BRUSH = "toolicons/brush";

    /// <summary>Name of the text child of a button when the screen does not look it up.</summary>
    public const string NAME_LABEL = "label";

    /// <summary>The sprite at "Sprites/<paramref name="name"/>", or null.</summary>
    public static Sprite? LoadSprite(string name) =>
        Engine.Runtime.GameRuntime.Current.Resources.Load<Sprite>(SpriteLibrary.ResourcePrefix + name);

    /// <summary>A screen root: a rect that fills its canvas.</summary>
    public static RectTransform Root(GameObject root)
    {
        var rect = RectTransform.Of(root);
        rect.Stretch();
        return rect;
    }

    /// <summary>An empty child with a rect anchored at <paramref name="anchor"/> (fractions of the parent), centred at <paramref name="position"/>.</summary>
    public static RectTransform Node(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>An empty child that fills its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform Fill(Transform parent, string name, float inset = 0f)
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.Stretch(new Vector2(inset, inset), new Vector2(-inset, -inset));
        return rect;
    }

    /// <summary>A dimmed full-window image that catches every press, so nothing behind a popup reacts.</summary>
    public static Image Backdrop(Transform parent)
    {
        var image = Fill(parent, "backdrop").GameObject.AddComponent<Image>();
        image.Sprite = LoadSprite(SPRITE_WHITE);
        image.Color = UiTheme.Backdrop;
        return image;
    }

    /// <summary>An image over <paramref name="rect"/>; <paramref name="blocks"/> says whether it catches the pointer.</summary>
    public static Image Picture(RectTransform rect, string? sprite, Color color, bool blocks = true)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite is null ? null : LoadSprite(sprite);
        image.Color = color;
        image.RaycastTarget = blocks;
        return image;
    }

    /// <summary>
    /// A text label filling <paramref name="rect"/>, showing <paramref name="text"/> (a constant of
    /// <see cref="UITexts"/>) in the chosen language; an empty text is left for the screen to fill.
    /// </summary>
    public static TextLabel Text(RectTransform rect, string text, float fontSize, Color color, TextAlign align = TextAlign.Center)
    {
        var label = rect.GameObject.AddComponent<TextLabel>();
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = align;
        if (text.Length > 0)
        {
            LocalizedText.Show(label, text);
        }

        return label;
    }

    /// <summary>A child label of the given size, centred at <paramref name="position"/> of an anchor.</summary>
    public static TextLabel Label(Transform parent, string name, string text, float fontSize, Color color, Vector2 anchor, Vector2 position, Vector2 size) =>
        Text(Node(parent, name, anchor, position, size), text, fontSize, color);

    /// <summary>A centred popup panel named "content", the part of a popup that holds its widgets.</summary>
    public static RectTransform Panel(Transform parent, float height)
    {
        var rect = Node(parent, Dustbox.Game.UI.BaseUI.NAME_CONTENT, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(UiTheme.PANEL_WIDTH, height));
        Picture(rect, SPRITE_PANEL, UiTheme.Panel);
        return rect;
    }

    /// <summary>
    /// The frame every popup shares: a root filling its canvas, the press-catching backdrop, a centred
    /// panel of <paramref name="height"/> and its title, built in that order. Returns the panel.
    /// </summary>
    public static RectTransform PopupPanel(GameObject root, float height, string titleName, string title)
    {
        var rect = Root(root);
        Backdrop(rect.Transform);
        var panel = Panel(rect.Transform, height);
        Title(panel, titleName, title);
        return panel;
    }

    /// <summary>A popup title along the top of <paramref name="panel"/>.</summary>
    public static TextLabel Title(RectTransform panel, string name, string text) =>
        Label(panel.Transform, name, text, UiTheme.TITLE_FONT, UiTheme.PanelText, new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(UiTheme.PANEL_WIDTH - 120f, 180f));

    /// <summary>A button with a text label; the label object is named <paramref name="labelName"/>.</summary>
    public static Button Button(Transform parent, string name, string text, Color color, Vector2 anchor, Vector2 position,
        Vector2? size = null, string labelName = NAME_LABEL, float fontSize = UiTheme.BUTTON_FONT)
    {
        var rect = Node(parent, name, anchor, position, size ?? new Vector2(UiTheme.BUTTON_WIDTH, UiTheme.BUTTON_HEIGHT));
        Picture(rect, SPRITE_BUTTON, color);
        var button = rect.GameObject.AddComponent<Button>();
        Text(Fill(rect.Transform, labelName, 12f), text, fontSize, UiTheme.ButtonText);
        return button;
    }

    /// <summary>
    /// The two buttons along the bottom of a popup panel, left one first; the right one's label object
    /// is named <paramref name="rightLabelName"/>.
    /// </summary>
    public static void ButtonPair(RectTransform panel, string leftName, string leftText, Color leftColor,
        string rightName, string rightText, Color rightColor, string rightLabelName = NAME_LABEL)
    {
        var bottom = new Vector2(0.5f, 0f);
        Button(panel.Transform, leftName, leftText, leftColor, bottom, new Vector2(-320f, 170f));
        Button(panel.Transform, rightName, rightText, rightColor, bottom, new Vector2(320f, 170f), labelName: rightLabelName);
    }

    /// <summary>A square button showing an icon on a round plate.</summary>
    public static Button IconButton(Transform parent, string name, string icon, Color color, Vector2 anchor, Vector2 position, float size)
    {
        var rect = Node(parent, name, anchor, position, new Vector2(size, size));
        Picture(rect, SPRITE_BUTTON, color);
        var button = rect.GameObject.AddComponent<Button>();
        var glyph = Fill(rect.Transform, "icon", size * 0.2f);
        var image = Picture(glyph, icon, UiTheme.ButtonText, blocks: false);
        image.PreserveAspect = true;
        return button;
    }

    /// <summary>A labelled on/off switch row; the switch object is named <paramref name="name"/>.</summary>
    public static Toggle ToggleRow(RectTransform panel, string name, string text, float y)
    {
        Label(panel.Transform, name + "_label", text, UiTheme.BODY_FONT, UiTheme.PanelText, new Vector2(0.5f, 1f), new Vector2(-230f, y), new Vector2(700f, 150f));
        var box = Node(panel.Transform, name, new Vector2(0.5f, 1f), new Vector2(370f, y), new Vector2(150f, 150f));
        Picture(box, SPRITE_BUTTON, UiTheme.Track);
        var toggle = box.GameObject.AddComponent<Toggle>();
        var check = Picture(Fill(box.Transform, "check", 28f), SPRITE_BUTTON, UiTheme.Primary, blocks: false);
        toggle.Checkmark = check;
        return toggle;
    }

    /// <summary>A labelled horizontal slider row from <paramref name="min"/> to <paramref name="max"/>; the slider object is named <paramref name="name"/>.</summary>
    public static Slider SliderRow(RectTransform panel, string name, string text, float y, float min, float max)
    {
        Label(panel.Transform, name + "_label", text, UiTheme.BODY_FONT, UiTheme.PanelText, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(1100f, 120f));
        var track = Node(panel.Transform, name, new Vector2(0.5f, 1f), new Vector2(0f, y - 150f), new Vector2(1000f, 60f));
        Picture(track, SPRITE_BUTTON, UiTheme.Track);
        var slider = track.GameObject.AddComponent<Slider>();
        var fill = Fill(track.Transform, "fill");
        Picture(fill, SPRITE_BUTTON, UiTheme.Primary, blocks: false);
        var handle = Node(track.Transform, "handle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(120f, 120f));
        Picture(handle, SPRITE_KNOB, Color.White, blocks: false);
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.SetRange(min, max);
        return slider;
    }
}
