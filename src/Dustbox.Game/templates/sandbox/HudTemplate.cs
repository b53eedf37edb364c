/*
 * Builds the gameplay screen as a tree of UI nodes. Register stores Build as a template, and Build
 * runs for each instance made from it: footer with its scroll area and buttons first, then pause,
 * undo and redo, the toast and the tutorial hint. HudToolsTemplate then fills the rest of the top
 * row, and UIGameplayTessel goes on the root last. Positions follow from slot numbers, counted by
 * column and row in the panel and leftwards from pause in the top row, so two buttons given the
 * same slot would overlap.
 */
using System.Numerics;
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.UI;
using Dustbox.Game.Core;
using Dustbox.Game.Sandbox;
using Dustbox.Game.Templates.UI;
using Dustbox.Game.UI;

namespace Dustbox.Game.Templates.Sandbox;

/// <summary>
/// The gameplay screen: a two-row scrolling button panel along the bottom (its top edge is the
/// floor of the play area), a pause button and the toast at the top, above the play area.
/// Canvas units: 2520 per window height.
/// </summary>
public static class HudTemplate
{
    public const string Path = "UI/UIGamePlayTessel";

    /// <summary>Height of the bottom panel in canvas units.</summary>
    public const float PanelHeight = 440f;

    /// <summary>Font size of the panel labels in canvas units.</summary>
    public const float LabelSize = 62f;

    /// <summary>Side of a panel button in canvas units.</summary>
    public const float ButtonSize = 180f;

    private static readonly Color PanelColor = new(0.09f, 0.1f, 0.14f);
    /// <summary>
    /// HudToolsTemplate holds its own copies of this colour and the highlight; change both places
    /// together, or the buttons of the top row stop matching.
    /// </summary>
    private static readonly Color ButtonColor = new(0.22f, 0.25f, 0.33f);
    private static readonly Color HighlightColor = new(1f, 0.82f, 0.2f);

    public static void Register(Dustbox.Engine.Runtime.GameRuntime runtime) =>
        runtime.Resources.Register(new Template(Path, "UIGamePlayTessel", Build));

    /// <summary>
    /// Adds the nodes in a fixed order under a root stretched over its parent. Anchors tie each
    /// group to an edge of the window, so the panel stays at the bottom and the buttons in the top
    /// right corner at any window width.
    /// </summary>
    private static void Build(GameObject root)
    {
        var rt = root.Runtime;
        RectTransform.Of(root).Stretch();

        // Anchored across the full bottom edge with its pivot there, so a width delta of 0 means
        // as wide as the window and the height grows upwards from the edge.
        var footer = Node("footer", root);
        footer.AnchorMin = new Vector2(0f, 0f);
        footer.AnchorMax = new Vector2(1f, 0f);
        footer.Pivot = new Vector2(0.5f, 0f);
        footer.SizeDelta = new Vector2(0f, PanelHeight);
        footer.AnchoredPosition = Vector2.Zero;
        Fill(footer.GameObject, Sprite(rt, "Sprites/panel"), PanelColor, blocks: true);

        // A node of no size on the middle of the footer's top edge. As a child of the footer it
        // moves with PanelHeight, so the floor it marks needs no number of its own.
        var floor = Node("floorPoint", footer.GameObject);
        floor.AnchorMin = floor.AnchorMax = new Vector2(0.5f, 1f);
        floor.SizeDelta = Vector2.Zero;

        var scrollRect = Node("ScrollElement", footer.GameObject);
        // The insets leave 440 - 15 - 15 = 410 units of height, which the two button rows must fit
        // into.
        scrollRect.Stretch(new Vector2(20f, 15f), new Vector2(-20f, -15f));
        var scroll = scrollRect.GameObject.AddComponent<ScrollView>();
        scrollRect.GameObject.AddComponent<ScrollElementEvent>();
        // An invisible picture that still blocks, so the gaps between the buttons count as part of
        // the scroll area and not as the world behind it.
        Fill(scrollRect.GameObject, null, Color.Clear, blocks: true);

        var content = Node("ContentElement", scrollRect.GameObject);
        // As tall as the scroll area but of a fixed width, and pinned by its left edge, so added
        // columns extend it to the right.
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = new Vector2(UIGameplayTessel.ContentWidth(UIGameplayTessel.ButtonKinds.Length), 0f);
        scroll.Content = content;

        // Slots fill each column from top to bottom: eraser (0) and clear (1) share the first
        // column, and the first kind (2) starts the second.
        var slot = 0;
        PanelButton(content, slot++, "bt_eraser", UITexts.TOOL_ERASER, Sprite(rt, "Sprites/icons/eraser"), highlight: true);
        PanelButton(content, slot++, "bt_clear", UITexts.TOOL_CLEAR, Sprite(rt, "Sprites/icons/clear"), highlight: false);
        // A kind added to ButtonKinds also needs a name in dictNameArborElement and a picture at
        // the path KindSprite gives for it.
        foreach (var (name, kind) in UIGameplayTessel.ButtonKinds)
        {
            PanelButton(content, slot++, name, GameConfig.dictNameArborElement[kind], Sprite(rt, KindSprite(kind)), highlight: true);
        }

        var pause = Node("bt_pause", root);
        pause.AnchorMin = pause.AnchorMax = new Vector2(1f, 1f);
        pause.Pivot = new Vector2(1f, 1f);
        pause.SizeDelta = new Vector2(170f, 170f);
        // The pivot is the top right corner, so the button covers 40 to 210 units from the right
        // edge; ToolButton uses the same corner and margin to stay in line.
        pause.AnchoredPosition = new Vector2(-40f, -40f);
        var pauseImage = Fill(pause.GameObject, Sprite(rt, "Sprites/button"), ButtonColor, blocks: true);
        pause.GameObject.AddComponent<Button>().TargetGraphic = pauseImage;
        var pauseIcon = Node("icon", pause.GameObject);
        pauseIcon.Stretch(new Vector2(35f, 35f), new Vector2(-35f, -35f));
        Fill(pauseIcon.GameObject, Sprite(rt, "Sprites/icons/pause"), Color.White, blocks: false);

        // Slots 1 and 2 of the top row; HudToolsTemplate takes 3 to 5 with a spacing constant of
        // its own, which has to equal ToolSpacing.
        ToolButton(root, 1, "bt_undo", UITexts.UNDO);
        ToolButton(root, 2, "bt_redo", UITexts.REDO);

        // Spans 50 to 200 units below the top edge, and its picture does not block, so a toast
        // takes no taps from what lies under it.
        var toast = Node("Toast", root);
        toast.AnchorMin = toast.AnchorMax = new Vector2(0.5f, 1f);
        toast.Pivot = new Vector2(0.5f, 1f);
        toast.SizeDelta = new Vector2(700f, 150f);
        toast.AnchoredPosition = new Vector2(0f, -50f);
        Fill(toast.GameObject, Sprite(rt, "Sprites/panel"), new Color(0f, 0f, 0f, 0.65f), blocks: false);
        var toastText = Node("txt_content", toast.GameObject);
        toastText.Stretch();
        Label(toastText.GameObject, "", 84f, Color.White);
        // The animation has 15 frames at 10 per second, and its last frame, 14, calls AutoDisable,
        // so the toast is up for about 1.4 seconds.
        ToastAnimation.Attach(toast.GameObject);
        TutorialHint(root);

        HudToolsTemplate.Build(root);
        root.AddComponent<UIGameplayTessel>();
    }

