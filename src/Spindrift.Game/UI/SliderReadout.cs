using Spindrift.Engine;
using Spindrift.Engine.UI;

namespace Spindrift.Game.UI;

/// <summary>Shows a slider's value as a percentage of its range, "0%" to "100%", and keeps the label over the value's place along the bar.</summary>
public sealed class SliderReadout : Behaviour
{
    public Slider? Slider;
    public Text? Label;

    // Made once: a value shown while dragging allocates nothing.
    static readonly string[] Percents = Enumerable.Range(0, 101).Select(static p => p + "%").ToArray();
    int shown = -1;

    protected override void OnEnable() => shown = -1;

    protected override void LateUpdate()
    {
        if (Slider is null || Label is null) return;
        float t = Math.Clamp(Slider.NormalizedValue, 0f, 1f);
        if (Label.GetComponent<UIRect>() is { } at) at.AnchorMin.X = at.AnchorMax.X = t;
        int p = (int)MathF.Round(t * 100f);
        if (p == shown) return;
        shown = p;
        Label.Value = Percents[p];
    }
}
