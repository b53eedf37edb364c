using System.Collections;
using System.Numerics;
using Dustbox.Engine.Physics;
using Dustbox.Engine.Scenes;
using Dustbox.Game.Core;
using Dustbox.Game.UI;
using Dustbox.Game.Util;

namespace Dustbox.Game.Sandbox;

public sealed partial class TesselDustMgr
{
    private const string LimitWarning = UITexts.LIMIT_WARNING;

    private Vector2 lastMousePos;
    private readonly List<Vector2> freeCells = new(4 * BRUSH_HALF_SIZE_MAX * BRUSH_HALF_SIZE_MAX);

    // Whether the running input routine is a brush stroke (not one-per-tap, the eraser or the hand).
    private bool paintsWithBrush;

    /// <summary>True while a brush kind (painted in strokes of the brush's block) is the running input routine.</summary>
    public bool IsBrushSelected => paintsWithBrush && corouSpawnElement is { IsFinished: false };

    // Whether the running brush paints kinds under the shared dot cap.
    private bool strokeDotCapped;

    // Objects the brush laid down this frame; any at all gives the kind's painting sound.
    private int paintedThisFrame;

    /// <summary>
    /// The most simple particles one frame of painting can put past <see cref="DotLimit"/>: the 2x2 brush tests
    /// the cap once a frame, and one frame's stroke lays a whole brush at every grid step of a swipe across the
    /// play area. Larger brushes and reactions test it before each particle they make, so they never go past it.
    /// </summary>
    public int DotOvershootBound
    {
        get
        {
            var steps = (int)MathF.Ceiling(Vector2.Distance(minBoundGrid, maxBoundGrid) / sizeTile) + 2;
            return steps * 4;
        }
    }

    /// <summary>Stops the running input routine and starts the painting routine of <paramref name="dotElementType"/>, if it has one.</summary>
    public void SelectElement(DotElementType dotElementType)
    {
        StopCorouSpawnElement();
        // Calling an iterator method runs none of its body, so elementSelected changes only once
        // the started routine takes its first step. Kinds that fall to null, such as Tree or
        // Spark, leave no input routine running and elementSelected as it was.
        var routine = dotElementType switch
        {
            DotElementType.Water or DotElementType.Fire or DotElementType.Vapor or DotElementType.GunPowder or
            DotElementType.Acid or DotElementType.Toxic or DotElementType.Virus => ieSpawnElement(dotElementType),
            DotElementType.Stone => ieSpawnPlatform(dotElementType),
            DotElementType.Human1 or DotElementType.Human2 or DotElementType.Human3 or DotElementType.Ladybug or
            DotElementType.Bird or DotElementType.SeedTree or DotElementType.GoldFish or DotElementType.SeedGrass or
            DotElementType.FlowerSeed or DotElementType.Bomb or DotElementType.Dog or DotElementType.Cat or
            DotElementType.Chicken or DotElementType.Dinosaur or DotElementType.Shark or DotElementType.PetFood or
            DotElementType.LianaSeed or DotElementType.Thunder or DotElementType.Tiger or DotElementType.Pistol or
            DotElementType.MachineGun or DotElementType.Knife or DotElementType.Sword or DotElementType.Mace or
            DotElementType.Grenade => ieSpawnSeed(dotElementType),
            _ => null,
        };

        if (routine is not null)
        {
            corouSpawnElement = StartRoutine(routine);
        }
    }

    /// <summary>Stops the running input routine, if any.</summary>
    public void StopCorouSpawnElement()
    {
        ReleaseGrab();
        straightLine = false;
        paintsWithBrush = false;
        if (corouSpawnElement is not null)
        {
            StopRoutine(corouSpawnElement);
        }
    }

    /// <summary>Restarts painting with the kind painted last.</summary>
    public void RunCorouSpawnCurrentElement() => SelectElement(elementSelected);

    /// <summary>Shows "元素限制" at most once per 3 s of game time.</summary>
    public void ShowWarningLimit()
    {
        // The comparison is strict, and Awake sets the last warning time to the current time, so
        // the delay must also pass once after Awake before a first warning can show.
        if (Time.Time - lastTimeShowWarningLimit > GameConfig.TIME_DELAY_SHOW_LIMIT_ELEMENT)
        {
            lastTimeShowWarningLimit = Time.Time;
            GameMgr.instance!.popupMgr.ShowPopupText(LimitWarning, CanvasType.CanvasPopupGeneral);
        }
    }

    /// <summary>Jittered brush strokes of a dot kind, fire or virus.</summary>
    public IEnumerator ieSpawnElement(DotElementType elementType) =>
        iePaint(elementType, GameConfig.listDotElements.Contains(elementType), jitter: true);

