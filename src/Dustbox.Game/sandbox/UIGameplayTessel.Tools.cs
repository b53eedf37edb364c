using Dustbox.Engine.Input;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.UI;
using Dustbox.Game.UI;

namespace Dustbox.Game.Sandbox;

/// <summary>
/// The sandbox tools of the HUD: the hand, freeze and one-frame step buttons of the top row, the
/// "Frozen" label, and their keys in the window (Space freezes, "." steps, the wheel and [ ] size the
/// brush or the eraser while the pointer is over the play area).
/// </summary>
public sealed partial class UIGameplayTessel : IUpdatable
{
    public const string NAME_BT_HAND = "bt_hand";
    public const string NAME_BT_FREEZE = "bt_freeze";
    public const string NAME_BT_STEP = "bt_step";
    public const string NAME_FROZEN_LABEL = "Frozen";

    public Button? bt_hand;
    public Button? bt_freeze;
    public Button? bt_step;
    public GameObject? go_frozen;

    private GameObject? handHighlight;
    private GameObject? freezeHighlight;

    /// <summary>Freezes the world, or lets it run again: no physics, routines' waits or timers while frozen, but painting, erasing and the hand still work.</summary>
    public void ToggleFreeze()
    {
        var time = Time;
        time.Frozen = !time.Frozen;
        ShowFreeze();
    }

    /// <summary>While frozen, lets exactly one frame of 1/90 s run next frame.</summary>
    public void StepOneFrame() => Time.StepFrozenFrame();

    /// <inheritdoc />
    public void Update()
    {
        ShowFreeze();
        var mgr = TesselDustMgr.instance;
        if (mgr is null || mgr.CheckOverGameobject())
        {
            // A popup over the play area has the keys (and its own pause); the freeze stays as it is.
            return;
        }

        var input = Runtime.Input;
        if (input.IsKeyPressed(Key.Space))
        {
            ToggleFreeze();
        }

        if (input.IsKeyPressed(Key.Period))
        {
            StepOneFrame();
        }

        var steps = (input.IsKeyPressed(Key.RightBracket) ? 1 : 0) - (input.IsKeyPressed(Key.LeftBracket) ? 1 : 0);
        if (input.ScrollDelta != 0f && !UiEventSystem.Of(Runtime).IsPointerOverUi && mgr.IsPosInsideGrid(PointerWorld()))
        {
            steps += Math.Sign(input.ScrollDelta);
        }

        if (steps != 0)
        {
            if (mgr.IsErasing)
            {
                mgr.StepEraserSize(steps);
            }
            else
            {
                mgr.StepBrushSize(steps);
            }
        }
    }

    private System.Numerics.Vector2 PointerWorld() =>
        gameMgr.mainCamera is { } camera ? camera.ScreenToWorld(Runtime.Input.PointerPosition) : new System.Numerics.Vector2(float.NaN);

    private void FindToolButtons()
    {
        bt_hand = Find(Transform, NAME_BT_HAND).GameObject.GetComponent<Button>();
        bt_freeze = Find(Transform, NAME_BT_FREEZE).GameObject.GetComponent<Button>();
        bt_step = Find(Transform, NAME_BT_STEP).GameObject.GetComponent<Button>();
        go_frozen = Find(Transform, NAME_FROZEN_LABEL).GameObject;
        handHighlight = bt_hand is null ? null : Highlight(bt_hand);
        freezeHighlight = bt_freeze is null ? null : Highlight(bt_freeze);
        if (handHighlight is not null)
        {
            // Choosing a kind or the eraser puts the hand down, so its highlight goes with the others.
            highlights.Add(handHighlight);
        }
    }

    private void WireToolButtons()
    {
        if (bt_hand is not null)
        {
            bt_hand.OnClick += OnClickHand;
        }

        if (bt_freeze is not null)
        {
            bt_freeze.OnClick += ToggleFreeze;
        }

        if (bt_step is not null)
        {
            bt_step.OnClick += StepOneFrame;
        }
    }

    private void OnClickHand()
    {
        TesselDustMgr.instance?.SelectHand();
        HideHint();
        HideHighlights();
        handHighlight?.SetActive(true);
        ShowToast(UITexts.TOOL_HAND);
    }

    private void ShowFreeze()
    {
        var frozen = Time.Frozen;
        if (go_frozen is not null && go_frozen.ActiveSelf != frozen)
        {
            go_frozen.SetActive(frozen);
        }

        if (freezeHighlight is not null && freezeHighlight.ActiveSelf != frozen)
        {
            freezeHighlight.SetActive(frozen);
        }

        if (bt_step is not null && bt_step.Interactable != frozen)
        {
            bt_step.Interactable = frozen;
        }
    }
}
