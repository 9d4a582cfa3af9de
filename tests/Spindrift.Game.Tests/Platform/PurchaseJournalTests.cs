/*
 * Checks what PlatformServices.Install does with a purchase journal it finds in the data folder.
 * Each test writes a settings file and a journal into a fresh folder, installs once, then looks at
 * the store's values, the files left behind and the runtime's log. The rule is all or nothing: a
 * refused journal changes no setting and no save, an accepted one changes both and is then
 * removed.
 */
using Spindrift.Engine;
using Spindrift.Game.Platform;

namespace Spindrift.Game.Tests.Platform;

public class PurchaseJournalTests
{
    /// <summary>
    /// Real encoder output in base64, the form in which a journal carries file contents. It
    /// replaces the word SAVE in the cases below, because an attribute argument must be a constant.
    /// </summary>
    static readonly string Save = Convert.ToBase64String(SaveFileCodec.Encode("{\"level\":3}"));

    // A journal is a file in the data folder like any other: one that names anything but the
    // settings and save files a purchase writes, or holds values they cannot, is applied not at all.
    [Theory]
    [InlineData("{\"ints\":{\"money\":4500},\"files\":{\"../skill_0.pso\":\"SAVE\"}}")]
    [InlineData("{\"ints\":{\"money\":4500},\"files\":{\"prefs.json\":\"SAVE\"}}")]
    [InlineData("{\"ints\":{\"money\":4500},\"files\":{\"skill_0.pso\":\"bm90IGEgc2F2ZQ==\"}}")]
    [InlineData("{\"ints\":{\"money\":4500,\"gameSpeed\":5},\"files\":{\"skill_0.pso\":\"SAVE\"}}")]
    [InlineData("{\"ints\":{\"anything\":1},\"files\":{\"skill_0.pso\":\"SAVE\"}}")]
    [InlineData("{\"ints\":{\"money\":4500}}")]
    [InlineData("{\"ints\":{\"money\":4500},\"files\":{\"skill_0.pso\":\"SA")]
    public void A_journal_that_is_not_a_purchase_is_kept_aside_and_none_of_it_applied(string journal)
    {
        using var dir = new TempDir();
        var log = new DebugLog();
        File.WriteAllText(dir.File(KeyValueStore.FileName), "{\"ints\":{\"money\":5000}}");
        File.WriteAllText(dir.File(PurchaseJournal.FileName), journal.Replace("SAVE", Save));
        var runtime = new Runtime(seed: 1);

        PlatformServices.Install(runtime, dir.Path);

        Assert.Equal(5000, PlatformServices.StoreOf(runtime).GetInt("money"));
        // With the set-aside journal filtered out, only the settings file may remain: no
        // skill_0.pso was written.
        Assert.Equal([KeyValueStore.FileName], dir.Names().Where(n => !n.StartsWith(PurchaseJournal.FileName + ".damaged-")));
        Assert.Contains(PurchaseJournal.FileName, Assert.Single(runtime.Log.Entries, e => e.Level == LogLevel.Warning).Message);
    }

    [Fact]
    public void A_sound_journal_is_finished_at_launch_and_removed()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File(KeyValueStore.FileName), "{\"ints\":{\"money\":5000,\"Count\":7}}");
        File.WriteAllText(dir.File(PurchaseJournal.FileName), $"{{\"ints\":{{\"money\":4900}},\"files\":{{\"skill_0.pso\":\"{Save}\"}}}}");
        var runtime = new Runtime(seed: 1);

        PlatformServices.Install(runtime, dir.Path);

        var store = PlatformServices.StoreOf(runtime);
        // Count is not in the journal and keeps its 7: the journal's ints are merged over the
        // stored ones, not put in their place.
        Assert.Equal((4900, 7), (store.GetInt("money"), store.GetInt("Count")));
        Assert.Equal([KeyValueStore.FileName, "skill_0.pso"], dir.Names());
        Assert.Equal(Convert.FromBase64String(Save), File.ReadAllBytes(dir.File("skill_0.pso")));
        Assert.DoesNotContain(runtime.Log.Entries, e => e.Level >= LogLevel.Warning);
    }
}