    /// <summary>Grid-exact brush strokes of stone.</summary>
    public IEnumerator ieSpawnPlatform(DotElementType elementType) => iePaint(elementType, dotCapped: true, jitter: false);

    /// <summary>
    /// The brush: a press at the cap only warns; while held, strokes fill the way from the last point.
    /// <paramref name="dotCapped"/> kinds stop at the shared dot cap, other limited kinds at their own.
    /// A press with Shift held paints nothing until the release, then one straight line from the press.
    /// </summary>
    private IEnumerator iePaint(DotElementType elementType, bool dotCapped, bool jitter)
    {
        elementSelected = elementType;
        lastMousePos = Vector2.Zero;
        straightLine = false;
        strokeDotCapped = dotCapped;
        paintsWithBrush = true;
        var hasLimit = GameConfig.LIMIT_ARBOR_ELEMENT.TryGetValue(elementType, out var limit);
        var template = GameMgr.instance!.prefabMgr.GetDotElementPrefab(elementType);
        var input = Runtime.Input;
        while (true)
        {
            if (input.PointerPressed && !CheckOverGameobject())
            {
                var p = TouchWorld();
                lastMousePos = p;
                if (IsPosInsideGrid(p))
                {
                    BeforeChange();
                }

                BeginStrokeOrLine(p);
                var atLimit = (dotCapped && !HasDotRoom) || (hasLimit && dictCountElement[elementType] >= limit);
                if (atLimit)
                {
                    WarnIfInside(p);
                }
            }

            if (straightLine)
            {
                if (EndOfLine(out var from, out var to) && template is not null)
                {
                    // The line goes through the brush like a stroke: filled from the press, then the end itself.
                    lastMousePos = from;
                    PaintTowards(to, template, elementType, dotCapped, hasLimit, limit, jitter);
                    PaintTowards(to, template, elementType, dotCapped, hasLimit, limit, jitter);
                }
            }
            else if (input.PointerHeld && !CheckOverGameobject() && template is not null)
            {
                PaintTowards(TouchWorld(), template, elementType, dotCapped, hasLimit, limit, jitter);
            }

            if (paintedThisFrame > 0)
            {
                paintedThisFrame = 0;
                GameMgr.instance!.audioMgr.PlayPainting(elementType);
            }

            yield return null;
        }
    }

    /// <summary>One frame's stroke to <paramref name="p"/> under the kind's limit; at the limit it only warns.</summary>
    private void PaintTowards(Vector2 p, Template template, DotElementType elementType, bool dotCapped, bool hasLimit, int limit, bool jitter)
    {
        if (dotCapped)
        {
            if (!HasDotRoom)
            {
                WarnIfInside(p);
            }
            else
            {
                Stroke(p, template, jitter, perSpawnLimit: null);
            }
        }
        else if (hasLimit)
        {
            if (dictCountElement[elementType] < limit)
            {
                Stroke(p, template, jitter, perSpawnLimit: (elementType, limit));
            }
            else
            {
                WarnIfInside(p);
            }
        }
        else
        {
            Stroke(p, template, jitter, perSpawnLimit: null);
        }
    }

    /// <summary>One object per tap: creatures, seeds, humans, explosives, weapons, thunder.</summary>
    public IEnumerator ieSpawnSeed(DotElementType elementType)
    {
        elementSelected = elementType;
        var input = Runtime.Input;
        var prefabs = GameMgr.instance!.prefabMgr;
        while (true)
        {
            if (input.PointerPressed && !CheckOverGameobject())
            {
                var p = TouchWorld();
                // Liquid makes room: a creature, a bomb or a human tapped into a pool goes in.
                if (IsPosInsideGrid(p) && !TapPlacement.IsPointTaken(p))
                {
                    bool? allowed = elementType switch
                    {
                        DotElementType.Human1 or DotElementType.Human2 or DotElementType.Human3 => cnt_human_element < GameConfig.LIMIT_HUMAN_ELEMENT,
                        DotElementType.SeedTree => BelowLimit(DotElementType.Tree),
                        DotElementType.SeedGrass => BelowLimit(DotElementType.Grass),
                        DotElementType.FlowerSeed => BelowLimit(DotElementType.Flower),
                        DotElementType.Thunder => true,
                        _ when GameConfig.LIMIT_ARBOR_ELEMENT.ContainsKey(elementType) => BelowLimit(elementType),
                        _ => null,
                    };

                    if (allowed == true)
                    {
                        BeforeChange();
                        var template = elementType == DotElementType.Dog ? prefabs.GetRandomDog() : prefabs.GetDotElementPrefab(elementType);
                        if (template is not null)
                        {
                            var placed = SimplePool.Spawn(template, p, 0f);
                            placed.Transform.SetParent(Transform);
                            TapPlacement.ShiftInside(placed, minBoundGrid, maxBoundGrid);

                            // Thunder strikes what it lands on; everything else needs room for its whole body.
                            if (elementType != DotElementType.Thunder && !TapPlacement.LiftClear(placed))
                            {
                                SimplePool.Despawn(placed);
                            }
                            else
                            {
                                prefabs.gameMgr.audioMgr.PlayPainting(elementType);
                            }
                        }
                    }
                    else if (allowed == false)
                    {
                        ShowWarningLimit();
                    }
                }
            }

            yield return null;
        }
    }

