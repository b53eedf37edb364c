using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Dustbox.Engine.Physics;

/// <summary>
/// Mirror images made ahead: a collider that asks for it gets, whenever it builds fixtures, a second set
/// for its object turned to face the other way, kept aside. The turn then reuses that set as it reuses a
/// set it built itself, instead of building one in the middle of play.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    /// <summary>Turning an object round negates its x scale, which mirrors its colliders across the body's x axis.</summary>
    private static readonly Matrix3x2 MirrorX = Matrix3x2.CreateScale(-1f, 1f);

    /// <summary>
    /// Builds the mirror-image set of <paramref name="c"/>'s fixtures just built for <paramref name="toBody"/>,
    /// when it wants one that it does not hold yet. The fixtures belong to no body, so the simulation does
    /// not see them until the collider turns.
    /// </summary>
    private void PrebuildMirror(Collider2D c, Matrix3x2 toBody)
    {
        // Whichever set is in use is kept in a spare when the collider leaves or turns, so the spares get
        // room for it now rather than growing then.
        c.Spare.Fixtures.EnsureCapacity(c.Fixtures.Count);
        c.OlderSpare.Fixtures.EnsureCapacity(c.Fixtures.Count);
        while (c.Blanks.Count < c.BlankSets)
        {
            var blank = new FixtureSpare();
            AddBuilt(c, toBody, blank);
            c.Blanks.Add(blank);
        }

        if (!c.PrebuildsMirror)
        {
            return;
        }

        var mirrored = toBody * MirrorX;
        var spare = c.MirrorSpare;
        spare.Fixtures.EnsureCapacity(c.Fixtures.Count);
        if (Matches(c.Spare, c, mirrored) || Matches(c.OlderSpare, c, mirrored) || Matches(spare, c, mirrored))
        {
            return;
        }

        spare.Fixtures.Clear();
        AddBuilt(c, mirrored, spare);
    }

    /// <summary>Builds a set of <paramref name="c"/>'s fixtures for <paramref name="toBody"/> into <paramref name="spare"/>, on no body.</summary>
    private void AddBuilt(Collider2D c, Matrix3x2 toBody, FixtureSpare spare)
    {
        _shapeScratch.Clear();
        c.BuildShapes(toBody, _shapeScratch);
        spare.Fixtures.EnsureCapacity(_shapeScratch.Count);
        for (var i = 0; i < _shapeScratch.Count; i++)
        {
            spare.Fixtures.Add(new Fixture(_shapeScratch[i]) { Tag = c });
        }

        _shapeScratch.Clear();
        spare.ToBody = toBody;
        spare.ShapeVersion = c.ShapeVersion;
    }
}
