/*
 * Checks that a LayoutGroup divides its row evenly among the children that still count, leaving
 * out an inactive one and one queued for destruction.
 */
using System.Numerics;
using Spindrift.Engine.UI;

namespace Spindrift.Engine.Tests.UI;

public class LayoutGroupTests
{
    [Fact]
    public void Children_share_the_row_and_one_being_destroyed_or_hidden_takes_no_room()
    {
        var w = new UiWorld();
        var row = w.Element("row", w.Canvas(), 100, 50, 440, 30);
        var layout = row.AddComponent<LayoutGroup>();
        layout.Spacing = 10;
        var kids = Enumerable.Range(0, 5).Select(i => w.Element($"k{i}", row.GetComponent<UIRect>()!, 0, 0, 1, 1).GetComponent<UIRect>()!).ToList();
        kids[1].SceneObject.SetActive(false);
        w.Runtime.Destroy(kids[3].SceneObject);
        w.Step(); // laid out at the end of the frame, before the destroy is carried out

        var shown = new[] { kids[0], kids[2], kids[4] };
        // Three children share 440 less two gaps of 10, so each is 420 / 3 = 140 wide, and the
        // left edges advance by 150 from the row's own 100.
        Assert.Equal([100f, 250f, 400f], shown.Select(k => k.ScreenRect.X));
        Assert.All(shown, k => Assert.Equal(new Vector2(140, 30), k.ScreenRect.Size));
    }
}
