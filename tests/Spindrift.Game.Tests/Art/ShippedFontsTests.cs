/*
 * Checks the build output, not the sources: the fonts and licence texts must have been copied to a
 * fonts folder beside the running test program.
 */
namespace Spindrift.Game.Tests.Art;

/// <summary>The game's fonts travel with the program, under the names the desktop host asks for, with their licences.</summary>
public class ShippedFontsTests
{
    [Theory]
    [InlineData("display.otf")]
    [InlineData("regular.otf")]
    [InlineData("bold.otf")]
    [InlineData("italic.otf")]
    public void Each_face_lies_beside_the_program_as_an_OpenType_file(string name)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "fonts", name);
        Assert.True(File.Exists(path), path + " is missing");
        var head = new byte[4];
        // ReadExactly throws if the file has fewer than four bytes, so an empty or cut-off file
        // fails here.
        using (var f = File.OpenRead(path)) f.ReadExactly(head);
        // An OpenType file starts with OTTO when it holds CFF outlines, or with 0, 1, 0, 0 when it
        // holds TrueType ones.
        Assert.True(head.SequenceEqual("OTTO"u8.ToArray()) || head.SequenceEqual(new byte[] { 0, 1, 0, 0 }), name + " is not a font file");
    }

    [Fact]
    public void The_licences_go_with_them()
    {
        foreach (var licence in new[] { "LICENSE-LeagueSpartan.txt", "LICENSE-Inter.txt" })
        {
            var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "fonts", licence));
            Assert.Contains("License: OFL-1.1", text);
            Assert.Contains("Copyright:", text);
        }
    }
}
