using System.Numerics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;
using Dustbox.Game.Elements;
using Dustbox.Game.Humans;
using Dustbox.Game.Sandbox;

namespace Dustbox.Game.Tests.Sandbox;

/// <summary>
/// Every kind button of the HUD, pressed as the player presses it, paints its kind where the finger
/// touches: the kind is counted where it is limited and shows up drawn inside the play area.
/// </summary>
public sealed class KindButtonTests
{
    public static TheoryData<string> Buttons => [.. UIGameplayTessel.ButtonKinds.Select(b => b.Button)];

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_kind_button_paints_its_kind_which_counts_and_shows_up(string button)
    {
        var kind = Array.Find(UIGameplayTessel.ButtonKinds, b => b.Button == button).Kind;
        using var rig = new SandboxRig(sprites: true);
        var mgr = rig.Mgr;
        // Kinds behind a rewarded video are unlocked the way the video would.
        rig.Runtime.State<GameContext>().elementArborLock.Clear();
        var before = Counter(mgr, kind);

        rig.Click(button);
        Assert.Equal(kind, mgr.elementSelected);
        var at = new Vector2((mgr.minBoundGrid.X + mgr.maxBoundGrid.X) * 0.5f, mgr.minBoundGrid.Y + 1.2f);
        rig.Down(at);
        rig.Frames(3);
        rig.Up();

        var painted = Painted(rig, kind);
        Assert.True(painted.Count > 0, $"{button} painted no {kind}");
        var drawn = Drawn(rig);
        foreach (var obj in painted)
        {
            var p = obj.Transform.Position;
            Assert.True(OutOfBoundsNet.IsInside(p, mgr.minBoundGrid, mgr.maxBoundGrid), $"{obj.Name} at {p}");
            Assert.True(drawn.Exists(d => Vector2.Distance(d, p) < 0.6f), $"nothing of {obj.Name} ({kind}) is drawn near {p}");
        }

        if (before is not null)
        {
            Assert.Equal(before + painted.Count, Counter(mgr, kind));
        }
    }

    /// <summary>Where the world's pictures and liquid drops of this frame are, world units.</summary>
    private static List<Vector2> Drawn(SandboxRig rig)
    {
        var list = new DrawList();
        rig.Runtime.Render.DrawWorld(list);
        var at = new List<Vector2>();
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Kind == DrawKind.LiquidDrop)
            {
                at.Add(c.A);
            }
            else if (c.Kind == DrawKind.Quad && c.Sprite is not null && c.Color.A > 0f)
            {
                at.Add(Vector2.Transform(new Vector2(0.5f, 0.5f), c.Transform));
            }
        }

        return at;
    }

    /// <summary>The counter <paramref name="kind"/> goes under, or null for kinds no counter holds (fire, thunder).</summary>
    private static int? Counter(TesselDustMgr mgr, DotElementType kind) => kind switch
    {
        DotElementType.Water or DotElementType.Stone or DotElementType.Vapor or DotElementType.GunPowder or
            DotElementType.Acid or DotElementType.Toxic => mgr.cnt_dot_element,
        DotElementType.Human1 or DotElementType.Human2 or DotElementType.Human3 => mgr.cnt_human_element,
        _ => TesselDustMgr.CountKey(kind) is { } key ? mgr.dictCountElement[key] : null,
    };

    /// <summary>Live objects of <paramref name="kind"/>: elements, weapons, humans.</summary>
    private static List<GameObject> Painted(SandboxRig rig, DotElementType kind)
    {
        if (kind is DotElementType.Human1 or DotElementType.Human2 or DotElementType.Human3)
        {
            return [.. rig.Find<HumanController>().Where(h => h.IsActiveAndEnabled).Select(h => h.GameObject)];
        }

        var elements = rig.Find<BaseDotElement>().Where(e => e.IsActiveAndEnabled && e.elementType == kind).Select(e => e.GameObject);
        var weapons = rig.Find<BaseWeaponController>().Where(w => w.IsActiveAndEnabled && w.elementType == kind).Select(w => w.GameObject);
        return [.. elements.Concat(weapons).Distinct()];
    }
}
