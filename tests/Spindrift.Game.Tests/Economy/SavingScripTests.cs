/*
 * Checks SavingScrip, whose two methods work the opposite way round from their names: load writes
 * every listed object to a file called name_index.pso, and save reads those files back into the
 * same objects. Make puts the component into a launched menu with the records to persist, and the
 * tests then compare objects, folder and log.
 */
using Spindrift.Game.Scenes.Catalogue;
using Spindrift.Engine;
using Spindrift.Game.Economy;
using Spindrift.Game.Platform;

namespace Spindrift.Game.Tests.Economy;

public class SavingScripTests
{
    sealed class Setting { public int volume = 3; public string label = "a"; }

    static (SavingScrip Persister, Launch Launch) Make(SaveFolder folder, params object[] records)
    {
        // The callback fills this in while Launch is being constructed, so it is set by the time
        // Make returns.
        SavingScrip persister = null!;
        var launch = new Launch(folder.Path, alsoInMenu: rt =>
        {
            persister = rt.CreateObject("persister").AddComponent<SavingScrip>();
            persister.objectsToPersist.AddRange(records);
        });
        return (persister, launch);
    }

    [Fact]
    public void Load_writes_the_files_and_save_reads_them_back()
    {
        using var folder = new SaveFolder();
        var a = new Setting { volume = 8, label = "é" };
        var ship = ShopRecords.FirstLaunch().Ships[2];
        ship._Speed = 1;
        var (persister, _) = Make(folder, a, ship);

        persister.load("prefs");
        Assert.Contains("prefs_0.pso", folder.Names());
        Assert.Contains("prefs_1.pso", folder.Names());

        // Both values are changed after writing, so the old ones can return only from the files.
        a.volume = 0;
        ship._Speed = 5;
        var model = ship._Model;
        persister.save("prefs");

        Assert.Equal((8, "é", 1), (a.volume, a.label, ship._Speed));
        // Reading must leave the ship with the very same model object, not a copy or null.
        Assert.Same(model, ship._Model);
    }

    [Fact]
    public void Save_with_a_name_that_has_no_files_changes_nothing_and_writes_nothing()
    {
        using var folder = new SaveFolder();
        var a = new Setting();
        var (persister, launch) = Make(folder, a);
        // Taken after the launch, so files made by starting up do not count as a change.
        string[] before = folder.Names();

        persister.save("nothing_here");

        Assert.Equal((3, "a"), (a.volume, a.label));
        Assert.Equal(before, folder.Names());
        Assert.DoesNotContain(launch.Log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void A_name_that_would_leave_the_data_folder_is_refused_with_a_warning()
    {
        using var folder = new SaveFolder();
        var (persister, launch) = Make(folder, new Setting());

        persister.load("../escape");

        // "../escape" points to the parent of the data folder, so that is where a stray
        // escape_0.pso would appear.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(folder.Path)!, "escape_*"));
        Assert.Contains(launch.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("../escape"));
    }
}
