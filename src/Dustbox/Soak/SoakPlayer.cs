using System.Numerics;
using Dustbox.Engine.Input;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.UI;
using Dustbox.Game.Core;
using Dustbox.Game.Sandbox;
using Dustbox.Game.UI;

namespace Dustbox.Soak;

/// <summary>
/// A random player for the soak: picks kinds from the panel (scrolling it as a finger would), taps and
/// strokes all over the play area (often just above the floor and beside the walls, now and then a
/// straight Shift line), erases, grabs and throws with the hand, sizes the brush and eraser (keys and
/// sliders), freezes and steps, clears with confirmation, pauses and resumes, goes home and back and
/// flips the sound settings. Every
/// action goes through the real input path, one pointer state per frame; its own random source is
/// seeded from the run's seed, so a seed always plays the same game.
/// </summary>
internal sealed partial class SoakPlayer
{
    // Popup widgets by name, as the screens build them.
    private const string Play = "bt_tesseldust";
    private const string Pause = "bt_pause";
    private const string Resume = "bt_resume";
    private const string Home = "bt_home";
    private const string Setting = "bt_setting";
    private const string Confirm = "bt_confirm";
    private const string Cancel = "bt_cancel";
    private const string Ok = "bt_ok";
    private const string Close = "bt_close";
    private const string Back = "bt_back";
    private const string Music = "ToggleMusic";
    private const string Sound = "ToggleSound";
    private const string Brush = "BrushSlider";
    private const string Save = "bt_save";
    private const string Load = "bt_load";
    private const string Undo = "bt_undo";
    private const string Redo = "bt_redo";
    private const string Eraser = "EraserSlider";
    private const string BrushSizes = "bt_brush";
    private const string Hand = "bt_hand";
    private const string Freeze = "bt_freeze";
    private const string Step = "bt_step";

    private readonly Random _random;
    private readonly Queue<(Vector2 Screen, bool Down, bool Shift)> _pointer = new();
    private Vector2 _last;
    private int _wait;
    private int _stuck;

    public SoakPlayer(int seed) => _random = new Random(seed);

    /// <summary>Actions taken, by name, for the summary.</summary>
    public SortedDictionary<string, int> Actions { get; } = new(StringComparer.Ordinal);

    /// <summary>While true the player keeps its hands off: the pointer stays up where it was, and nothing is decided.</summary>
    public bool HandsOff { get; set; }

    /// <summary>Feeds this frame's pointer (and, rarely, a key) to the input; decides a new action when the last one is played out.</summary>
    public void BeforeFrame(GameRuntime rt)
    {
        if (HandsOff)
        {
            rt.Input.FeedPointer(_last, false);
            return;
        }

        if (_pointer.Count == 0 && --_wait <= 0)
        {
            Decide(rt);
        }

        var shift = false;
        if (_pointer.TryDequeue(out var step))
        {
            _last = step.Screen;
            shift = step.Shift;
        }

        if (shift && !rt.Input.IsKeyHeld(Key.Shift))
        {
            rt.Input.FeedKeyPressed(Key.Shift);
        }

        rt.Input.FeedPointer(_last, step.Down);
        if (!shift && rt.Input.IsKeyHeld(Key.Shift))
        {
            rt.Input.FeedKeyReleased(Key.Shift);
        }
    }

