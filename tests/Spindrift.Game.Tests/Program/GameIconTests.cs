/*
 * Checks the drawn icon twice: a few sample pixels at size 64, and the PNG encoding at size 128
 * against the image kept in the source tree.
 */
using Spindrift.Desktop;

namespace Spindrift.Game.Tests.Program;

public class GameIconTests
{
    /// <summary>
    /// The compiler fills in this source file's path, so the image is found from the sources and
    /// not from the test's output folder. Three steps up from Program is the repository root.
    /// </summary>
    static string Committed([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "../../../src/Spindrift/Packaging/spindrift.png"));

    [Fact]
    public void The_icon_is_a_navy_tile_with_a_bright_chevron_and_clear_corners()
    {
        var icon = GameIcon.Draw(64);
        Assert.True(icon.IsWhole);
        // Pixels are four bytes each, row by row, with alpha last: (32, 2) is at (2 * 64 + 32) * 4
        // + 3 = 643.
        byte Alpha(int x, int y) => icon.Rgba[(y * 64 + x) * 4 + 3];
        (int R, int G, int B) Rgb(int x, int y) { int at = (y * 64 + x) * 4; return (icon.Rgba[at], icon.Rgba[at + 1], icon.Rgba[at + 2]); }

        Assert.Equal(0, Alpha(0, 0));                      // rounded corners are see-through
        Assert.Equal(255, Alpha(32, 2));
        var edge = Rgb(6, 32);
        Assert.True(edge.B > edge.R && edge.R < 60, $"the tile is navy, not {edge}");
        var nose = Rgb(32, 12);                            // on the chevron's outline near its nose
        Assert.True(nose.R > 180 && nose.G > 230 && nose.B > 230, $"the outline is cyan-white, not {nose}");
    }

    [Fact]
    public void The_icon_that_goes_with_the_build_is_the_one_the_code_draws()
    {
        var icon = GameIcon.Draw(128);
        var drawn = PngFile.Encode(icon.Width, icon.Height, icon.Rgba);
        var path = Committed();
        // Bytes are compared, not pixels, so a change in PngFile.Encode also calls for a new
        // image.
        if (!File.Exists(path) || !File.ReadAllBytes(path).AsSpan().SequenceEqual(drawn))
        {
            var fresh = Path.Combine(Path.GetTempPath(), "spindrift.png");
            File.WriteAllBytes(fresh, drawn);
            Assert.Fail($"{path} is not the icon the code draws; the drawn one is in {fresh}: copy it over");
        }
    }
}
