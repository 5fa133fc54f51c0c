namespace Glimmerun.Engine;

/// <summary>
/// A value from 0 to 1 along a bar: the pointer sets it where it presses and drags; Left and Right
/// move it by <see cref="Step"/> while it has focus. It takes focus through a <see cref="UIButton"/>
/// on the same object. The host draws its <see cref="Fill"/> and <see cref="Knob"/>, laid out here.
/// </summary>
public sealed class UISlider : Component
{
    float value;

    /// <summary>The value, 0 to 1, always a whole number of 1/<see cref="Divisions"/>.</summary>
    public float Value
    {
        get => value;
        set
        {
            this.value = Snap(value);
            Layout();
        }
    }

    /// <summary>How far Left or Right moves the value.</summary>
    public float Step { get; set; } = 0.1f;

    /// <summary>The value keeps to this many equal parts of the bar.</summary>
    public int Divisions { get; set; } = 100;

    /// <summary>Called with the new value when the player changes it.</summary>
    public Action<float>? OnChanged { get; set; }

    /// <summary>A bar that grows from the left edge to the value.</summary>
    public UIRect? Fill { get; set; }

    /// <summary>The handle, centred on the value.</summary>
    public UIRect? Knob { get; set; }

    float Snap(float v) => MathF.Round(Math.Clamp(v, 0f, 1f) * Divisions) / Divisions;

    /// <summary>The player moved it: to a point along the bar, or by a step.</summary>
    internal void SetByPlayer(float v)
    {
        float snapped = Snap(v);
        if (snapped == value) return;
        Value = snapped;
        try
        {
            OnChanged?.Invoke(value);
        }
        catch (Exception e)
        {
            Game.Faults.Report(this, Hook.SliderChange, e);
        }
    }

    internal void StepBy(int steps) => SetByPlayer(value + steps * Step);

    /// <summary>The value under a pointer at <paramref name="x"/> reference pixels.</summary>
    internal float ValueAt(float x)
    {
        var (left, _, width, _) = GameObject.RequireComponent<UIRect>().ScreenRect;
        return width > 0f ? (x - left) / width : 0f;
    }

    void Layout()
    {
        if (Knob is not null) Knob.Anchor = new(value, 0.5f);
        if (Fill is not null && GameObject.GetComponent<UIRect>() is { } bar)
        {
            Fill.Anchor = new(0f, 0.5f);
            Fill.Pivot = new(0f, 0.5f);
            Fill.Size = new(bar.Size.X * value, Fill.Size.Y);
        }
    }

    internal override void AfterCloned() => OnChanged = null;
}