    private void Decide(GameRuntime rt)
    {
        _wait = 0;
        var ui = UiEventSystem.Of(rt);
        if (Shown(ui, Music))
        {
            Pick(ui, (Music, 35), (Sound, 35), (Ok, 30));
        }
        else if (Shown(ui, Brush))
        {
            SizeSliders(ui);
        }
        else if (Shown(ui, SlotsPopup.SlotButton(1)))
        {
            ChooseSlot(ui);
        }
        else if (Shown(ui, Confirm) && Shown(ui, Resume))
        {
            // The save confirmation, over the pause popup.
            Pick(ui, (Confirm, 85), (Cancel, 15));
        }
        else if (Shown(ui, Resume))
        {
            Pick(ui, (Resume, 40), (Setting, 10), (BrushSizes, 8), (Home, 10), (Save, 18), (Load, 16));
        }
        else if (Shown(ui, Confirm))
        {
            Pick(ui, (Confirm, 85), (Cancel, 15));
        }
        else if (Shown(ui, Ok))
        {
            Pick(ui, (Ok, 80), (Cancel, 20));
        }
        else if (Shown(ui, Close))
        {
            Pick(ui, (Close, 100));
        }
        else if (Shown(ui, Back))
        {
            Pick(ui, (Back, 100));
        }
        else if (Shown(ui, Pause) && TesselDustMgr.instance is { } mgr && GameMgr.instance?.generalVariables.isInSceneHome == false)
        {
            _stuck = 0;
            Play_(rt, ui, mgr);
        }
        else if (Shown(ui, Play))
        {
            // At home: mostly straight back to the sandbox, now and then through the settings.
            _stuck = 0;
            Pick(ui, (Play, 74), (Setting, 12), (BrushSizes, 8), (Load, 6));
        }
        else
        {
            // A screen is moving in or out; look again shortly.
            _wait = 10;
            if (++_stuck > 200)
            {
                throw new InvalidOperationException("the soak player found no screen it knows for 2,000 frames");
            }
        }
    }

    private void Play_(GameRuntime rt, UiEventSystem ui, TesselDustMgr mgr)
    {
        var roll = _random.Next(100);
        if (roll < 15)
        {
            ChooseKind(rt, ui);
        }
        else if (roll < 45)
        {
            Count("tap");
            var p = ToScreen(RandomPoint(mgr));
            _pointer.Enqueue((p, true, false));
            _pointer.Enqueue((p, false, false));
            _wait = _random.Next(2, 30);
        }
        else if (roll < 80)
        {
            // Now and then a straight line: Shift held from the press to the release.
            var straight = _random.Next(100) < 15;
            Count(straight ? "line" : "stroke");
            Stroke(mgr, straight);
        }
        else if (roll < 83)
        {
            Count("eraser");
            Click(ui, "bt_eraser");
        }
        else if (roll < 84)
        {
            Count("clear");
            Click(ui, "bt_clear");
        }
        else if (roll < 88)
        {
            Tools(rt, ui);
        }
        else if (roll < 91)
        {
            Count("pause");
            if (_random.Next(100) < 30)
            {
                // The back key pauses too.
                rt.Input.FeedKeyPressed(Key.Escape);
                rt.Input.FeedKeyReleased(Key.Escape);
                _wait = 20;
            }
            else
            {
                Click(ui, Pause);
            }
        }
        else if (roll < 95)
        {
            UndoOrRedo(rt, ui, undo: roll < 93);
        }
        else
        {
            Count("idle");
            _wait = _random.Next(10, 200);
        }
    }

    /// <summary>Undo or redo, by the HUD button or by the key chord.</summary>
    private void UndoOrRedo(GameRuntime rt, UiEventSystem ui, bool undo)
    {
        Count(undo ? "undo" : "redo");
        if (_random.Next(100) < 40)
        {
            var key = undo ? Key.Undo : Key.Redo;
            rt.Input.FeedKeyPressed(key);
            rt.Input.FeedKeyReleased(key);
            _wait = 5;
        }
        else
        {
            Click(ui, undo ? Undo : Redo);
        }
    }

    /// <summary>In a slot list: a slot (saving asks, loading a filled slot asks, the others do nothing), the load confirmation, or close.</summary>
    private void ChooseSlot(UiEventSystem ui)
    {
        if (Shown(ui, Confirm))
        {
            Pick(ui, (Confirm, 80), (Cancel, 20));
            return;
        }

        if (_random.Next(100) < 15)
        {
            Count(Close);
            Click(ui, Close);
            return;
        }

        var slot = _random.Next(0, 7);
        var name = SlotsPopup.SlotButton(slot);
        if (Shown(ui, name))
        {
            Count("slot");
            Click(ui, name);
        }
        else
        {
            _wait = 5;
        }
    }

