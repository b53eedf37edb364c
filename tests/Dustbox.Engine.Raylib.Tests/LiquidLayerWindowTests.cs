using System.Numerics;
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Runtime;
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Raylib.Tests;

/// <summary>The liquid layer and effect clipping, drawn in a real window and read back from the screenshot.</summary>
[Collection(NativeWindowCollection.Name)]
public sealed class LiquidLayerWindowTests
{
    // Camera half-height 2 units over 800 px: 200 px per unit, world origin at the window centre (640, 400).
    private const float PixelsPerUnit = 200f;

    private static (int X, int Y) Pixel(Vector2 world) => ((int)(640 + (world.X * PixelsPerUnit)), (int)(400 - (world.Y * PixelsPerUnit)));

    [SkippableFact]
    public void Drops_side_by_side_melt_into_one_body_a_lone_drop_stays_a_bead_and_clipped_glows_stay_inside()
    {
        Skip.IfNot(RaylibHost.TryFindDisplay(out var reason), reason);
        var dir = Directory.CreateTempSubdirectory("dustbox-liquid-").FullName;
        var shot = Path.Combine(dir, "frame.png");
        try
        {
            var options = new RaylibHostOptions { Windowed = true, ScreenshotPath = shot, Frames = 3, AssetsDirectory = RepoPaths.Assets, CreateAudioOutput = _ => null };
            var code = new RaylibHost().Run(options, platform => new GameRuntime(new RuntimeOptions { Platform = platform, CatchHookExceptions = false }), Install);
            Assert.Equal(0, code);
            var px = RaylibImages.LoadRgba(shot, out var w, out _);
            Assert.NotNull(px);
            (byte R, byte G, byte B) At(Vector2 world)
            {
                var (x, y) = Pixel(world);
                var o = ((y * w) + x) * 4;
                return (px[o], px[o + 1], px[o + 2]);
            }

            // Two touching water drops of radius 0.05: the point 0.035 below where they touch lies outside both
            // discs, yet the neck between them is filled with water, blue over the black clear colour.
            var between = At(new Vector2(-1f, -0.035f));
            Assert.True(between.B > 120 && between.B > between.R + 40, $"gap between two drops is {between}");

            // An acid drop shows green at its centre and nothing 0.12 units away.
            var acid = At(new Vector2(1f, 0f));
            Assert.True(acid.G > 120 && acid.G > acid.B, $"acid drop centre is {acid}");
            var outside = At(new Vector2(1.12f, 0f));
            Assert.True(outside.R + outside.G + outside.B < 30, $"0.12 from a lone drop is {outside}");

            // The clipped glow at (0, 1.5) lies outside the effect rectangle; the unclipped one at (0, -1.5) shows.
            var clipped = At(new Vector2(0f, 1.5f));
            var free = At(new Vector2(0f, -1.5f));
            Assert.True(clipped.R + clipped.G + clipped.B < 30, $"clipped glow drawn: {clipped}");
            Assert.True(free.R > 100, $"unclipped glow missing: {free}");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static void Install(GameRuntime runtime)
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.BackgroundColor = Color.Black;
        cam.OrthographicSize = 2f;
        Drop(-1.05f, 0f, 0);
        Drop(-0.95f, 0f, 0);
        Drop(1f, 0f, 1);
        new GameObject("Glows").AddComponent<Glows>();
        runtime.Render.EffectClip = (new Vector2(-3f, -1f), new Vector2(6f, 2f));
    }

    private static void Drop(float x, float y, int liquid)
    {
        var drop = new GameObject("Drop");
        drop.Transform.Position = new Vector2(x, y);
        var look = drop.AddComponent<LiquidRenderer>();
        look.Liquid = liquid;
        look.Radius = 0.05f;
    }

    private sealed class Glows : Component, IWorldDrawable
    {
        public void Draw(DrawList world)
        {
            world.AddGlow(new Vector2(0f, 1.5f), 0.3f, new Color(1f, 0.5f, 0.2f), 5, clipped: true);
            world.AddGlow(new Vector2(0f, -1.5f), 0.3f, new Color(1f, 0.5f, 0.2f), 5, clipped: false);
        }

        protected override void OnEnable()
        {
            base.OnEnable();
            Runtime.Render.Add(this);
        }

        protected override void OnDisable()
        {
            base.OnDisable();
            Runtime.Render.Remove(this);
        }
    }
}
