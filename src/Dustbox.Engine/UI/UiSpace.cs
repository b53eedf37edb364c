using System.Numerics;

namespace Dustbox.Engine.UI;

/// <summary>
/// Maps a rect's local space (canvas units of that rect, origin at its pivot) to canvas space:
/// canvas = <see cref="Offset"/> + local × <see cref="Scale"/>. UI rects scale but never rotate.
/// </summary>
internal readonly struct UiSpace(Vector2 offset, Vector2 scale)
{
    public static UiSpace Identity => new(Vector2.Zero, Vector2.One);

    public Vector2 Offset { get; } = offset;

    public Vector2 Scale { get; } = scale;

    public Vector2 Apply(Vector2 local) => Offset + (local * Scale);

    public UiRect ToCanvas(in UiRect local) => UiRect.FromCorners(Apply(local.Min), Apply(local.Max));
}
