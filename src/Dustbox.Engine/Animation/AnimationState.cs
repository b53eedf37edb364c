using System.Numerics;
using Dustbox.Engine.Rendering;

namespace Dustbox.Engine.Animation;

/// <summary>
/// A named animation: a run of frames shown at <see cref="FrameRate"/> frames per second, each frame
/// setting sprites and local poses, with events at chosen frames. Built in code by templates, then
/// shared by every animator whose controller holds it; do not change it once an animator uses it.
/// </summary>
public sealed class AnimationState
{
    private readonly List<SpriteTrack> _spriteTracks = [];
    private readonly List<TransformTrack> _transformTracks = [];
    private readonly List<AnimationEvent> _events = [];
    private int _minimumFrames;

    /// <summary>Creates an empty state.</summary>
    /// <param name="name">Name played by <see cref="Animator.Play(string, int, float)"/>.</param>
    /// <param name="frameRate">Frames per second, above 0 (typically 8 to 24).</param>
    /// <param name="loop">Start again after the last frame instead of holding it.</param>
    public AnimationState(string name, float frameRate = 12f, bool loop = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameRate);
        Name = name;
        FrameRate = frameRate;
        Loop = loop;
    }

    /// <summary>The state's name.</summary>
    public string Name { get; }

    /// <summary>Frames per second.</summary>
    public float FrameRate { get; }

    /// <summary>True when playback starts again after the last frame.</summary>
    public bool Loop { get; }

    /// <summary>Sprite tracks.</summary>
    public IReadOnlyList<SpriteTrack> SpriteTracks => _spriteTracks;

    /// <summary>Transform tracks.</summary>
    public IReadOnlyList<TransformTrack> TransformTracks => _transformTracks;

    /// <summary>Events, in the order they were added.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Number of frames: the longest track, the last event's frame + 1, or the minimum set by <see cref="WithFrameCount"/>; at least 1.</summary>
    public int FrameCount
    {
        get
        {
            var n = Math.Max(1, _minimumFrames);
            foreach (var t in _spriteTracks)
            {
                n = Math.Max(n, t.Frames.Count);
            }

            foreach (var t in _transformTracks)
            {
                n = Math.Max(n, t.Keys.Count);
            }

            foreach (var e in _events)
            {
                n = Math.Max(n, e.Frame + 1);
            }

            return n;
        }
    }

    /// <summary>Length of one pass, seconds.</summary>
    public float Length => FrameCount / FrameRate;

    /// <summary>Makes the state at least <paramref name="frames"/> frames long (for states with few keys or only events).</summary>
    public AnimationState WithFrameCount(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        _minimumFrames = frames;
        return this;
    }

    /// <summary>Adds a sprite per frame for the animated object's own renderer.</summary>
    public AnimationState WithSprites(params Sprite?[] frames) => WithSprites(string.Empty, frames);

    /// <summary>Adds a sprite per frame for the renderer of the descendant named <paramref name="target"/>.</summary>
    public AnimationState WithSprites(string target, params Sprite?[] frames)
    {
        _spriteTracks.Add(new SpriteTrack(target, frames));
        return this;
    }

    /// <summary>Adds local position keys, one per frame, for <paramref name="target"/> (empty: the animated object).</summary>
    public AnimationState WithPositions(string target, params Vector2[] keys) =>
        WithTrack(new TransformTrack(target, TransformProperty.Position, keys));

    /// <summary>Adds local rotation keys in degrees, one per frame, for <paramref name="target"/> (empty: the animated object).</summary>
    public AnimationState WithRotations(string target, params float[] degrees) =>
        WithTrack(TransformTrack.Rotation(target, degrees));

    /// <summary>Adds local scale keys, one per frame, for <paramref name="target"/> (empty: the animated object).</summary>
    public AnimationState WithScales(string target, params Vector2[] keys) =>
        WithTrack(new TransformTrack(target, TransformProperty.Scale, keys));

    /// <summary>Adds a transform track.</summary>
    public AnimationState WithTrack(TransformTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        _transformTracks.Add(track);
        return this;
    }

    /// <summary>Adds an event that calls <paramref name="methodName"/> at the start of <paramref name="frame"/>.</summary>
    public AnimationState WithEvent(int frame, string methodName, string? parameter = null)
    {
        _events.Add(new AnimationEvent(frame, methodName, parameter));
        return this;
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
