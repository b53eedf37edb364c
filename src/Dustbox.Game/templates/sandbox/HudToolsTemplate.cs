using System.Numerics;
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.UI;
using Dustbox.Game.Sandbox;
using Dustbox.Game.Templates.UI;
using Dustbox.Game.UI;

namespace Dustbox.Game.Templates.Sandbox;

/// <summary>
/// The sandbox tools in the HUD's top row, left of the pause button and outside the scrolling panel:
/// the hand, freeze and one-frame step, and the small "Frozen" label shown while the world is frozen.
/// </summary>
public static class HudToolsTemplate
{
    /// <summary>Distance between the centres of two buttons of the top row, canvas units.</summary>
    public const float SlotSpacing = 190f;

    /// <summary>Side of a top-row button, canvas units (the pause button's).</summary>
    public const float SlotSize = 170f;

    /// <summary>Distance of the play area's top edge below the window's top, canvas units (of 2520).</summary>
    private const float PlayAreaTop = 252f;

    private static readonly Color ButtonColor = new(0.22f, 0.25f, 0.33f);
    private static readonly Color HighlightColor = new(1f, 0.82f, 0.2f);

    /// <summary>Adds the tool buttons and the label to the HUD root.</summary>
    public static void Build(GameObject root)
    {
        SlotButton(root, UIGameplayTessel.NAME_BT_HAND, 3, "Sprites/toolicons/hand", highlight: true);
        SlotButton(root, UIGameplayTessel.NAME_BT_FREEZE, 4, "Sprites/toolicons/freeze", highlight: true);
        SlotButton(root, UIGameplayTessel.NAME_BT_STEP, 5, "Sprites/toolicons/step", highlight: false);

        // Centred under the freeze button, just inside the play area's top edge (a tenth of the window
        // height down), so it covers neither the edge nor the row of buttons.
        var freezeCentre = -40f - (4f * SlotSpacing) - (SlotSize * 0.5f);
        var label = UiKit.Node(root.Transform, UIGameplayTessel.NAME_FROZEN_LABEL, new Vector2(1f, 1f), new Vector2(freezeCentre, -(PlayAreaTop + 25f)), new Vector2(420f, 100f));
        label.Pivot = new Vector2(0.5f, 1f);
        UiKit.Picture(label, "panel", new Color(0f, 0f, 0f, 0.6f), blocks: false);
        UiKit.Text(UiKit.Fill(label.Transform, "txt_frozen"), UITexts.FROZEN, 70f, new Color(0.75f, 0.9f, 1f));
        label.GameObject.SetActive(false);
    }

    /// <summary>
    /// A button in slot <paramref name="slot"/> of the top row, counted leftwards from the pause button
    /// (slot 0). Its first child holds the selection highlight, as a panel button's does.
    /// </summary>
    private static void SlotButton(GameObject root, string name, int slot, string icon, bool highlight)
    {
        var rt = root.Runtime;
        var rect = UiKit.Fill(root.Transform, name);
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(1f, 1f);
        rect.SizeDelta = new Vector2(SlotSize, SlotSize);
        rect.AnchoredPosition = new Vector2(-40f - (slot * SlotSpacing), -40f);

        var frame = UiKit.Fill(rect.Transform, "frame", -8f);
        if (highlight)
        {
            var active = UiKit.Fill(frame.Transform, "active");
            UiKit.Picture(active, "button", HighlightColor, blocks: false);
            active.GameObject.SetActive(false);
        }

        var bg = UiKit.Picture(UiKit.Fill(rect.Transform, "bg"), "button", ButtonColor, blocks: true);
        rect.GameObject.AddComponent<Button>().TargetGraphic = bg;
        var iconImage = UiKit.Picture(UiKit.Fill(rect.Transform, "icon", 35f), null, Color.White, blocks: false);
        iconImage.Sprite = rt.Resources.Load<Sprite>(icon);
        iconImage.PreserveAspect = true;
    }
}
