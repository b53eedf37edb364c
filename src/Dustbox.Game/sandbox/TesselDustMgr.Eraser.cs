using System.Collections;
using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using Dustbox.Engine.Timing;
using Dustbox.Game.Core;
using Dustbox.Game.Elements;
using Dustbox.Game.Util;

namespace Dustbox.Game.Sandbox;

public sealed partial class TesselDustMgr
{
    /// <summary>Radius of the eraser's circle, world units.</summary>
    public const float RADIUS_ERASER = 0.2f;

    private readonly List<Collider2D> eraserHits = new(256);
    private RoutineHandle? corouEraser;

    /// <summary>True while the eraser is the running input routine.</summary>
    public bool IsErasing => corouEraser is { IsFinished: false };

    /// <summary>Where the eraser is rubbing this frame, if it is: held down inside the play area with no popup over it.</summary>
    public bool TryGetEraserPoint(out Vector2 point)
    {
        point = default;
        if (!IsErasing || straightLine || !Runtime.Input.PointerHeld || CheckOverGameobject())
        {
            return false;
        }

        point = TouchWorld();
        return IsPosInsideGrid(point);
    }

    /// <summary>Stops the running input routine and starts the eraser.</summary>
    public void SelectEraser()
    {
        StopCorouSpawnElement();
        corouSpawnElement = corouEraser = StartRoutine(ieEraser());
    }

    /// <summary>
    /// Rubs out what lies within <see cref="eraserRadius"/> (0.2 units at the default size) of the
    /// finger, every frame while it is down. Like painting it ignores touches while a popup covers the
    /// play area, so pressing a popup's button erases nothing. A press with Shift held rubs nothing
    /// until the release, then rubs along the straight line from the press.
    /// </summary>
    public IEnumerator ieEraser()
    {
        straightLine = false;
        var input = Runtime.Input;
        while (true)
        {
            if (input.PointerPressed && !CheckOverGameobject())
            {
                var at = TouchWorld();
                if (IsPosInsideGrid(at))
                {
                    BeforeChange();
                }

                BeginStrokeOrLine(at);
            }

            if (straightLine)
            {
                if (EndOfLine(out var from, out var to))
                {
                    EraseAlong(from, to);
                }
            }
            else if (TryGetEraserPoint(out var p))
            {
                EraseAt(p);
            }

            yield return null;
        }
    }

    private void EraseAlong(Vector2 from, Vector2 to)
    {
        // Circles half a radius apart leave no gap along the line.
        var step = MathF.Max(eraserRadius * 0.5f, sizeTile * 0.5f);
        var n = (int)MathF.Ceiling(Vector2.Distance(from, to) / step);
        for (var k = 0; k <= n; k++)
        {
            var q = n == 0 ? to : Vector2.Lerp(from, to, (float)k / n);
            if (IsPosInsideGrid(q))
            {
                EraseAt(q);
            }
        }
    }

    private void EraseAt(Vector2 p)
    {
        var radiusEraser = eraserRadius;
        eraserHits.Clear();
        Physics2D.OverlapCircleAll(p, radiusEraser, LayermaskMgr.maskTriggerEraser, eraserHits);
        for (var i = 0; i < eraserHits.Count; i++)
        {
            var hit = eraserHits[i];
            var obj = hit.BodyObject;
            if (!obj.ActiveInHierarchy)
            {
                // An earlier hit of this frame already took it (two colliders of one body).
                continue;
            }

            if (obj.CompareTag(Tags.ElementTag_Liana) && obj.GetComponent<ILianaEraser>() is { } liana)
            {
                liana.CheckClearFromPos(p, radiusEraser);
            }
            else if (obj.GetComponent<Humans.BodyPartController>() is { } limb)
            {
                limb.Remove();
            }
            else
            {
                SimplePool.Despawn(obj);
            }
        }
    }

