using Dustbox.Engine.Rendering;

namespace Dustbox.Engine.Animation;

/// <summary>One sprite per frame for the <see cref="SpriteRenderer"/> of the animated object or of a named descendant.</summary>
public sealed class SpriteTrack
{
    /// <summary>Creates a track.</summary>
    /// <param name="target">Name of the descendant whose renderer is driven; empty for the animated object itself.</param>
    /// <param name="frames">The sprite of each frame; a null entry leaves the renderer's sprite unchanged.</param>
    public SpriteTrack(string target, IReadOnlyList<Sprite?> frames)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(frames);
        if (frames.Count == 0)
        {
            throw new ArgumentException("A sprite track needs at least one frame.", nameof(frames));
        }

        Target = target;
        Frames = [.. frames];
    }

    /// <summary>Name of the driven descendant, or empty for the animated object.</summary>
    public string Target { get; }

    /// <summary>The sprite of each frame.</summary>
    public IReadOnlyList<Sprite?> Frames { get; }
}
