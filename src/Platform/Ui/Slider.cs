using System.Numerics;

namespace Throttle.Platform.Ui;

/// <summary>
/// A horizontal slider from <see cref="minValue"/> (left) to <see cref="maxValue"/> (right).
/// The pointer sets the value where it presses and drags; Left and Right (or the D-pad) step it
/// while it has focus. The fill's right anchor and the handle's anchors follow the value.
/// </summary>
public sealed class Slider : Selectable
{
    public float minValue, maxValue = 1f;
    public bool wholeNumbers;
    /// <summary>Step for keys and the pad; 0 means a tenth of the range (or 1 for whole numbers).</summary>
    public float keyStep;
    public RectTransform? fillRect, handleRect;
    public readonly UiEvent<float> onValueChanged = new();
    private float current;

    public float value
    {
        get => current;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        get => maxValue == minValue ? 0 : (current - minValue) / (maxValue - minValue);
        set => this.value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the value without telling the listeners (restoring a saved setting).</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        bool changed = v != current;
        current = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float t = normalizedValue;
        if (fillRect is not null) { fillRect.anchorMin = new Vector2(0, fillRect.anchorMin.Y); fillRect.anchorMax = new Vector2(t, fillRect.anchorMax.Y); }
        if (handleRect is not null) { handleRect.anchorMin = new Vector2(t, handleRect.anchorMin.Y); handleRect.anchorMax = new Vector2(t, handleRect.anchorMax.Y); }
    }

    internal override void PointerDown(Vector2 canvasPoint)
    {
        BeginPress();
        SetFromPointer(canvasPoint);
    }

    internal override void PointerDrag(Vector2 canvasPoint) => SetFromPointer(canvasPoint);

    private void SetFromPointer(Vector2 p)
    {
        var r = rectTransform.canvasRect;
        if (r.width <= 0) return;
        normalizedValue = (p.X - r.x) / r.width;
    }

    internal override bool Move(Vector2 direction)
    {
        if (direction.X == 0) return false;
        float step = keyStep > 0 ? keyStep : wholeNumbers ? 1f : (maxValue - minValue) * 0.1f;
        value = current + MathF.Sign(direction.X) * step;
        return true;
    }
}
