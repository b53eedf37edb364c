using Dustbox.Game.Core;
using Dustbox.Game.Sandbox;

namespace Dustbox.Game.Tests.Sandbox;

/// <summary>The end of every sandbox rig: the soak's invariants must hold over what the test left behind.</summary>
internal static class InvariantCheck
{
    /// <summary>Checks <paramref name="invariants"/> on the run, disposes it, and fails naming the first broken one.</summary>
    public static void AtDispose(GameRun game, GameInvariants invariants)
    {
        var broken = invariants.Check(game.Runtime);
        game.Dispose();
        if (broken is { } b)
        {
            Assert.Fail($"invariant {b.Name} broken when the rig was disposed: {b.Detail}");
        }
    }
}
