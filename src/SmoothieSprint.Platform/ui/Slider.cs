/*
 * Holds a number within a range and maps pointer positions onto it. DragTo turns a canvas point
 * into a fraction of the bar, NormalizedValue turns the fraction into a number, and the Value
 * setter clamps, stores and emits it. The range setters go through Value too, so no path stores a
 * value without clamping.
 */
using System.Numerics;
using R3;

namespace SmoothieSprint.Platform.UI;

/// <summary>A bar filled from the left up to its value; dragging across it sets the value.</summary>
public sealed class Slider : UIElement
{
    private readonly Subject<float> valueChanged = new();
    private float minValue;
    private float maxValue = 1f;
    private float value;

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            // Assigning the stored value again clamps it to the new range: at 0.8, lowering
            // MaxValue to 0.5 stores and emits 0.5.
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

    /// <summary>Kept between the minimum and maximum; a change emits <see cref="ValueChanged"/>.</summary>
    public float Value
    {
        get => value;
        set
        {
            // Math.Clamp throws when its bounds are reversed, which can happen while the two
            // limits are set one after the other.
            float low = MathF.Min(minValue, maxValue);
            float high = MathF.Max(minValue, maxValue);
            float clamped = float.IsFinite(value) ? Math.Clamp(value, low, high) : low;
            if (clamped == this.value)
            {
                return;
            }

            // Stored before emitting, so a subscriber that reads Value sees the new number.
            this.value = clamped;
            valueChanged.OnNext(clamped);
        }
    }

    /// <summary>The value as a fraction from minimum (0) to maximum (1).</summary>
    public float NormalizedValue
    {
        // An empty range would divide zero by zero, so it reads as 0.
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool IsInteractable => Interactable && CanvasGroup.InteractableAt(Node);

    public Color BackgroundColor { get; set; } = new(0f, 0f, 0f, 0.35f);

    public Color FillColor { get; set; } = new(1f, 0.8f, 0.2f);

    public Observable<float> ValueChanged => valueChanged;

    internal void DragTo(Vector2 canvasPoint)
    {
        var rect = ScreenRect;
        // With X 100 and width 400, a point at 200 gives 0.25; points beyond either end are
        // clamped to it.
        if (rect.Width > 0f)
        {
            NormalizedValue = (canvasPoint.X - rect.X) / rect.Width;
        }
    }

    protected override void OnDestroy() => valueChanged.Dispose();
}
