/*
 * Opens one of four kinds of rig by name and checks two things they share: the width of the play
 * area, and the check of the counters made on disposal. One test leaves a counter wrong and
 * expects Dispose to throw, the other balances it and expects silence.
 */
using Dustbox.Game.Core;
using Dustbox.Game.Sandbox;
using Dustbox.Game.Tests.Animals;
using Dustbox.Game.Tests.Humans;
using Dustbox.Game.Tests.Plants;
using Xunit.Sdk;

namespace Dustbox.Game.Tests.Sandbox;

/// <summary>Every sandbox rig plays on the player's play area and checks the invariants over what a test leaves behind.</summary>
public sealed class RigTests
{
    public static TheoryData<string> Rigs => new() { "sandbox", "human", "plant", "animal" };

    /// <summary>Opens the rig; its sandbox is then the current one.</summary>
    private static (IDisposable Rig, TesselDustMgr Mgr) Open(string rig)
    {
        IDisposable opened = rig switch
        {
            "sandbox" => new SandboxRig(),
            "human" => new HumanRig(),
            "plant" => PlantWorld.Start(),
            _ => AnimalWorld.Start(),
        };
        // Read only after the switch, because starting the rig is what makes its manager the
        // current instance.
        return (opened, TesselDustMgr.instance!);
    }

    [Theory]
    [MemberData(nameof(Rigs))]
    public void A_rig_plays_on_the_players_play_area_and_fails_at_disposal_on_a_counter_left_wrong(string rig)
    {
        var (opened, mgr) = Open(rig);
        Assert.Equal(15.04f, mgr.maxBoundGrid.X - mgr.minBoundGrid.X, 0.01f);

        // Counting a tiger in without spawning one leaves the counter at 1 with none alive, which
        // disposal must report.
        mgr.CountIn(DotElementType.Tiger);

        var e = Assert.Throws<FailException>(opened.Dispose);
        Assert.Contains("dictCountElement", e.Message, StringComparison.Ordinal);
        Assert.Contains("Tiger: counter 1, live 0", e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Rigs))]
    public void A_rig_left_true_disposes_quietly(string rig)
    {
        var (opened, mgr) = Open(rig);
        mgr.CountIn(DotElementType.Tiger);
        mgr.CountOut(DotElementType.Tiger);
        opened.Dispose();
    }
}