    /// <summary>The one-line hint just above the panel, hidden until the first entry into the sandbox shows it.</summary>
    private static void TutorialHint(GameObject root)
    {
        // The position is the hint's centre: 440 + 90 = 530 units up, with a height of 130, so it
        // spans 465 to 595 and clears the panel by 25.
        var hint = UiKit.Node(root.Transform, UIGameplayTessel.NAME_HINT, new Vector2(0.5f, 0f), new Vector2(0f, PanelHeight + 90f), new Vector2(1700f, 130f));
        UiKit.Picture(hint, UiKit.SPRITE_PANEL, new Color(0f, 0f, 0f, 0.6f), blocks: false);
        var text = UiKit.Fill(hint.Transform, "txt_content", 10f);
        UiKit.Text(text, UITexts.TUTORIAL_HINT, 70f, Color.White).Wrap = false;
        hint.GameObject.SetActive(false);
    }

    /// <summary>Reference px between the buttons of the tool row, leftwards from pause.</summary>
    public const float ToolSpacing = 190f;

    /// <summary>A button of the top-right tool row: slot 0 is pause, slot k lies k spacings to its left.</summary>
    private static void ToolButton(GameObject root, int slot, string name, string label)
    {
        var rect = Node(name, root);
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(1f, 1f);
        rect.SizeDelta = new Vector2(170f, 170f);
        // Slot 1 has its right edge at -230 and slot 2 at -420; with buttons 170 wide, a spacing
        // of 190 leaves gaps of 20.
        rect.AnchoredPosition = new Vector2(-40f - (slot * ToolSpacing), -40f);
        var image = Fill(rect.GameObject, Sprite(root.Runtime, "Sprites/button"), ButtonColor, blocks: true);
        rect.GameObject.AddComponent<Button>().TargetGraphic = image;
        var text = Node("txt_name", rect.GameObject);
        text.Stretch();
        Label(text.GameObject, label, LabelSize, Color.White).Wrap = false;
    }

