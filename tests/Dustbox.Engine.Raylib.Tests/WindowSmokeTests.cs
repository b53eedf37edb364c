/*
 * Runs the real window host for five frames and checks the saved screenshot for a sprite, a
 * Chinese text and untouched background. RaylibHost.Run calls the factory, which makes the runtime
 * and collects logged warnings, and Install, which builds the scene. The test then loads the image
 * and uses CountChanged to count pixels that differ from the clear colour in chosen rectangles. It
 * is skipped when no display is found.
 */
using System.Numerics;
using Dustbox.Engine.Diagnostics;
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Raylib.Tests;

// One at a time with the other display tests: one of them hides the display for a moment.
[Collection("Display")]
public sealed class WindowSmokeTests
{
    /// <summary>
    /// CountChanged repeats these three bytes, so both must change together.
    /// </summary>
    private static readonly Color Background = Color.FromBytes(10, 20, 40);

    [SkippableFact]
    public void A_sprite_and_a_chinese_canvas_text_are_drawn_into_the_screenshot()
    {
        Skip.IfNot(RaylibHost.TryFindDisplay(out var reason), reason);
        // Only a path is made here, which is why the clean-up checks that the folder exists before
        // deleting it.
        var dir = Path.Combine(Path.GetTempPath(), "dustbox-smoke-" + Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(dir, "frame.png");
        var problems = new List<string>();
        // Kept outside the factory so that the finally block can dispose it; it stays null if the
        // factory never ran.
        GameRuntime? runtime = null;
        try
        {
            var options = new RaylibHostOptions { Windowed = true, ScreenshotPath = shot, Frames = 5, AssetsDirectory = RepoPaths.Assets, CreateAudioOutput = _ => null };
            var code = new RaylibHost().Run(
                options,
                platform =>
                {
                    var log = new EngineLog();
                    log.Logged += e =>
                    {
                        if (e.Level >= LogLevel.Warning)
                        {
                            problems.Add(e.Message);
                        }
                    };
                    runtime = new GameRuntime(new RuntimeOptions { Platform = platform, Log = log, CatchHookExceptions = false });
                    return runtime;
                },
                Install);

            Assert.Equal(0, code);
            // Checked before the pixels, so a logged problem is reported by its message and not as
            // a missing drawing.
            Assert.Empty(problems);
            var pixels = RaylibImages.LoadRgba(shot, out var w, out var h);
            Assert.NotNull(pixels);
            Assert.Equal(RaylibHostOptions.WindowedWidth, w);
            Assert.Equal(RaylibHostOptions.WindowedHeight, h);

            // The water drop sits at the world origin, the middle of the window.
            Assert.True(CountChanged(pixels, w, new Rect(w / 2 - 20, h / 2 - 20, 40, 40)) > 400, "no sprite pixels at the window centre");

            // The text box spans canvas x 100..1500, y 2000..2400 (top of the window).
            var ppu = h / CanvasSpace.UnitsPerScreenHeight;
            // Canvas y grows upwards but image rows run down, so the box's top edge at 2400 lies
            // 2520 - 2400 = 120 canvas units below the top of the image. ppu turns canvas units
            // into pixels.
            var textRect = new Rect((int)(100 * ppu), (int)((2520 - 2400) * ppu), (int)(1400 * ppu), (int)(400 * ppu));
            Assert.True(CountChanged(pixels, w, textRect) > 800, "no text pixels in the text box");

            // Away from both the window stays the clear colour.
            Assert.Equal(0, CountChanged(pixels, w, new Rect(w - 60, h - 60, 40, 40)));
        }
        finally
        {
            runtime?.Dispose();
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, true);
            }
        }
    }

    private static void Install(GameRuntime runtime)
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.BackgroundColor = Background;
        cam.OrthographicSize = 1f;
        var water = runtime.Resources.Load<Sprite>("Sprites/water");
        // A sprite that fails to load stops the test here, not later at the pixel count.
        Assert.NotNull(water);
        var drop = new GameObject("Water");
        drop.Transform.LocalScale = new Vector2(3f, 3f);
        drop.AddComponent<SpriteRenderer>().Sprite = water;
        new GameObject("Label").AddComponent<TextCanvas>();
    }

    /// <summary>
    /// Counts the pixels of r that differ from the background. The rectangle must lie inside the
    /// image, as nothing is clipped. The 40 by 40 square at the centre has 1600 pixels, so its
    /// bound of 400 asks for more than a quarter.
    /// </summary>
    private static int CountChanged(byte[] px, int width, Rect r)
    {
        var bg = new[] { (byte)10, (byte)20, (byte)40 };
        var n = 0;
        for (var y = r.Y; y < r.Y + r.H; y++)
        {
            for (var x = r.X; x < r.X + r.W; x++)
            {
                // Rows are stored one after another with four bytes per pixel; the fourth, alpha,
                // is not compared.
                var o = ((y * width) + x) * 4;
                // Small deviations are tolerated: a pixel of (20, 30, 50) differs by exactly 30
                // and is not counted, (20, 30, 51) is.
                if (Math.Abs(px[o] - bg[0]) + Math.Abs(px[o + 1] - bg[1]) + Math.Abs(px[o + 2] - bg[2]) > 30)
                {
                    n++;
                }
            }
        }

        return n;
    }

    private readonly record struct Rect(int X, int Y, int W, int H);

    private sealed class TextCanvas : Component, ICanvasDrawable
    {
        public int CanvasOrder => 0;

        /// <summary>
        /// The translation sets the box's lower left corner, so a size of 1400 by 400 from (100,
        /// 2000) reaches (1500, 2400), the area the test samples.
        /// </summary>
        public void Draw(DrawList canvas) =>
            canvas.AddText("水 元素限制", Matrix3x2.CreateTranslation(100f, 2000f), new Vector2(1400f, 400f), 240f, Color.White, TextAlign.MiddleLeft, false, 0);

        protected override void OnEnable()
        {
            base.OnEnable();
            // Draw is reached through this registration, so OnDisable has to undo it.
            Runtime.Render.Add(this);
        }

        protected override void OnDisable()
        {
            base.OnDisable();
            Runtime.Render.Remove(this);
        }
    }
}