    /// <summary>Keeps the play area as it is now as an undo step, before a stroke, a tap, an eraser stroke, a clear or a load changes it.</summary>
    public void BeforeChange() => Saves.SandboxSaves.Current.BeforeChange(this);

    /// <summary>
    /// A smaller play area keeps everything: what lay in the old area from <paramref name="oldMin"/> to
    /// <paramref name="oldMax"/> is drawn together into the new one along each axis that shrank (so a
    /// pool stays a pool, packed tighter, rather than piling every drop onto one edge), and whatever
    /// still reaches past an edge is moved inside as a tap near the edge is, instead of being left to
    /// the out-of-bounds net.
    /// </summary>
    public void KeepInside(Vector2 oldMin, Vector2 oldMax)
    {
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var obj = t.GetChild(i).GameObject;
            if (obj.ActiveSelf && obj.Template is not null)
            {
                Squeeze(obj, oldMin, oldMax);
            }
        }

        var roots = new List<GameObject>();
        Saves.SnapshotCapture.TopLevel(this, roots);
        foreach (var root in roots)
        {
            Squeeze(root, oldMin, oldMax);
        }
    }

    private void Squeeze(GameObject obj, Vector2 oldMin, Vector2 oldMax)
    {
        var p = obj.Transform.Position;
        var q = new Vector2(SqueezeAxis(p.X, oldMin.X, oldMax.X, minBoundGrid.X, maxBoundGrid.X), SqueezeAxis(p.Y, oldMin.Y, oldMax.Y, minBoundGrid.Y, maxBoundGrid.Y));
        if (q != p)
        {
            obj.Transform.Position = q;
        }

        TapPlacement.ShiftInside(obj, minBoundGrid, maxBoundGrid);
    }

    // An axis that shrank maps the old span onto the new; one that did not keeps its place.
    private static float SqueezeAxis(float v, float oldMin, float oldMax, float min, float max)
    {
        if ((min <= oldMin && max >= oldMax) || oldMax <= oldMin)
        {
            return v;
        }

        var f = Math.Clamp((v - oldMin) / (oldMax - oldMin), 0f, 1f);
        return min + (f * (max - min));
    }

    /// <summary>Loads the save waiting for the sandbox (from home or the command line) once the play area is fitted.</summary>
    private void LoadPending()
    {
        var saves = Saves.SandboxSaves.Current;
        if (saves.PendingLoad is { } pending)
        {
            saves.PendingLoad = null;
            BeforeChange();
            saves.Restore(this, pending);
        }
    }

    /// <summary>Goes back one undo step; false when there is none.</summary>
    public bool Undo() => Saves.SandboxSaves.Current.Undo(this);

    /// <summary>Goes forward one undone step; false when there is none.</summary>
    public bool Redo() => Saves.SandboxSaves.Current.Redo(this);

    /// <summary>
    /// Both lookups throw on a missing key; ResetCounts, run from Awake, gives every key of the
    /// limit table an entry in the counters.
    /// </summary>
    private bool BelowLimit(DotElementType key) => dictCountElement[key] < GameConfig.LIMIT_ARBOR_ELEMENT[key];

    private void WarnIfInside(Vector2 p)
    {
        // Presses outside the play area, where nothing could be painted anyway, raise no warning.
        if (IsPosInsideGrid(p))
        {
            ShowWarningLimit();
        }
    }

    /// <summary>
    /// Converts the pointer's screen position to world units; the eraser uses it too. It requires
    /// the hub to have a main camera.
    /// </summary>
    private Vector2 TouchWorld() => GameMgr.instance!.mainCamera!.ScreenToWorld(Runtime.Input.PointerPosition);

    /// <summary>Fills the way from the previous painted point to <paramref name="p"/> in steps of one cell.</summary>
    private void Stroke(Vector2 p, Template template, bool jitter, (DotElementType Kind, int Limit)? perSpawnLimit)
    {
        var d = Vector2.Distance(p, lastMousePos);
        if (d > sizeTile * brushHalfSize)
        {
            var n = d / sizeTile;
            for (var k = 0; k < n; k++)
            {
                var t = Math.Clamp(k / n, 0f, 1f);
                PaintBrush(lastMousePos + ((p - lastMousePos) * t), template, jitter, perSpawnLimit);
            }
        }
        else
        {
            PaintBrush(p, template, jitter, perSpawnLimit);
        }

        lastMousePos = p;
    }

    private void PaintBrush(Vector2 at, Template template, bool jitter, (DotElementType Kind, int Limit)? perSpawnLimit)
    {
        var gx = (int)MathF.Round(at.X / sizeTile, MidpointRounding.ToEven);
        var gy = (int)MathF.Round(at.Y / sizeTile, MidpointRounding.ToEven);
        if (!IsPosInsideGrid(CellCentre(gx, gy)))
        {
            return;
        }

        // Every cell of the brush is tested before any is painted: a drop is larger than its cell and
        // would otherwise take its neighbours' centres, so one tap paints all its free cells.
        var brushSize = brushHalfSize;
        var room = RoomNeeded(elementSelected);
        freeCells.Clear();
        for (var i = -brushSize; i < brushSize; i++)
        {
            for (var j = -brushSize; j < brushSize; j++)
            {
                var centre = CellCentre(gx + i, gy + j);
                if (IsCellInsideGrid(centre) && !IsPointOccupied(centre, Vector2.UnitX, 0.0001f) &&
                    (!jitter || TapPlacement.HasRoomForCircle(centre, room, sizeTile, minBoundGrid, maxBoundGrid)))
                {
                    freeCells.Add(centre);
                }
            }
        }

        // The default 2x2 brush tests the shared cap once per frame, so a frame may pass it by a few;
        // a larger brush would pass it by hundreds, so it tests before every spawn.
        var capEachSpawn = brushSize > 1 && strokeDotCapped;
        for (var k = 0; k < freeCells.Count; k++)
        {
            if (perSpawnLimit is { } l && dictCountElement[l.Kind] >= l.Limit)
            {
                return;
            }

            if (capEachSpawn && !HasDotRoom)
            {
                return;
            }

            var centre = freeCells[k];
            var pos = jitter ? centre + (Runtime.Random.InsideUnitCircle() * 0.1f) : centre;
            var placed = SimplePool.Spawn(template, pos, 0f);
            placed.Transform.SetParent(Transform);

            // A scattered drop is larger than its cell and may be thrown past an edge: one that starts in a
            // wall or the ceiling is pressed in there by its neighbours for good, so it is moved wholly inside
            // the play area (cells in a gap narrower than the drop were passed over above).
            if (jitter && !TapPlacement.TryShiftInside(placed, minBoundGrid, maxBoundGrid, centre))
            {
                SimplePool.Despawn(placed);
                continue;
            }

            if (!jitter)
            {
                TapPlacement.ShiftInside(placed, minBoundGrid, maxBoundGrid);
            }

            paintedThisFrame++;
        }
    }

    // A brush cell counts only when its centre lies inside the play area, not on its edge: a cell centred on
    // the edge would put half a stone in the wall or the ceiling. One that reaches past an edge by less is
    // moved wholly inside, over its neighbour, so no slot narrower than a drop opens beside the wall.
    private bool IsCellInsideGrid(Vector2 centre) =>
        centre.X > minBoundGrid.X + CellEdgeSlack && centre.X < maxBoundGrid.X - CellEdgeSlack &&
        centre.Y > minBoundGrid.Y + CellEdgeSlack && centre.Y < maxBoundGrid.Y - CellEdgeSlack;

    // Rounding slack for a cell centred on the play area's edge, world units.
    private const float CellEdgeSlack = 1e-4f;

    // Room a scattered kind's body needs, world units: the largest drop of a liquid (drops come in sizes and a
    // cell's drop is sized only once made), a grain for the rest; no cell is painted where it cannot lie clear
    // of stone and the walls.
    private static float RoomNeeded(DotElementType kind) => kind switch
    {
        DotElementType.Water or DotElementType.Acid or DotElementType.Toxic => Templates.Sandbox.ElementTemplates.MaxDropRadius,
        _ => Templates.Sandbox.ElementTemplates.GrainRadius,
    };

    private Vector2 CellCentre(int gx, int gy) => new(gx * sizeTile, gy * sizeTile);

    /// <summary>The occupancy test: a tiny ray from the point; a collider containing the point counts as a hit.</summary>
    private static bool IsPointOccupied(Vector2 point, Vector2 direction, float length) =>
        Physics2D.Raycast(point, direction, length, LayermaskMgr.maskElement).Collider is not null;
}
