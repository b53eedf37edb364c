using Dustbox.Engine.Mathematics;

namespace Dustbox.Engine.Tweening;

/// <summary>Something with a tint that <see cref="TweenManager.ToColor"/> can blend without closures, such as a sprite renderer.</summary>
public interface ITweenableColor
{
    /// <summary>The tint, channels 0 to 1.</summary>
    Color Color { get; set; }
}
