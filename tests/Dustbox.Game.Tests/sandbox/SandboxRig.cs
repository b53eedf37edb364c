using System.Numerics;
using Dustbox.Engine.Input;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.UI;
using Dustbox.Game.Core;
using Dustbox.Game.Sandbox;
using Dustbox.Game.Tests.Core;
using Dustbox.Game.Tests.Services.Fakes;
using Dustbox.Game.UI;
using Dustbox.Game.Util;

namespace Dustbox.Game.Tests.Sandbox;

/// <summary>
/// The whole game launched headlessly and taken into the sandbox, with a scripted finger. World
/// points are turned into screen points through the main camera, so input goes the real way.
/// </summary>
internal sealed class SandboxRig : IDisposable
{
    private Vector2 _pointer;
    private bool _down;
    private readonly List<Key> _keys = [];
    private bool _shift;

    /// <summary>Enters the sandbox; with <paramref name="sprites"/> the window's sprites are loaded, for tests of what is drawn.</summary>
    public SandboxRig(int seed = 1, bool sprites = false)
    {
        var setup = HubTestHost.Setup(seed, services: FakeServices.Create(), enterSandbox: true);
        Game = GameRun.Start(sprites ? setup with { SpritesFolder = GameSetup.SpritesBesideExecutable() } : setup);
        Host.BeforeFrame += rt =>
        {
            if (_shift)
            {
                rt.Input.FeedKeyPressed(Key.Shift);
            }
            else if (rt.Input.IsKeyHeld(Key.Shift))
            {
                rt.Input.FeedKeyReleased(Key.Shift);
            }

            rt.Input.FeedPointer(_pointer, _down);
            foreach (var key in _keys)
            {
                rt.Input.FeedKeyPressed(key);
                rt.Input.FeedKeyReleased(key);
            }

            _keys.Clear();
        };
    }

    public GameRun Game { get; }

    /// <summary>Checked when the rig is disposed; a test that fakes counts declares them here.</summary>
    public GameInvariants Invariants => Runtime.State<GameInvariants>();

    public HeadlessHost Host => Game.Host;

    public GameRuntime Runtime => Host.Runtime;

    public TesselDustMgr Mgr => TesselDustMgr.instance ?? throw new InvalidOperationException("No sandbox manager.");

    public UIGameplayTessel Hud => Find<UIGameplayTessel>().Single();

    public void Dispose()
    {
        InvariantCheck.AtDispose(Game, Invariants);
    }

    public void Run(float seconds) => Host.RunSeconds(seconds);

    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>Presses and releases a shown button by name, as the headless runner does.</summary>
    public void Click(string button)
    {
        var found = UiEventSystem.Of(Runtime).FindClickableButton(button) ?? throw new InvalidOperationException($"'{button}' is not shown.");
        _pointer = found.ScreenCenter;
        _down = true;
        Host.RunFrame();
        _down = false;
        Host.RunFrame();
    }

    /// <summary>Presses and releases <paramref name="key"/> in the next frame, and runs it.</summary>
    public void Press(Key key)
    {
        _keys.Add(key);
        Host.RunFrame();
    }

    /// <summary>A press with Shift held from it until <see cref="Up"/>.</summary>
    public void ShiftDown(Vector2 world)
    {
        _shift = true;
        Down(world);
    }

    public void Down(Vector2 world)
    {
        _pointer = ToScreen(world);
        _down = true;
        Host.RunFrame();
    }

    public void MoveTo(Vector2 world)
    {
        _pointer = ToScreen(world);
        Host.RunFrame();
    }

    public void Up()
    {
        _down = false;
        _shift = false;
        Host.RunFrame();
    }

    /// <summary>A press and release at one point: one frame down, one up.</summary>
    public void Tap(Vector2 world)
    {
        Down(world);
        Up();
    }

    public Vector2 ToScreen(Vector2 world) => GameMgr.instance!.mainCamera!.WorldToScreen(world);

    /// <summary>Active components of type <typeparamref name="T"/> anywhere in the game.</summary>
    public List<T> Find<T>()
        where T : class => FindIn<T>(Runtime);

    /// <summary>Active components of type <typeparamref name="T"/> anywhere in the given game.</summary>
    public static List<T> FindIn<T>(GameRuntime runtime)
        where T : class
    {
        var found = new List<T>();
        foreach (var scene in new[] { runtime.Scenes.PersistentScene, runtime.Scenes.ActiveScene })
        {
            foreach (var root in scene.Roots)
            {
                root.GetComponentsInChildren(found);
            }
        }

        return found;
    }

    /// <summary>Active objects with the given tag anywhere in the game.</summary>
    public List<GameObject> Tagged(string tag)
    {
        var result = new List<GameObject>();
        foreach (var scene in new[] { Runtime.Scenes.PersistentScene, Runtime.Scenes.ActiveScene })
        {
            foreach (var root in scene.Roots)
            {
                Collect(root, tag, result);
            }
        }

        return result;
    }

    /// <summary>Texts of the text messages shown now.</summary>
    public List<string> Toasts() => [.. Find<PopupText>().Select(p => p.txt_content?.Text ?? "")];

    public GameObject Spawn(DotElementType kind, Vector2 at, float rotation = 0f)
    {
        var obj = SimplePool.Spawn(GameMgr.instance!.prefabMgr.GetDotElementPrefab(kind)!, at, rotation);
        obj.Transform.SetParent(Mgr.Transform);
        return obj;
    }

    private static void Collect(GameObject obj, string tag, List<GameObject> result)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        if (obj.CompareTag(tag))
        {
            result.Add(obj);
        }

        foreach (var child in obj.Transform.Children)
        {
            Collect(child.GameObject, tag, result);
        }
    }
}
