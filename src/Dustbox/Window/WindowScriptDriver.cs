using Dustbox.Engine.Raylib;
using Dustbox.Engine.Runtime;
using Dustbox.Scripts;

namespace Dustbox.Window;

/// <summary>Runs a script in the window: the script's pointer and keys replace the player's, one fixed step per frame.</summary>
internal sealed class WindowScriptDriver : IWindowDriver
{
    private readonly ScriptSession _session;
    private readonly long _frames;
    private long _framesRun;

    public WindowScriptDriver(ScriptSession session, long frames)
    {
        _session = session;
        _frames = frames;
    }

    public float FrameStepSeconds => WindowEntry.FrameStepSeconds;

    public bool IsDone => _framesRun >= _frames;

    public bool OwnsInput => true;

    public void BeforeFrame(GameRuntime runtime) => _session.BeforeFrame(runtime);

    public void AfterFrame(GameRuntime runtime, Func<string, bool> saveScreen)
    {
        _framesRun++;
        _session.AfterFrame(runtime, saveScreen);
    }
}
