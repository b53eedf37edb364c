using System.Numerics;

namespace Dustbox.Engine.Animation;

/// <summary>
/// One key per frame for a local pose value of the animated object or of a named descendant.
/// Between the start of frame i and the start of frame i + 1 the value moves linearly from key i to
/// key i + 1 (a looping state blends its last key back into its first) unless <see cref="Stepped"/> is set.
/// </summary>
public sealed class TransformTrack
{
    /// <summary>Creates a track.</summary>
    /// <param name="target">Name of the driven descendant; empty for the animated object itself.</param>
    /// <param name="property">The driven value.</param>
    /// <param name="keys">One key per frame (rotation in degrees, kept in X).</param>
    /// <param name="stepped">Hold each key for its whole frame instead of blending.</param>
    public TransformTrack(string target, TransformProperty property, IReadOnlyList<Vector2> keys, bool stepped = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Count == 0)
        {
            throw new ArgumentException("A transform track needs at least one key.", nameof(keys));
        }

        Target = target;
        Property = property;
        Keys = [.. keys];
        Stepped = stepped;
    }

    /// <summary>Name of the driven descendant, or empty for the animated object.</summary>
    public string Target { get; }

    /// <summary>The driven value.</summary>
    public TransformProperty Property { get; }

    /// <summary>One key per frame.</summary>
    public IReadOnlyList<Vector2> Keys { get; }

    /// <summary>True when keys are held, not blended.</summary>
    public bool Stepped { get; }

    /// <summary>A rotation track from keys in degrees counter-clockwise.</summary>
    public static TransformTrack Rotation(string target, params float[] degrees)
    {
        ArgumentNullException.ThrowIfNull(degrees);
        var keys = new Vector2[degrees.Length];
        for (var i = 0; i < degrees.Length; i++)
        {
            keys[i] = new Vector2(degrees[i], 0f);
        }

        return new TransformTrack(target, TransformProperty.Rotation, keys);
    }

    /// <summary>The value at <paramref name="frameTime"/> frames from the start (fraction included).</summary>
    internal Vector2 Sample(double frameTime, int frameCount, bool loop)
    {
        var count = Keys.Count;
        var frame = (int)Math.Floor(frameTime);
        if (frame >= frameCount)
        {
            return Keys[Math.Min(frameCount, count) - 1];
        }

        if (frame < 0)
        {
            frame = 0;
        }

        var index = Math.Min(frame, count - 1);
        var a = Keys[index];
        if (Stepped || frame >= count)
        {
            return a;
        }

        var nextFrame = frame + 1;
        Vector2 b;
        if (nextFrame < count && nextFrame < frameCount)
        {
            b = Keys[nextFrame];
        }
        else if (loop && nextFrame >= frameCount)
        {
            b = Keys[0];
        }
        else
        {
            return a;
        }

        var t = (float)(frameTime - frame);
        return Vector2.Lerp(a, b, t);
    }
}
