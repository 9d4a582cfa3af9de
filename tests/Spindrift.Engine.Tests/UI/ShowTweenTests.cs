using System.Numerics;
using Spindrift.Engine.UI;

namespace Spindrift.Engine.Tests.UI;

public class ShowTweenTests
{
    [Fact]
    public void A_panel_fades_and_slides_in_on_real_time_while_the_game_is_paused_and_hides_the_same_way()
    {
        var w = new UiWorld();
        var panel = w.Element("panel", w.Canvas(), 100, 200, 300, 300);
        panel.SetActive(false);
        var tween = panel.AddComponent<ShowTween>();
        var rect = panel.GetComponent<UIRect>()!;
        w.Runtime.Time.TimeScale = 0;

        panel.SetActive(true);
        var group = panel.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, group.Alpha); // never drawn at full strength before it has moved
        Assert.Equal(new Vector2(100, 240), rect.AnchoredPosition);

        var alphas = new List<float>();
        for (int i = 0; i < 12; i++) { w.Step(); alphas.Add(group.Alpha); }
        Assert.True(alphas.Zip(alphas.Skip(1)).All(p => p.Second >= p.First));
        Assert.InRange(alphas[5], 0.3f, 0.99f); // a tenth of a second in: on its way
        Assert.Equal(1f, alphas[^1]);
        Assert.Equal(new Vector2(100, 200), rect.AnchoredPosition);
        Assert.False(tween.IsPlaying);

        tween.Hide();
        Assert.False(group.BlocksRaycasts); // a leaving panel takes no more presses
        w.Step(3);
        Assert.True(panel.ActiveSelf);
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        w.Step(10);
        Assert.False(panel.ActiveSelf);
        // Left at rest for the next show.
        Assert.Equal((1f, true, new Vector2(100, 200)), (group.Alpha, group.BlocksRaycasts, rect.AnchoredPosition));
    }
}
