using Dustbox.Engine.UI;

namespace Dustbox.Game.UI;

/// <summary>
/// Brush and eraser size sliders, which store the sizes and raise the size events that the sandbox's
/// brush and eraser follow, and the particle limit. Opened from the pause popup and from home. Pauses
/// and locks painting while open; closed over the pause popup, it leaves that popup's lock and pause in place.
/// </summary>
public sealed partial class PopupSetting : BaseUI
{
    public const string NAME_BRUSH_SLIDER = "BrushSlider";
    public const string NAME_ERASER_SLIDER = "EraserSlider";
    public const string NAME_BT_OK = "bt_ok";

    public Slider? brushSlider;
    public Slider? eraserSlider;

    /// <summary>A slider value as a stored size: the nearest integer, halves to the even neighbour.</summary>
    public static int ToSize(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();

        // The handlers are attached by now, so a stored size that differs from the template's value is written straight back.
        var prefs = gameMgr.prefsMgr;
        if (brushSlider is not null)
        {
            brushSlider.Value = prefs.BrushSize;
        }

        if (eraserSlider is not null)
        {
            eraserSlider.Value = prefs.EraserSize;
        }
    }

    /// <inheritdoc />
    protected override void SetUIEvents()
    {
        base.SetUIEvents();
        brushSlider = FindWidget<Slider>(NAME_BRUSH_SLIDER);
        eraserSlider = FindWidget<Slider>(NAME_ERASER_SLIDER);
        OnButton(NAME_BT_OK, Close);
        SetDotLimitEvents();
        if (brushSlider is not null)
        {
            brushSlider.OnValueChanged += OnBrushChanged;
        }

        if (eraserSlider is not null)
        {
            eraserSlider.OnValueChanged += OnEraserChanged;
        }
    }

    /// <inheritdoc />
    protected override bool CoversPlayArea => true;

    /// <inheritdoc />
    protected override void OnDisable()
    {
        base.OnDisable();
        KeepPauseBeneath();
    }

    /// <summary>Closing unlocked and resumed the game; a pause popup still open beneath takes its lock and pause back.</summary>
    private void KeepPauseBeneath()
    {
        var canvas = Transform.Parent;
        if (canvas is null)
        {
            return;
        }

        for (var i = 0; i < canvas.ChildCount; i++)
        {
            if (canvas.GetChild(i).GameObject is { ActiveInHierarchy: true } other && other.GetComponent<PopupPause>() is { } pause)
            {
                pause.HoldPause();
                return;
            }
        }
    }

    private void OnBrushChanged(float value)
    {
        var size = ToSize(value);
        var hub = gameMgr;
        hub.prefsMgr.BrushSize = size;
        hub.gameEvents.onBrushSizeChange?.Invoke(size);
    }

    private void OnEraserChanged(float value)
    {
        var size = ToSize(value);
        var hub = gameMgr;
        hub.prefsMgr.EraserSize = size;
        hub.gameEvents.onEraserSizeChange?.Invoke(size);
    }
}