    /// <summary>
    /// Makes one button of the panel from its slot. Children are added back to front: highlight
    /// frame, background, icon, label.
    /// </summary>
    private static void PanelButton(RectTransform content, int slot, string name, string label, Sprite? icon, bool highlight)
    {
        var column = slot / 2;
        var row = slot % 2;
        var rect = Node(name, content.GameObject);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(ButtonSize, ButtonSize);
        // Rows are 205 units apart: the centres lie at -107.5 and -312.5, so the lower button ends
        // at -402.5, inside the 410 available. A larger ButtonSize needs a taller panel.
        rect.AnchoredPosition = new Vector2((column + 0.5f) * UIGameplayTessel.spacing_item, -((row + 0.5f) * (ButtonSize + 25f)) - 5f);

        // First child: the frame that holds the selection highlight.
        var frame = Node("frame", rect.GameObject);
        // Reaches 8 units past the button on each side, so the highlight shows as a rim around the
        // background that covers its middle.
        frame.Stretch(new Vector2(-8f, -8f), new Vector2(8f, 8f));
        // Without a highlight the empty frame is still made, so the frame stays the first child of
        // every panel button.
        if (highlight)
        {
            var active = Node("active", frame.GameObject);
            active.Stretch();
            Fill(active.GameObject, Sprite(content.Runtime, "Sprites/button"), HighlightColor, blocks: false);
            active.GameObject.SetActive(false);
        }

        var background = Node("bg", rect.GameObject);
        background.Stretch();
        // The only blocking picture of the button, and the one its Button component targets; icon
        // and highlight let the pointer through to it.
        var bg = Fill(background.GameObject, Sprite(content.Runtime, "Sprites/button"), ButtonColor, blocks: true);
        rect.GameObject.AddComponent<Button>().TargetGraphic = bg;

        var iconRect = Node("icon", rect.GameObject);
        iconRect.AnchorMin = new Vector2(0.5f, 1f);
        iconRect.AnchorMax = new Vector2(0.5f, 1f);
        iconRect.Pivot = new Vector2(0.5f, 1f);
        // Icon and label share the 180 units of height: the icon takes 8 to 104 from the top, the
        // label the lowest 70, which leaves 6 between them.
        iconRect.SizeDelta = new Vector2(96f, 96f);
        iconRect.AnchoredPosition = new Vector2(0f, -8f);
        var iconImage = Fill(iconRect.GameObject, icon, Color.White, blocks: false);
        iconImage.PreserveAspect = true;

        var text = Node("txt_name", rect.GameObject);
        text.AnchorMin = new Vector2(0f, 0f);
        text.AnchorMax = new Vector2(1f, 0f);
        text.Pivot = new Vector2(0.5f, 0f);
        text.SizeDelta = new Vector2(0f, 70f);
        text.AnchoredPosition = new Vector2(0f, 0f);

        // The font size spans ascent to descent, so CJK glyphs are about 0.62 of it: about 12 px tall at 1280x800, growing with the window.
        Label(text.GameObject, label, LabelSize, Color.White).Wrap = false;
    }

    private static Sprite? Sprite(Dustbox.Engine.Runtime.GameRuntime rt, string path) => rt.Resources.Load<Sprite>(path);

    /// <summary>
    /// Starts from the layout UiKit.Fill gives; callers then override anchors, pivot and size as
    /// needed. floorPoint sets no position and so relies on the one it starts with.
    /// </summary>
    private static RectTransform Node(string name, GameObject parent) => UiKit.Fill(parent.Transform, name);

    /// <summary>
    /// UiKit.Picture takes a short sprite name, while callers here hold a loaded sprite, so it gets
    /// null and the sprite is set afterwards. A null sprite is allowed, as for the scroll area.
    /// </summary>
    private static Image Fill(GameObject obj, Sprite? sprite, Color color, bool blocks)
    {
        var image = UiKit.Picture(RectTransform.Of(obj), null, color, blocks);
        image.Sprite = sprite;
        return image;
    }

    private static TextLabel Label(GameObject obj, string text, float size, Color color) => UiKit.Text(RectTransform.Of(obj), text, size, color);

    /// <summary>The picture on a kind's button.</summary>
    public static string KindSprite(DotElementType kind) => kind switch
    {
        DotElementType.Human1 => "Sprites/humanicons/icon1",
        DotElementType.Human2 => "Sprites/humanicons/icon2",
        DotElementType.Human3 => "Sprites/humanicons/icon3",
        DotElementType.Thunder => "Sprites/thunder/bolt1",
        DotElementType.Dog => "Sprites/dog1",
        DotElementType.MachineGun => "Sprites/machinegun",
        DotElementType.SeedGrass => "Sprites/seedgrass",
        DotElementType.FlowerSeed => "Sprites/flowerseed",
        DotElementType.LianaSeed => "Sprites/lianaseed",
        DotElementType.PetFood => "Sprites/petfood",
        DotElementType.GoldFish => "Sprites/goldfish",
        DotElementType.GunPowder => "Sprites/gunpowdericon",
        DotElementType.SeedTree => "Sprites/seedtree",
        _ => "Sprites/" + kind.ToString().ToLowerInvariant(),
    };
}
