/*
 * Starts the warm-up on the game's, engine's and window's assemblies, waits for its thread to end
 * and checks that over 2000 methods were compiled.
 */
using Dustbox.Engine.Raylib;
using Dustbox.Engine.Runtime;
using Dustbox.Game.Core;
using Dustbox.Window;

namespace Dustbox.Tests.Window;

public sealed class CodeWarmUpTests
{
    [Fact]
    public void The_warm_up_goes_through_the_game_the_engine_and_their_libraries_and_ends_on_its_own()
    {
        // Counted for all threads, because the compiling happens on another one.
        var before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false);
        var thread = CodeWarmUp.Start(typeof(GameMgr), typeof(GameRuntime), typeof(RaylibHost));
        thread.Join();

        // Thousands of methods: the game's, the engine's and the physics library's.
        Assert.True(System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false) - before > 2000);
    }
}
