using System.Numerics;
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Rendering;
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Particles;

/// <summary>
/// Draws a line behind its moving object: the object's world positions of the last <see cref="TimeWindow"/>
/// seconds of game time, joined by segments that narrow from <see cref="StartWidth"/> at the object to
/// <see cref="EndWidth"/> at the tail and change colour along <see cref="StartColor"/> to <see cref="EndColor"/>.
/// Points live in a fixed ring of <see cref="MaxPoints"/>. Call <see cref="Clear"/> when a pooled
/// object is moved to a new place, so no streak joins its old place to the new one.
/// </summary>
public sealed class TrailRenderer : Component, IWorldDrawable, IEffectUpdate
{
    private Vector2[] _points = new Vector2[64];
    private float[] _times = new float[64];
    private int _head;
    private int _count;
    private float _clock;
    private int _effectSlot = -1;

    /// <summary>Seconds a point stays in the trail. Default 0.3.</summary>
    public float TimeWindow { get; set; } = 0.3f;

    /// <summary>Width at the object, world units. Default 0.05.</summary>
    public float StartWidth { get; set; } = 0.05f;

    /// <summary>Width at the tail, world units. Default 0.</summary>
    public float EndWidth { get; set; }

    /// <summary>Colour at the object.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the tail; transparent white by default, so the trail fades out.</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Distance the object must move before a new point is kept, world units. Default 0.02.</summary>
    public float MinVertexDistance { get; set; } = 0.02f;

    /// <summary>Add points while moving; when false the trail only shrinks. Default true.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Draw order among world drawables.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Most points kept (older ones are dropped first). Setting it clears the trail.</summary>
    public int MaxPoints
    {
        get => _points.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 2);
            _points = new Vector2[value];
            _times = new float[value];
            Clear();
        }
    }

    /// <summary>Number of points kept now.</summary>
    public int PointCount => _count;

    int IEffectUpdate.EffectSlot
    {
        get => _effectSlot;
        set => _effectSlot = value;
    }

    /// <summary>Drops every point; the trail starts again from the object's current position.</summary>
    public void Clear()
    {
        _count = 0;
        _head = 0;
    }

    /// <inheritdoc />
    public void Draw(DrawList world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (_count == 0 || TimeWindow <= 0f)
        {
            return;
        }

        // Newest to oldest, starting from where the object is now.
        var previous = Transform.Position;
        var previousAge = 0f;
        for (var k = 0; k < _count; k++)
        {
            var i = (_head - 1 - k + _points.Length) % _points.Length;
            var point = _points[i];
            var age = Math.Min(_clock - _times[i], TimeWindow);
            if (point != previous)
            {
                var t = ((previousAge + age) * 0.5f) / TimeWindow;
                var width = StartWidth + ((EndWidth - StartWidth) * t);
                var color = Color.Lerp(StartColor, EndColor, t);
                if (width > 0f && color.A > 0f)
                {
                    world.AddLine(previous, point, width, color, SortingOrder);
                }
            }

            previous = point;
            previousAge = age;
        }
    }

    void IEffectUpdate.Advance(float deltaSeconds)
    {
        _clock += deltaSeconds;

        // Drop points older than the window from the tail.
        while (_count > 0)
        {
            var tail = (_head - _count + _points.Length) % _points.Length;
            if (_clock - _times[tail] <= TimeWindow)
            {
                break;
            }

            _count--;
        }

        if (!Emitting)
        {
            return;
        }

        var position = Transform.Position;
        if (_count > 0)
        {
            var last = _points[(_head - 1 + _points.Length) % _points.Length];
            if (Vector2.DistanceSquared(last, position) < MinVertexDistance * MinVertexDistance)
            {
                return;
            }
        }

        _points[_head] = position;
        _times[_head] = _clock;
        _head = (_head + 1) % _points.Length;
        if (_count < _points.Length)
        {
            _count++;
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        base.OnEnable();
        EffectSystem.Of(Runtime).Add(this);
        Runtime.Render.Add(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        base.OnDisable();
        EffectSystem.Of(Runtime).Remove(this);
        Runtime.Render.Remove(this);
    }
}
