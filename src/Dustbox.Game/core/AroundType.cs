namespace Dustbox.Game.Core;

/// <summary>The eight neighbours of a grid cell; offsets in <see cref="GameConfig.dictIndexArounds"/>.</summary>
public enum AroundType
{
    Left = 0,
    Right = 1,
    Top = 2,
    Down = 3,
    TopLeft = 4,
    TopRight = 5,
    DownLeft = 6,
    DownRight = 7,
}
