using System.Numerics;
using Dustbox.Engine.Input;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Settings;
using Dustbox.Engine.UI;
using Dustbox.Game.Core;
using Dustbox.Game.Tests.Services.Fakes;
using Dustbox.Game.Tests.Core;
using Dustbox.Game.Tests.Sandbox;
using Dustbox.Game.UI;

namespace Dustbox.Game.Tests.UI;

/// <summary>
/// The whole game launched headlessly on fake services, with a scripted pointer and keyboard, and
/// a way to read every text label on screen. Several launches may share one settings store.
/// </summary>
internal sealed class LanguageRig : IDisposable
{
    private Vector2 _pointer;
    private bool _down;
    private Key? _key;

    public LanguageRig(ISettingsStore? settings = null, bool handOver = true)
    {
        Settings = settings ?? new MemorySettingsStore();
        Host = HubTestHost.Launch(Settings, services: FakeServices.Create());
        Host.BeforeFrame += Feed;
        if (handOver)
        {
            HubTestHost.RunUntilGameTime(Host, GameMgr.TIME_HAND_OVER + 0.2f);
        }
    }

    public HeadlessHost Host { get; }

    public ISettingsStore Settings { get; }

    public GameRuntime Runtime => Host.Runtime;

    public GameMgr Hub => HubTestHost.Hub;

    public PopupMgr Popups => Hub.popupMgr;

    public void Dispose()
    {
        Host.Dispose();
    }

    public void Frames(int n) => Host.RunFrames(n);

    public void Run(float seconds) => Host.RunSeconds(seconds);

    /// <summary>True when a press on the named button would reach it now.</summary>
    public bool CanClick(string button) => UiEventSystem.Of(Runtime).FindClickableButton(button) is not null;

    /// <summary>Presses and releases a shown button by name, as a player would.</summary>
    public void Click(string button)
    {
        var found = UiEventSystem.Of(Runtime).FindClickableButton(button) ?? throw new InvalidOperationException($"'{button}' is not shown.");
        _pointer = found.ScreenCenter;
        _down = true;
        Host.RunFrame();
        _down = false;
        Host.RunFrame();
    }

    public void PressKey(Key key)
    {
        _key = key;
        Frames(2);
    }

    /// <summary>The text of every label drawn now (active, on an active canvas), in hierarchy order.</summary>
    public List<string> ShownTexts()
    {
        var labels = new List<TextLabel>();
        foreach (var scene in new[] { Runtime.Scenes.PersistentScene, Runtime.Scenes.ActiveScene })
        {
            foreach (var root in scene.Roots)
            {
                root.GetComponentsInChildren(labels);
            }
        }

        return [.. labels.Where(l => l.Text.Length > 0).Select(l => l.Text)];
    }

    /// <summary>Active instances of a screen component anywhere.</summary>
    public List<T> Shown<T>()
        where T : BaseUI => SandboxRig.FindIn<T>(Runtime);

    private void Feed(GameRuntime runtime)
    {
        runtime.Input.FeedPointer(_pointer, _down);
        if (_key is { } key)
        {
            runtime.Input.FeedKeyPressed(key);
            runtime.Input.FeedKeyReleased(key);
            _key = null;
        }
    }
}
