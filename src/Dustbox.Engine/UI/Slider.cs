using System.Numerics;

namespace Dustbox.Engine.UI;

/// <summary>
/// A horizontal slider from <see cref="MinValue"/> (left) to <see cref="MaxValue"/> (right). Pressing
/// puts the value under the pointer and dragging follows it, measured across <see cref="HandleArea"/>.
/// The value is always clamped to the range and, with <see cref="WholeNumbers"/>, rounded to the
/// nearest integer (halves to even). <see cref="OnValueChanged"/> fires on every change, by the pointer
/// or by code, and never when the value set equals the current one.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private RectTransform? _handleArea;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;

    /// <summary>Raised with the new value whenever <see cref="Value"/> changes.</summary>
    public event Action<float>? OnValueChanged;

    /// <summary>The value at the left end (0 by default).</summary>
    public float MinValue => _min;

    /// <summary>The value at the right end (1 by default).</summary>
    public float MaxValue => _max;

    /// <summary>Whether the value snaps to integers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Value = _value;
        }
    }

    /// <summary>The value, clamped (and rounded with <see cref="WholeNumbers"/>). Setting a different value raises <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var v = Constrain(value);
            if (v == _value)
            {
                return;
            }

            Apply(v);
            OnValueChanged?.Invoke(v);
        }
    }

    /// <summary>The value as a fraction of the range, 0 at the left end and 1 at the right (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Value = _min + ((_max - _min) * Math.Clamp(value, 0f, 1f));
    }

    /// <summary>The rect the pointer is measured across; the slider's own rect unless set.</summary>
    public RectTransform HandleArea
    {
        get => _handleArea ?? RectTransform;
        set => _handleArea = value;
    }

    /// <summary>A rect whose right anchor follows the value (a filled bar), or null.</summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            RefreshVisuals();
        }
    }

    /// <summary>A rect whose horizontal anchors follow the value (the knob), or null.</summary>
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            RefreshVisuals();
        }
    }

    /// <summary>Sets both ends of the range, then re-clamps the value (raising <see cref="OnValueChanged"/> if that changes it).</summary>
    /// <exception cref="ArgumentOutOfRangeException">An end is not finite, or <paramref name="min"/> exceeds <paramref name="max"/>.</exception>
    public void SetRange(float min, float max)
    {
        if (!float.IsFinite(min) || !float.IsFinite(max) || min > max)
        {
            throw new ArgumentOutOfRangeException(nameof(max), $"Slider range [{min}, {max}] must be finite with min <= max.");
        }

        _min = min;
        _max = max;
        var v = Constrain(_value);
        if (v != _value)
        {
            Apply(v);
            OnValueChanged?.Invoke(v);
        }
        else
        {
            RefreshVisuals();
        }
    }

    /// <summary>Sets the value (clamped and rounded as usual) without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => Apply(Constrain(value));

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (Interactable && IsActiveAndEnabled)
        {
            SetFromPointer(eventData.CanvasPosition);
        }
    }

    /// <inheritdoc />
    protected override void PointerDown(PointerEventData eventData)
    {
        base.PointerDown(eventData);
        SetFromPointer(eventData.CanvasPosition);
    }

    private void SetFromPointer(Vector2 canvasPoint)
    {
        var area = HandleArea.GetCanvasRect();
        if (area.Width <= 0f)
        {
            return;
        }

        NormalizedValue = (canvasPoint.X - area.X) / area.Width;
    }

    private float Constrain(float value)
    {
        if (float.IsNaN(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), "A slider value must be a number.");
        }

        var v = Math.Clamp(value, _min, _max);
        if (!_wholeNumbers)
        {
            return v;
        }

        // Round, then step back inside when an end of the range is not itself an integer.
        var r = MathF.Round(v, MidpointRounding.ToEven);
        if (r < _min)
        {
            r = MathF.Ceiling(_min);
        }

        if (r > _max)
        {
            r = MathF.Floor(_max);
        }

        return r >= _min && r <= _max ? r : v;
    }

    private void Apply(float value)
    {
        _value = value;
        RefreshVisuals();
    }

    private void RefreshVisuals()
    {
        var n = NormalizedValue;
        if (_fillRect is not null)
        {
            _fillRect.AnchorMin = new Vector2(0f, _fillRect.AnchorMin.Y);
            _fillRect.AnchorMax = new Vector2(n, _fillRect.AnchorMax.Y);
        }

        if (_handleRect is not null)
        {
            _handleRect.AnchorMin = new Vector2(n, _handleRect.AnchorMin.Y);
            _handleRect.AnchorMax = new Vector2(n, _handleRect.AnchorMax.Y);
        }
    }
}
