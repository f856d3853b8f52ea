/*
 * Maps a pointer's horizontal place in the slider's rectangle to a value between MinValue and
 * MaxValue. Pointer input, the Value property and SetValueWithoutNotify all end in Set, which
 * limits and stores the value, updates the fill and handle, and only then raises ValueChanged.
 * Changing the range or assigning Fill or Handle updates nothing until the next Set.
 */
using System.Numerics;

namespace Drumfell.Platform.Ui;

/// <summary>A horizontal slider: pressing or dragging sets the value from the pointer's place along it.</summary>
public sealed class UiSlider : UiSelectable
{
    private float m_value;

    public event Action<float>? ValueChanged;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public bool WholeNumbers { get; set; }

    /// <summary>The filled part, its fill amount following the value.</summary>
    public UiImage? Fill { get; set; }

    /// <summary>The knob, moved along the slider.</summary>
    public UiRect? Handle { get; set; }

    public float Value
    {
        get => m_value;
        set => Set(value, notify: true);
    }

    /// <summary>
    /// An empty or reversed range gives 0, which also avoids a division by zero.
    /// </summary>
    public float NormalizedValue => MaxValue > MinValue ? (m_value - MinValue) / (MaxValue - MinValue) : 0f;

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(Vector2 position)
    {
        base.OnPointerDown(position);
        if (Interactable)
        {
            SetFromPointer(position);
        }
    }

    public override void OnPointerDrag(Vector2 position)
    {
        if (Interactable)
        {
            SetFromPointer(position);
        }
    }

    protected override void OnClick()
    {
    }

    private void SetFromPointer(Vector2 position)
    {
        if (GameObject.GetComponent<UiRect>() is not { } rect)
        {
            return;
        }

        var area = rect.CanvasRect;
        // With the rectangle at X 100, 200 wide, and a range of 0 to 10, a pointer at 150 gives t
        // = 0.25 and a value of 2.5.
        var t = area.Width > 0f ? Math.Clamp((position.X - area.X) / area.Width, 0f, 1f) : 0f;
        Value = MinValue + ((MaxValue - MinValue) * t);
    }

    private void Set(float value, bool notify)
    {
        // Ordering the bounds keeps Math.Clamp from throwing when MinValue exceeds MaxValue; NaN
        // and infinities become MinValue.
        var clamped = float.IsFinite(value) ? Math.Clamp(value, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue)) : MinValue;
        if (WholeNumbers)
        {
            // Halves round to the even number, so 2.5 becomes 2 and 3.5 becomes 4.
            clamped = MathF.Round(clamped);
        }

        var changed = clamped != m_value;
        m_value = clamped;
        if (Fill is not null)
        {
            Fill.FillAmount = NormalizedValue;
        }

        if (Handle is not null)
        {
            Handle.AnchorMin = new Vector2(NormalizedValue, Handle.AnchorMin.Y);
            Handle.AnchorMax = new Vector2(NormalizedValue, Handle.AnchorMax.Y);
        }

        if (changed && notify)
        {
            ValueChanged?.Invoke(m_value);
        }
    }
}
