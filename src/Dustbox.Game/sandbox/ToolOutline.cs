using System.Numerics;
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.UI;
using Dustbox.Game.Core;

namespace Dustbox.Game.Sandbox;

/// <summary>
/// A thin outline of what the next touch will do, following the pointer over the play area: the
/// brush's block of cells, the eraser's circle, the straight line being drawn with Shift, and the
/// hand's pull while it holds something. Looks only; it paints and erases nothing itself.
/// </summary>
public sealed class ToolOutline : Component, IWorldDrawable
{
    /// <summary>Width of the outline, world units.</summary>
    public const float LINE_WIDTH = 0.015f;

    /// <summary>Radius of the ring drawn where the hand holds, world units.</summary>
    public const float HAND_RING_RADIUS = 0.05f;

    private const int CircleSegments = 48;

    /// <summary>The circle's points on the unit circle, from angle 0 round to a full turn, worked out once.</summary>
    private static readonly Vector2[] UnitCircle = BuildUnitCircle();

    /// <summary>Draw order: over everything in the play area.</summary>
    public int sortingOrder = 50;

    public Color color = new(1f, 1f, 1f, 0.7f);

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        Runtime.Render.Add(this);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        base.OnDisable();
        Runtime.Render.Remove(this);
    }

    /// <inheritdoc />
    public void Draw(DrawList world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (TesselDustMgr.instance is not { } mgr || mgr.CheckOverGameobject() || GameMgr.instance?.mainCamera is not { } camera)
        {
            return;
        }

        if (mgr.grabbedBody is not null)
        {
            // The hand: a small ring where the pointer holds, and the pull to the point held.
            Line(world, mgr.GrabPoint, mgr.GrabTarget);
            Circle(world, mgr.GrabTarget, HAND_RING_RADIUS);
            return;
        }

        var p = camera.ScreenToWorld(Runtime.Input.PointerPosition);
        if (!mgr.IsPosInsideGrid(p) || (UiEventSystem.Of(Runtime).IsPointerOverUi && !Runtime.Input.PointerHeld))
        {
            return;
        }

        if (mgr.TryGetStraightLine(out var from, out var to))
        {
            Line(world, from, to);
        }

        if (mgr.IsErasing)
        {
            Circle(world, p, mgr.eraserRadius);
        }
        else if (mgr.IsBrushSelected)
        {
            Brush(world, mgr, p);
        }
    }

    private void Brush(DrawList world, TesselDustMgr mgr, Vector2 p)
    {
        // The block the brush paints around p's cell: cells gx - b to gx + b - 1, edges half a cell out.
        var t = mgr.sizeTile;
        var b = mgr.brushHalfSize;
        var gx = MathF.Round(p.X / t, MidpointRounding.ToEven);
        var gy = MathF.Round(p.Y / t, MidpointRounding.ToEven);
        var min = new Vector2((gx - b - 0.5f) * t, (gy - b - 0.5f) * t);
        var max = new Vector2((gx + b - 0.5f) * t, (gy + b - 0.5f) * t);

        // Only cells inside the play area are painted, so the outline stops at its edges.
        min = Vector2.Max(min, mgr.minBoundGrid);
        max = Vector2.Min(max, mgr.maxBoundGrid);
        if (min.X >= max.X || min.Y >= max.Y)
        {
            return;
        }

        Line(world, min, new Vector2(max.X, min.Y));
        Line(world, new Vector2(max.X, min.Y), max);
        Line(world, max, new Vector2(min.X, max.Y));
        Line(world, new Vector2(min.X, max.Y), min);
    }

    private void Circle(DrawList world, Vector2 centre, float radius)
    {
        var previous = centre + new Vector2(radius, 0f);
        for (var i = 1; i <= CircleSegments; i++)
        {
            var next = centre + (UnitCircle[i] * radius);
            Line(world, previous, next);
            previous = next;
        }
    }

    private static Vector2[] BuildUnitCircle()
    {
        var points = new Vector2[CircleSegments + 1];
        for (var i = 0; i <= CircleSegments; i++)
        {
            var a = i * MathF.Tau / CircleSegments;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }

        return points;
    }

    private void Line(DrawList world, Vector2 a, Vector2 b) => world.AddLine(a, b, LINE_WIDTH, color, sortingOrder);
}
