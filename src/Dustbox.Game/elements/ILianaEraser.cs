using System.Numerics;

namespace Dustbox.Game.Elements;

/// <summary>A plant of many tiles that the eraser removes tile by tile.</summary>
public interface ILianaEraser
{
    /// <summary>Removes the tiles within <paramref name="radius"/> world units of <paramref name="pos"/>.</summary>
    void CheckClearFromPos(Vector2 pos, float radius);
}
