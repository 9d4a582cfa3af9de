using Spindrift.Engine;
using Spindrift.Engine.UI;
using Spindrift.Game.Tests.Platform;

namespace Spindrift.Game.Tests.Menus;

/// <summary>Every button's caption, at the smallest text a 640 × 360 window allows, fits inside its button.</summary>
public class SmallWindowTests
{
    // 12 window pixels in a window a third of the canvas; bold capitals run about 0.62 of the size wide.
    const float FloorPx = 36f, CharWidth = 0.62f;

    [Theory]
    [InlineData("menu")]
    [InlineData("round")]
    [InlineData("tutorial")]
    public void No_caption_touches_its_button_s_edge_at_the_smallest_window(string scene)
    {
        SceneCaptions.AtStart(scene, rt =>
        {
            var tight = new List<string>();
            foreach (var (text, button) in SceneCaptions.Of(rt))
            {
                if (text.Wrap || text.PlainText.Length == 0) continue;
                var box = button.SceneObject.GetComponent<UIRect>()!.ScreenRect;
                float size = MathF.Max(text.FontSize, FloorPx);
                float width = text.PlainText.Length * size * CharWidth;
                if (width > box.Width * 0.9f || size > box.Height * 0.9f)
                    tight.Add($"{button.SceneObject.Name}/{text.SceneObject.Name} \"{text.PlainText}\": {width:0} × {size:0} in {box.Width:0} × {box.Height:0}");
            }
            Assert.True(tight.Count == 0, string.Join("\n", tight));
        });
    }
}
