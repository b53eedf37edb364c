using Dustbox.Game.Core;

namespace Dustbox.Game.Sandbox;

public sealed partial class TesselDustMgr
{
    /// <summary>Smallest stored brush or eraser size (the settings sliders' left end).</summary>
    public const int SIZE_MIN = 1;

    /// <summary>Largest stored brush or eraser size (the sliders' right end).</summary>
    public const int SIZE_MAX = 10;

    /// <summary>Largest brush half-size, cells: the top size paints a block of twice this many cells a side.</summary>
    public const int BRUSH_HALF_SIZE_MAX = 8;

    /// <summary>Eraser radius at the top size, world units.</summary>
    public const float ERASER_RADIUS_MAX = 1f;

    private GameEvents.OnBrushSizeChange? onBrushSize;
    private GameEvents.OnEraserSizeChange? onEraserSize;
    private GameEvents? sizeEvents;

    /// <summary>
    /// Half the side of the painting brush in cells: a tap paints a block of 2 × this many cells a side.
    /// 1 (the 2x2 block) at the stored default size.
    /// </summary>
    public int brushHalfSize { get; private set; } = 1;

    /// <summary>Radius of the eraser's circle, world units; <see cref="RADIUS_ERASER"/> at the stored default size.</summary>
    public float eraserRadius { get; private set; } = RADIUS_ERASER;

    /// <summary>
    /// The brush half-size of a stored brush size: one cell more a side per step above the default 3
    /// (half-size 1, the 2x2 block) up to 8 (16x16) at 10; sizes below the default paint the default block.
    /// </summary>
    public static int BrushHalfSizeFor(int size) => Math.Clamp(size - 2, 1, BRUSH_HALF_SIZE_MAX);

    /// <summary>
    /// The eraser radius of a stored eraser size: the same factor each step (5^(1/5), about 1.38),
    /// so 0.2 units at the default 5 and 1.0 at 10, down to about 0.055 at 1.
    /// </summary>
    public static float EraserRadiusFor(int size)
    {
        var s = Math.Clamp(size, SIZE_MIN, SIZE_MAX);
        return s == 5 ? RADIUS_ERASER : RADIUS_ERASER * MathF.Pow(ERASER_RADIUS_MAX / RADIUS_ERASER, (s - 5) / 5f);
    }

    /// <summary>Moves the stored brush size <paramref name="steps"/> steps (clamped to the sliders' range), as the settings slider would.</summary>
    public void StepBrushSize(int steps)
    {
        var hub = GameMgr.instance!;
        var size = Math.Clamp(hub.prefsMgr.BrushSize + steps, SIZE_MIN, SIZE_MAX);
        hub.prefsMgr.BrushSize = size;
        hub.gameEvents.RaiseBrushSizeChange(size);
    }

    /// <summary>Moves the stored eraser size <paramref name="steps"/> steps (clamped to the sliders' range).</summary>
    public void StepEraserSize(int steps)
    {
        var hub = GameMgr.instance!;
        var size = Math.Clamp(hub.prefsMgr.EraserSize + steps, SIZE_MIN, SIZE_MAX);
        hub.prefsMgr.EraserSize = size;
        hub.gameEvents.RaiseEraserSizeChange(size);
    }

    /// <summary>Reads the stored sizes and follows their changes from now on.</summary>
    private void ListenToSizes()
    {
        if (GameMgr.instance is not { } hub)
        {
            return;
        }

        onBrushSize ??= size => brushHalfSize = BrushHalfSizeFor(size);
        onEraserSize ??= size => eraserRadius = EraserRadiusFor(size);
        brushHalfSize = BrushHalfSizeFor(hub.prefsMgr.BrushSize);
        eraserRadius = EraserRadiusFor(hub.prefsMgr.EraserSize);
        sizeEvents = hub.gameEvents;
        sizeEvents.onBrushSizeChange += onBrushSize;
        sizeEvents.onEraserSizeChange += onEraserSize;
    }

    private void StopListeningToSizes()
    {
        if (sizeEvents is not null)
        {
            sizeEvents.onBrushSizeChange -= onBrushSize;
            sizeEvents.onEraserSizeChange -= onEraserSize;
            sizeEvents = null;
        }
    }
}
