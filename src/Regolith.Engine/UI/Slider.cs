using System.Numerics;
using Regolith.Engine.Rendering;

namespace Regolith.Engine.UI;

/// <summary>A horizontal bar with a value between a minimum and a maximum; pressing or dragging sets it from the pointer.</summary>
public sealed class Slider : Selectable
{
    private float minValue;
    private float maxValue = 1f;
    private float value;

    public UiEvent<float> ValueChanged { get; } = new();

    public Color BackgroundColor { get; set; } = new(0.2f, 0.2f, 0.22f);
    public Color FillColor { get; set; } = new(0.95f, 0.55f, 0.25f);

    /// <summary>Whether the window draws a handle at the value; bars that only show progress have none.</summary>
    public bool ShowHandle { get; set; } = true;

    public float MinValue
    {
        get => minValue;
        set
        {
            if (!float.IsFinite(value)) return;
            minValue = value;
            if (maxValue < minValue) maxValue = minValue;
            Value = this.value;
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            if (!float.IsFinite(value)) return;
            maxValue = value;
            if (minValue > maxValue) minValue = maxValue;
            Value = this.value;
        }
    }

    /// <summary>Kept within the range; a different value tells the listeners. Not a number is ignored.</summary>
    public float Value
    {
        get => value;
        set
        {
            var clamped = Clamp(value);
            if (float.IsNaN(clamped) || clamped == this.value) return;
            this.value = clamped;
            ValueChanged.Invoke(this, "Value change", clamped);
        }
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;
        set => Value = minValue + Math.Clamp(value, 0f, 1f) * (maxValue - minValue);
    }

    /// <summary>Changes the value without telling the listeners.</summary>
    public void SetValueWithoutNotify(float newValue)
    {
        var clamped = Clamp(newValue);
        if (!float.IsNaN(clamped)) value = clamped;
    }

    private float Clamp(float v) => float.IsNaN(v) ? float.NaN : Math.Clamp(v, minValue, maxValue);

    internal override void PointerDown(Vector2 point, UiRect rect) => SetFromPointer(point, rect);

    internal override void PointerDrag(Vector2 point, UiRect rect) => SetFromPointer(point, rect);

    private void SetFromPointer(Vector2 point, UiRect rect)
    {
        if (rect.Width <= 0) return;
        NormalizedValue = (point.X - rect.X) / rect.Width;
    }
}
