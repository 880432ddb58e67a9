using Boltfall.Engine.Core;

namespace Boltfall.Engine.UI;

/// <summary>A slider; its fill rect shows (Value − Min) / (Max − Min).</summary>
public sealed class Slider : Component
{
    private float value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;

    public float Value
    {
        get => value;
        set => this.value = Math.Clamp(value, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
    }

    /// <summary>Fraction of the range, 0 to 1.</summary>
    public float NormalizedValue => MaxValue == MinValue ? 0f : (Value - MinValue) / (MaxValue - MinValue);

    /// <summary>The rect stretched from the left to the value.</summary>
    public RectTransform? FillRect { get; set; }
}
