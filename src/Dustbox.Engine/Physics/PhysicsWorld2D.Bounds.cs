using Vector2 = System.Numerics.Vector2;

namespace Dustbox.Engine.Physics;

/// <summary>Finding the bodies that have left an area, for a game that removes what falls out of its world.</summary>
public sealed partial class PhysicsWorld2D
{
    /// <summary>
    /// How far inside the area (world units) the pose last handed between a body and its object must lie
    /// for the body to count as inside without reading its object's position: far more than a round trip
    /// through a parent's matrix can round away.
    /// </summary>
    private const float SurelyInsideSlack = 0.01f;

    /// <summary>
    /// Adds to <paramref name="results"/>, in the order of <see cref="Bodies"/>, every awake dynamic or
    /// kinematic body whose object's position is not finite or lies outside the rectangle from
    /// <paramref name="low"/> to <paramref name="high"/> (world units, edges inside). Sleeping and static
    /// bodies are not looked at.
    /// </summary>
    /// <remarks>
    /// A body whose object has not moved since the last step is judged by the pose the step wrote back,
    /// so the object's world matrix is built only for bodies near an edge or moved by code.
    /// </remarks>
    public void FindBodiesOutside(Vector2 low, Vector2 high, List<Rigidbody2D> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var innerLow = low + new Vector2(SurelyInsideSlack);
        var innerHigh = high - new Vector2(SurelyInsideSlack);
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.BodyType == RigidbodyType2D.Static || rb.IsSleeping)
            {
                continue;
            }

            var t = rb.Transform;
            if (t.WorldVersion == rb.SeenVersion)
            {
                var synced = rb.SyncedPosition;
                var x = synced.X * PhysicsUnits.WorldPerSim;
                var y = synced.Y * PhysicsUnits.WorldPerSim;
                if (x >= innerLow.X && x <= innerHigh.X && y >= innerLow.Y && y <= innerHigh.Y)
                {
                    continue;
                }
            }

            var p = t.Position;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !(p.X >= low.X && p.X <= high.X && p.Y >= low.Y && p.Y <= high.Y))
            {
                results.Add(rb);
            }
        }
    }
}
