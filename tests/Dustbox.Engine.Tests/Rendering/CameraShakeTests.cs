/*
 * Checks that a camera shake changes only the drawing matrix, leaves ScreenToWorld alone and ends
 * at exactly zero. Each test starts a shake and steps the host frame by frame, reading the offset
 * after each step.
 */
using System.Numerics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Tests.Rendering;

public sealed class CameraShakeTests
{
    [Fact]
    public void A_shake_moves_the_drawn_picture_but_never_where_touches_land_and_dies_away()
    {
        using var host = TestHost.Create();
        var cam = new GameObject("cam").AddComponent<Camera>();
        // Both values are taken before the shake starts and serve as the resting state for the
        // comparisons below.
        var still = cam.WorldToScreenMatrix(1280, 800);
        var touch = cam.ScreenToWorld(new Vector2(300f, 200f));

        cam.Shake(0.1f, 0.3f);
        var moved = 0;
        for (var i = 0; i < 20; i++)
        {
            host.RunFrame();
            Assert.Equal(touch, cam.ScreenToWorld(new Vector2(300f, 200f)));
            // Each axis may reach the strength 0.1, so the longest offset is the diagonal, 0.1 ×
            // √2 ≈ 0.141, plus a little for rounding.
            Assert.True(cam.ShakeOffset().Length() <= 0.1f * MathF.Sqrt(2f) + 1e-5f);
            if (cam.WorldToScreenMatrix(1280, 800).Translation != still.Translation)
            {
                moved++;
            }
        }

        Assert.True(moved > 10, $"the picture moved in {moved} of 20 frames");
        host.RunSeconds(0.2f);
        Assert.Equal(Vector2.Zero, cam.ShakeOffset());
        Assert.Equal(still, cam.WorldToScreenMatrix(1280, 800));
    }

    [Fact]
    public void There_is_no_shake_while_the_window_is_out_of_focus()
    {
        using var host = TestHost.Create();
        var cam = new GameObject("cam").AddComponent<Camera>();
        // The shake has to outlast the ten unfocused frames, or the last assertion would find it
        // already over.
        cam.Shake(0.1f, 1f);
        host.Runtime.Screen.Focused = false;
        for (var i = 0; i < 10; i++)
        {
            host.RunFrame();
            Assert.Equal(Vector2.Zero, cam.ShakeOffset());
        }

        host.Runtime.Screen.Focused = true;
        host.RunFrame();
        Assert.NotEqual(Vector2.Zero, cam.ShakeOffset());
    }
}
