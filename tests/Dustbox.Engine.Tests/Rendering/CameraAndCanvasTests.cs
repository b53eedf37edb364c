/*
 * Checks that the camera's and the canvas's mappings to screen pixels agree with themselves. Each
 * is tried as a point function, as its inverse and as a matrix, so a change to one form that
 * misses the others fails here. Camera tests create a TestHost first, because the camera reads the
 * window size from that host's screen.
 */
using System.Numerics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Tests.Rendering;

public sealed class CameraAndCanvasTests
{
    [Theory]
    [InlineData(1280, 800, 0f, 0f)]
    [InlineData(800, 1280, 3.5f, -2f)]
    [InlineData(1920, 1080, -10f, 4f)]
    [InlineData(1, 1, 0f, 0f)]
    [InlineData(0, 0, 1f, 1f)]
    public void Screen_and_world_round_trip_and_agree_with_the_matrix(int width, int height, float camX, float camY)
    {
        using var host = TestHost.Create();
        // WorldToScreen takes no size and reads this one, while the matrix is given the size
        // directly, so both must be the same for the results to agree.
        host.Runtime.Screen.SetSize(width, height);
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.OrthographicSize = 5f;
        cam.Transform.Position = new Vector2(camX, camY);
        var m = cam.WorldToScreenMatrix(width, height);

        foreach (var world in new[] { new Vector2(camX, camY), new Vector2(camX + 1.25f, camY - 3f), new Vector2(-7f, 9f) })
        {
            var screen = cam.WorldToScreen(world);
            AssertClose(world, cam.ScreenToWorld(screen));
            AssertClose(screen, Vector2.Transform(world, m));
        }

        // The camera's position is the window centre and the top edge is OrthographicSize above it.
        var w = Math.Max(1, width);
        // A size below one pixel counts as one, so the 0 by 0 case expects its centre at (0.5,
        // 0.5).
        var h = Math.Max(1, height);
        AssertClose(new Vector2(w / 2f, h / 2f), cam.WorldToScreen(new Vector2(camX, camY)));
        AssertClose(new Vector2(camX, camY + 5f), cam.ScreenToWorld(new Vector2(w / 2f, 0f)));
    }

    [Fact]
    public void Resizing_keeps_the_visible_height_and_changes_the_width()
    {
        using var host = TestHost.Create();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.OrthographicSize = 5f;
        host.Runtime.Screen.SetSize(1600, 800);
        // The visible height is twice OrthographicSize, 10 units, and the aspect is 1600 / 800 =
        // 2, giving 20.
        Assert.Equal(20f, cam.ViewWidth, 4);
        host.Runtime.Screen.SetSize(400, 800);
        Assert.Equal(5f, cam.ViewWidth, 4);
        AssertClose(new Vector2(-2.5f, 5f), cam.ScreenToWorld(Vector2.Zero));
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(720, 1600)]
    [InlineData(1, 1)]
    public void Canvas_units_map_bottom_left_to_top_left_at_2520_per_height(int width, int height)
    {
        var m = CanvasSpace.ToScreenMatrix(width, height);
        // Canvas y grows upward and screen y downward, so the canvas origin lands at y = height.
        AssertClose(new Vector2(0f, height), Vector2.Transform(Vector2.Zero, m));
        AssertClose(new Vector2(width, 0f), Vector2.Transform(new Vector2(CanvasSpace.Width(width, height), CanvasSpace.UnitsPerScreenHeight), m));
        var p = new Vector2(300f, 1000f);
        AssertClose(CanvasSpace.ToScreen(p, width, height), Vector2.Transform(p, m));
        AssertClose(p, CanvasSpace.FromScreen(CanvasSpace.ToScreen(p, width, height), width, height));
    }

    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        // The tolerance grows with the expected length: 0.001 up to length 1, but 1.28 for a point
        // 1280 pixels out.
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f * MathF.Max(1f, expected.Length()), $"expected {expected}, got {actual}");
    }
}