    /// <summary>Scrolls the panel so a random kind's button is in view, then clicks it.</summary>
    private void ChooseKind(GameRuntime rt, UiEventSystem ui)
    {
        var kinds = UIGameplayTessel.ButtonKinds;
        var index = _random.Next(kinds.Length);
        var name = kinds[index].Button;
        Count("kind");
        var scroll = FindScroll(rt);
        if (scroll is not null)
        {
            // The eraser and clear come first in the panel, two buttons to a column.
            var column = (index + 2) / 2;
            var columns = (kinds.Length + 3) / 2;
            scroll.NormalizedPosition = column / (float)(columns - 1);
        }

        var button = ui.FindClickable(name);
        var viewport = scroll?.Viewport.GetScreenRect();
        if (button is null || (viewport is { } v && !v.Contains(button.ScreenCenter)))
        {
            _wait = 5;
            return;
        }

        Press(button.ScreenCenter);
    }

    private static ScrollView? FindScroll(GameRuntime rt)
    {
        foreach (var root in rt.Scenes.ActiveScene.Roots)
        {
            if (root.ActiveInHierarchy && root.GetComponentInChildren<UIGameplayTessel>() is { } hud)
            {
                return hud.GameObject.GetComponentInChildren<ScrollView>();
            }
        }

        foreach (var root in rt.Scenes.PersistentScene.Roots)
        {
            if (root.ActiveInHierarchy && root.GetComponentInChildren<UIGameplayTessel>() is { } hud)
            {
                return hud.GameObject.GetComponentInChildren<ScrollView>();
            }
        }

        return null;
    }

    private void Stroke(TesselDustMgr mgr, bool straight)
    {
        var p = RandomPoint(mgr);
        var target = RandomPoint(mgr);
        var frames = _random.Next(3, 90);
        for (var i = 0; i <= frames; i++)
        {
            var t = i / (float)frames;

            // A wobbling line, with now and then a jump far along it (a fast swipe).
            var q = Vector2.Lerp(p, target, t) + new Vector2(Jitter(0.15f), Jitter(0.15f));
            _pointer.Enqueue((ToScreen(q), true, straight));
        }

        _pointer.Enqueue((ToScreen(target), false, false));
        _wait = _random.Next(2, 40);
    }

    /// <summary>A point of the play area: anywhere, or hugging the floor, a wall or the ceiling.</summary>
    private Vector2 RandomPoint(TesselDustMgr mgr)
    {
        var min = mgr.minBoundGrid;
        var max = mgr.maxBoundGrid;
        var x = Between(min.X, max.X);
        var y = Between(min.Y, max.Y);
        var edge = Between(0f, 0.3f);
        switch (_random.Next(10))
        {
            case 0:
            case 1:
                y = min.Y + edge;
                break;
            case 2:
                x = min.X + edge;
                break;
            case 3:
                x = max.X - edge;
                break;
            case 4:
                y = max.Y - edge;
                break;
        }

        return new Vector2(x, y);
    }

    private void Pick(UiEventSystem ui, params (string Name, int Weight)[] choices)
    {
        var total = 0;
        foreach (var c in choices)
        {
            total += Shown(ui, c.Name) ? c.Weight : 0;
        }

        var roll = _random.Next(Math.Max(1, total));
        foreach (var c in choices)
        {
            if (!Shown(ui, c.Name))
            {
                continue;
            }

            roll -= c.Weight;
            if (roll < 0)
            {
                Count(c.Name);
                Click(ui, c.Name);
                return;
            }
        }

        _wait = 10;
    }

    private void Click(UiEventSystem ui, string name)
    {
        if (ui.FindClickable(name) is { } widget)
        {
            Press(widget.ScreenCenter);
        }
        else
        {
            _wait = 10;
        }
    }

    private void Press(Vector2 screen)
    {
        _pointer.Enqueue((screen, true, false));
        _pointer.Enqueue((screen, false, false));

        // Popups move in over a few frames before they take clicks.
        _wait = _random.Next(15, 45);
    }

    private static bool Shown(UiEventSystem ui, string name) => ui.FindClickable(name) is not null;

    private static Vector2 ToScreen(Vector2 world) => GameMgr.instance!.mainCamera!.WorldToScreen(world);

    private float Between(float a, float b) => a + ((b - a) * (float)_random.NextDouble());

    private float Jitter(float r) => Between(-r, r);

    /// <summary>Adds one to the count of <paramref name="action"/> in <see cref="Actions"/>.</summary>
    internal void Count(string action) => Actions[action] = Actions.GetValueOrDefault(action) + 1;
}
