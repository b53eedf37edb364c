namespace Dustbox.Game.Util;

/// <summary>Bounds checks on grids of tiles.</summary>
public static class MatrixUltilFunction
{
    /// <summary>True when tile (x, y) lies in a grid of <paramref name="width"/> × <paramref name="height"/> tiles.</summary>
    public static bool CheckTileInsideMatrix(int x, int y, int width, int height) => x >= 0 && x < width && y >= 0 && y < height;

    /// <summary>True when the tile <paramref name="deltaNearby"/> away from (x, y) lies in the grid.</summary>
    public static bool CheckTileInsideMatrix(int x, int y, int width, int height, (int X, int Y) deltaNearby) =>
        CheckTileInsideMatrix(x + deltaNearby.X, y + deltaNearby.Y, width, height);
}
