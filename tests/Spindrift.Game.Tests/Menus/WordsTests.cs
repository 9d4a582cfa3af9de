/*
 * Starts each scene through SceneCaptions and checks the captions of its buttons and the titles of
 * its pause panels. Captions with a lower-case letter are gathered first, so one failure names
 * them all; the shop labels in Kept are let through, but only on an exact match.
 */
using Spindrift.Engine;
using Spindrift.Engine.UI;
using Spindrift.Game.Shops;

namespace Spindrift.Game.Tests.Menus;

/// <summary>The words on screen: capitals on every button, one word for pause.</summary>
public class WordsTests
{
    // The shops' equip labels are the game's own words, kept as they stand.
    static readonly string[] Kept = [ScrollSnapRect.UseText, ScrollSnapRect.UsingText, SkillShop.EquipText, SkillShop.EquippingText];

    [Theory]
    [InlineData("menu")]
    [InlineData("round")]
    [InlineData("tutorial")]
    public void Every_button_is_in_capitals_and_every_pause_panel_says_PAUSED(string scene)
    {
        SceneCaptions.AtStart(scene, rt =>
        {
            var lower = new List<string>();
            foreach (var (text, button) in SceneCaptions.Of(rt))
            {
                string words = text.PlainText;
                // Digits and signs are not lower case, so a caption made of them passes.
                if (Array.IndexOf(Kept, words) < 0 && words.Any(char.IsLower)) lower.Add($"{button.SceneObject.Name}: \"{words}\"");
            }
            Assert.True(lower.Count == 0, string.Join("\n", lower));

            var pauseTitles = rt.Objects.Where(o => !o.IsDestroyed && o.Name == "Pause Panel")
                .SelectMany(p => p.GetComponentsInChildren<Text>(includeInactive: true)).Where(t => t.SceneObject.Name == "Title").Select(t => t.Value);
            Assert.All(pauseTitles, t => Assert.Equal("PAUSED", t));
            // Assert.All passes on an empty sequence, so this makes sure a title was found at all
            // outside the menu.
            Assert.Equal(scene != "menu", pauseTitles.Any());
        });
    }
}
