using System.Numerics;
using Dustbox.Engine.Mathematics;
using Dustbox.Engine.Scenes;

namespace Dustbox.Engine.Tweening;

/// <summary>
/// The value a tween drives. Common kinds keep their typed target and end points in fields instead of
/// capturing them in closures, so starting one allocates nothing beyond the tween (and nothing at all
/// when it comes from the pool).
/// </summary>
public sealed partial class Tween
{
    private Kind _kind;
    private ITweenableColor? _colorTarget;
    private Color _colorStart;
    private Color _colorEnd;
    private Transform? _moveTarget;
    private Vector2 _moveStart;
    private Vector2 _moveEnd;
    private float _moveSpeed;
    private Func<float>? _floatGetter;
    private Action<float>? _floatSetter;
    private float _floatStart;
    private float _floatEnd;
    private Func<Vector2>? _vectorGetter;
    private Action<Vector2>? _vectorSetter;

    private enum Kind
    {
        /// <summary>Start and apply through delegates.</summary>
        Custom,

        /// <summary>A tint blended from its value at start.</summary>
        Color,

        /// <summary>A world position moved at a fixed speed (world units per second).</summary>
        MoveAtSpeed,

        /// <summary>A float read and written through a getter and a setter.</summary>
        Float,

        /// <summary>A 2D vector read and written through a getter and a setter.</summary>
        Vector,
    }

    /// <summary>Sets this tween up to run <paramref name="begin"/> at start and <paramref name="apply"/> with each eased progress.</summary>
    internal void SetUpCustom(object? target, float duration, Action? begin, Action<float>? apply)
    {
        Reset(target, duration);
        _begin = begin;
        _apply = apply;
    }

    /// <summary>Sets this tween up to drive a float from the getter's value at start to <paramref name="end"/>.</summary>
    internal void SetUpFloat(object? target, Func<float> getter, Action<float> setter, float end, float duration)
    {
        Reset(target, duration);
        _kind = Kind.Float;
        _floatGetter = getter;
        _floatSetter = setter;
        _floatEnd = end;
    }

    /// <summary>Sets this tween up to drive a vector from the getter's value at start to <paramref name="end"/>.</summary>
    internal void SetUpVector(object? target, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
    {
        Reset(target, duration);
        _kind = Kind.Vector;
        _vectorGetter = getter;
        _vectorSetter = setter;
        _moveEnd = end;
    }

    /// <summary>Sets this tween up to blend <paramref name="target"/>'s tint to <paramref name="end"/> in <paramref name="duration"/> seconds.</summary>
    internal void SetUpColor(ITweenableColor target, Color end, float duration)
    {
        Reset(target, duration);
        _kind = Kind.Color;
        _colorTarget = target;
        _colorEnd = end;
    }

    /// <summary>Sets this tween up to move <paramref name="target"/> to <paramref name="destination"/> at <paramref name="speed"/> world units per second.</summary>
    internal void SetUpMove(Transform target, Vector2 destination, float speed)
    {
        Reset(target, 0f);
        _kind = Kind.MoveAtSpeed;
        _moveTarget = target;
        _moveEnd = destination;
        _moveSpeed = speed;
        EaseType = Ease.Linear;
    }

    /// <summary>Drops every reference so a pooled tween keeps nothing alive; a stale handle still reads as inactive.</summary>
    internal void Release()
    {
        var complete = IsComplete;
        Reset(null, 0f);
        IsActive = false;
        IsComplete = complete;
        _colorTarget = null;
        _moveTarget = null;
        _floatGetter = null;
        _floatSetter = null;
        _vectorGetter = null;
        _vectorSetter = null;
        Generation++;
    }

    /// <summary>Reads the start value (when the delay is over).</summary>
    private void Begin()
    {
        switch (_kind)
        {
            case Kind.Color:
                _colorStart = _colorTarget!.Color;
                break;
            case Kind.MoveAtSpeed:
                _moveStart = _moveTarget!.Position;
                Duration = Vector2.Distance(_moveStart, _moveEnd) / _moveSpeed;
                break;
            case Kind.Float:
                _floatStart = _floatGetter!();
                break;
            case Kind.Vector:
                _moveStart = _vectorGetter!();
                break;
            default:
                _begin?.Invoke();
                break;
        }
    }

    /// <summary>Writes the value at eased progress <paramref name="e"/> (0 start, 1 end).</summary>
    private void Apply(float e)
    {
        switch (_kind)
        {
            case Kind.Color:
                _colorTarget!.Color = Color.Lerp(_colorStart, _colorEnd, e);
                break;
            case Kind.MoveAtSpeed:
                _moveTarget!.Position = Vector2.Lerp(_moveStart, _moveEnd, e);
                break;
            case Kind.Float:
                _floatSetter!(_floatStart + ((_floatEnd - _floatStart) * e));
                break;
            case Kind.Vector:
                _vectorSetter!(Vector2.Lerp(_moveStart, _moveEnd, e));
                break;
            default:
                _apply?.Invoke(e);
                break;
        }
    }
}
