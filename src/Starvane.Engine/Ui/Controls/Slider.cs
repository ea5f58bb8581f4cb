/*
 * Turns a pointer position into a clamped number and mirrors that number in the anchors of two
 * optional rectangles. Presses and drags become a fraction of the control's width, which
 * NormalizedValue maps onto the range. Every change of value ends in Set, which clamps, stores,
 * redraws and then notifies if asked to.
 */
using System.Numerics;
using Starvane.Engine.Ui.Events;

namespace Starvane.Engine.Ui.Controls;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown left to right: the fill rectangle's
/// right anchor and the handle follow it; pressing or dragging on the slider sets it while interactable.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float value;
    private float minValue;
    private float maxValue = 1f;
    private RectTransform? fillRect;
    private RectTransform? handleRect;

    public UiEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => minValue;
        set
        {
            // Moving a bound can change the value without raising OnValueChanged: with 0 to 1 and
            // value 0, a minimum of 5 gives the span 1 to 5 and value 1.
            minValue = value;
            Set(this.value, notify: false);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: false);
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction from the minimum (0) to the maximum (1).</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(maxValue - minValue) < 1e-6f ? 0f : (value - minValue) / (maxValue - minValue);
        // Also works on a reversed range: from 10 to 0, a fraction of 0.25 gives 7.5.
        set => Value = minValue + ((maxValue - minValue) * Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Stretched from the left edge to the value.</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Centred on the value.</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        FollowPointer(eventData);
    }

    public void OnDrag(PointerEventData eventData) => FollowPointer(eventData);

    private void FollowPointer(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        var rect = GetComponent<RectTransform>();
        if (rect is null || rect.Width <= 0f)
        {
            return;
        }

        var local = rect.WorldToLocal(eventData.Position);
        var area = rect.Rect;
        // With a left edge at -200 and a width of 400, a local X of 100 gives 0.75; positions past
        // either end are clamped by the setter.
        NormalizedValue = (local.X - area.X) / area.Width;
    }

    private void Set(float newValue, bool notify)
    {
        var (low, high) = minValue <= maxValue ? (minValue, maxValue) : (maxValue, minValue);
        // NaN or infinity keeps the current value, as clamping would let NaN through.
        newValue = float.IsFinite(newValue) ? Math.Clamp(newValue, low, high) : value;
        var changed = newValue != value;
        value = newValue;
        // Runs even when the value is unchanged, since a moved bound alters its fraction; it must
        // follow the store because it reads the field.
        UpdateVisuals();
        if (changed && notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void UpdateVisuals()
    {
        var fraction = Math.Clamp(NormalizedValue, 0f, 1f);
        fillRect?.SetAnchors(Vector2.Zero, new Vector2(fraction, 1f));
        handleRect?.SetAnchors(new Vector2(fraction, 0.5f), new Vector2(fraction, 0.5f));
    }
}
