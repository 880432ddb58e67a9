using System.Numerics;
using Boltfall.Engine.Core;

namespace Boltfall.Engine.UI;

/// <summary>
/// A slider; its fill rect shows (Value − Min) / (Max − Min) by its right anchor. The value stays
/// inside the range, also when the range changes.
/// </summary>
public sealed class Slider : Component
{
    private float value;
    private float minValue;
    private float maxValue = 1f;
    private RectTransform? fillRect;

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Value = this.value;
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Value = this.value;
        }
    }

    public float Value
    {
        get => value;
        set
        {
            this.value = Math.Clamp(value, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
            UpdateFill();
        }
    }

    /// <summary>Fraction of the range, 0 to 1.</summary>
    public float NormalizedValue => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);

    /// <summary>The rect stretched from the left to the value.</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateFill();
        }
    }

    private void UpdateFill()
    {
        if (!Alive(fillRect))
            return;
        var max = fillRect!.AnchorMax;
        float n = Math.Clamp(NormalizedValue, 0f, 1f);
        if (max.X != n)
            fillRect.AnchorMax = new Vector2(n, max.Y);
    }
}
