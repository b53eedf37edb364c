/*
 * Holds the palette and measurements that UiKit and the template classes read, so a change here
 * reaches every screen using that value.
 */
using Dustbox.Engine.Mathematics;

namespace Dustbox.Game.Templates.UI;

/// <summary>Colours and sizes shared by the screen templates. Lengths are canvas units (2520 per window height).</summary>
internal static class UiTheme
{
    /// <summary>
    /// The fourth value is opacity: at 0.62 the screen behind a popup is dimmed but still visible.
    /// </summary>
    public static readonly Color Backdrop = new(0.02f, 0.03f, 0.06f, 0.62f);
    public static readonly Color HomeBackground = new(0.10f, 0.13f, 0.22f);
    public static readonly Color LoadingBackground = new(0.07f, 0.09f, 0.16f);
    public static readonly Color Panel = new(0.95f, 0.94f, 0.90f);
    public static readonly Color PanelText = new(0.16f, 0.16f, 0.20f);
    public static readonly Color Title = new(1f, 0.84f, 0.35f);
    public static readonly Color LightText = new(0.93f, 0.95f, 1f);
    public static readonly Color Primary = new(0.25f, 0.62f, 0.95f);
    public static readonly Color Secondary = new(0.55f, 0.58f, 0.66f);
    public static readonly Color Danger = new(0.90f, 0.36f, 0.30f);
    public static readonly Color Accent = new(0.98f, 0.70f, 0.22f);
    public static readonly Color ButtonText = new(1f, 1f, 1f);
    public static readonly Color Track = new(0.78f, 0.78f, 0.82f);
    public static readonly Color ToastBackground = new(0.24f, 0.30f, 0.45f, 0.94f);

    /// <summary>Popup panel width: fits a portrait window (1575 units wide at 800 × 1280) with a margin.</summary>
    public const float PANEL_WIDTH = 1400f;

    public const float TITLE_FONT = 120f;
    public const float BODY_FONT = 80f;
    /// <summary>
    /// Has to stay a compile-time constant, because UiKit.Button uses it as a default parameter
    /// value.
    /// </summary>
    public const float BUTTON_FONT = 84f;

    /// <summary>
    /// ButtonPair centres its buttons 320 units either side of the middle, so 540 leaves a gap of
    /// 100; at 640 they would touch.
    /// </summary>
    public const float BUTTON_WIDTH = 540f;
    public const float BUTTON_HEIGHT = 170f;
}
