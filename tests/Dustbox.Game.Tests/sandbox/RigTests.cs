using Dustbox.Game.Core;
using Dustbox.Game.Tests.Animals;
using Dustbox.Game.Tests.Humans;
using Dustbox.Game.Tests.Plants;
using Xunit.Sdk;

namespace Dustbox.Game.Tests.Sandbox;

/// <summary>Every sandbox rig plays on the player's play area and checks the invariants over what a test leaves behind.</summary>
public sealed class RigTests
{
    public static TheoryData<string> Rigs => new() { "sandbox", "human", "plant", "animal" };

    private static (IDisposable Rig, TesselDustMgrView View) Open(string rig) => rig switch
    {
        "sandbox" => Wrap(new SandboxRig()),
        "human" => Wrap(new HumanRig()),
        "plant" => Wrap(PlantWorld.Start()),
        _ => Wrap(AnimalWorld.Start()),
    };

    private static (IDisposable, TesselDustMgrView) Wrap(IDisposable rig) => (rig, new TesselDustMgrView());

    [Theory]
    [MemberData(nameof(Rigs))]
    public void A_rig_plays_on_the_players_play_area_and_fails_at_disposal_on_a_counter_left_wrong(string rig)
    {
        var (opened, view) = Open(rig);
        Assert.Equal(15.04f, view.Width, 0.01f);

        view.Mgr.CountIn(DotElementType.Tiger);

        var e = Assert.Throws<FailException>(opened.Dispose);
        Assert.Contains("dictCountElement", e.Message, StringComparison.Ordinal);
        Assert.Contains("Tiger: counter 1, live 0", e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Rigs))]
    public void A_rig_left_clean_disposes_quietly(string rig)
    {
        var (opened, view) = Open(rig);
        view.Mgr.CountIn(DotElementType.Tiger);
        view.Mgr.CountOut(DotElementType.Tiger);
        opened.Dispose();
    }

    /// <summary>The sandbox of the rig just opened.</summary>
    private sealed class TesselDustMgrView
    {
        public Game.Sandbox.TesselDustMgr Mgr { get; } = Game.Sandbox.TesselDustMgr.instance!;

        public float Width => Mgr.maxBoundGrid.X - Mgr.minBoundGrid.X;
    }
}