    /// <summary>Empties the play area: every element despawns itself, then counters and lists are reset.</summary>
    public void ClearAll()
    {
        GameMgr.instance!.gameEvents.onDespawnAllElement.Invoke();

        // Flashes, scorches and fading bodies go with what made them.
        Engine.Particles.EffectMarks.Of(Runtime).Clear();
        ResetCounts();

        listBugs.Clear();
        listGoldfishs.Clear();
        listPetFoods.Clear();
        humanObjects.Clear();
        weaponObjects.Clear();
    }

    /// <summary>Prepares the sandbox on entering gameplay: bounds on, camera reset.</summary>
    public void EnterGamelay()
    {
        trContainBound?.GameObject.SetActive(true);
        var camera = GameMgr.instance!.mainCamera ?? throw new InvalidOperationException("The hub has no main camera; the sandbox cannot be entered.");
        var parent = camera.Transform.Parent;
        var grandparent = parent?.Parent;
        if (grandparent is not null)
        {
            grandparent.LocalRotation = 0f;
            grandparent.LocalPosition = Vector2.Zero;
        }

        if (parent is not null)
        {
            parent.LocalRotation = 0f;
            parent.LocalPosition = Vector2.Zero;
        }

        camera.Transform.LocalRotation = 0f;
        camera.Transform.LocalPosition = Vector2.Zero;
        RecomputeBounds();
    }

    /// <summary>Fits the play area to the layout: the floor to <paramref name="anchorPosFloor"/> (screen pixels), the sides to the UI boundary.</summary>
    public void ResizeRangePlay(Vector2 anchorPosFloor)
    {
        if (trContainBound is null)
        {
            return;
        }

        var camera = GameMgr.instance!.mainCamera ?? throw new InvalidOperationException("The hub has no main camera; the play area cannot be fitted.");
        var boundary = GameMgr.instance.uIBoundary ?? throw new InvalidOperationException("The hub has no UI boundary; the play area cannot be fitted.");
        MoveMarker("down", camera.ScreenToWorld(anchorPosFloor));
        MoveMarker("left", camera.ScreenToWorld(boundary.GetEdgeScreenPosition(boundary.trLeft)));
        MoveMarker("right", camera.ScreenToWorld(boundary.GetEdgeScreenPosition(boundary.trRight)));
        var (oldMin, oldMax) = (minBoundGrid, maxBoundGrid);
        RecomputeBounds();
        if (minBoundGrid.X > oldMin.X || minBoundGrid.Y > oldMin.Y || maxBoundGrid.X < oldMax.X || maxBoundGrid.Y < oldMax.Y)
        {
            KeepInside(oldMin, oldMax);
        }

        LoadPending();
    }

    private void MoveMarker(string marker, Vector2 world) => Marker(marker).Position = world;

    /// <summary>Leaves the sandbox: stops every routine, hides the bounds, clears the area; the undo steps go with it.</summary>
    public void BackToHome()
    {
        Saves.SandboxSaves.Current.History.Clear();
        ReleaseGrab();
        straightLine = false;
        StopAllRoutines();
        corouSpawnElement = null;
        trContainBound?.GameObject.SetActive(false);
        ClearAll();
    }

    /// <summary>The nearest other human to <paramref name="trtarget"/>, or null; on a tie the earlier one wins.</summary>
    public GameObject? FindNearstHuman(Transform trtarget) => Nearest(humanObjects, trtarget, skipSelf: true);

    /// <summary>The nearest free weapon to <paramref name="trtarget"/>, or null.</summary>
    public GameObject? FindNearstWeapon(Transform trtarget) => Nearest(weaponObjects, trtarget, skipSelf: false);

    private static GameObject? Nearest(List<GameObject> candidates, Transform trtarget, bool skipSelf)
    {
        GameObject? best = null;
        var bestDistance = 2147483648.0f;
        var from = trtarget.Position;
        for (var i = 0; i < candidates.Count; i++)
        {
            var h = candidates[i];
            if (skipSelf && h == trtarget.GameObject)
            {
                continue;
            }

            var d = Vector2.Distance(h.Transform.Position, from);
            if (d < bestDistance)
            {
                best = h;
                bestDistance = d;
            }
        }

        return best;
    }
}
