/*
 * Checks that settings survive a trip to disk and that a bad file costs the player as little as
 * possible. Typically a test writes a file by hand, builds a store on it, and looks at the values
 * served, the log, and what is left in the folder. A damaged file is moved aside and the store
 * carries on with its sound keys, or with none. A file that cannot be read or moved stays where it
 * is, and the store then works in memory only. A second store on the same path shows what really
 * reached the disk.
 */
using Spindrift.Engine;
using Spindrift.Game.Audio;
using Spindrift.Game.Core;
using Spindrift.Game.Menus;
using Spindrift.Game.Platform;
using Spindrift.Game.Shops;

namespace Spindrift.Game.Tests.Platform;

public class KeyValueStoreTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the log starts empty. Stores made within
    /// one test share it, so Assert.Single also catches an unwanted entry from a later store.
    /// </summary>
    readonly DebugLog log = new();

    [Fact]
    public void Values_written_through_are_read_by_a_fresh_store()
    {
        using var dir = new TempDir();
        string file = dir.File(KeyValueStore.FileName);
        var store = new KeyValueStore(file, log);
        // No save call follows these lines: each change must reach the file by itself for the
        // second store to see it.
        store.SetInt("money", 1250);
        store.SetInt("Count", -3);
        store.SetFloat("Music", 0.8f);
        // A value this small would turn into 0 if floats were written with a fixed number of
        // decimals.
        store.SetFloat("SFX", 1e-9f);
        store.SetInt("gone", 1);
        store.DeleteKey("gone");

        var again = new KeyValueStore(file, log);

        Assert.Equal((1250, -3, 0.8f, 1e-9f, false), (again.GetInt("money"), again.GetInt("Count"), again.GetFloat("Music"), again.GetFloat("SFX"), again.HasKey("gone")));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_key_holds_one_kind_of_value_and_missing_keys_give_the_default()
    {
        // Without a path the store has no file and lives in memory.
        var store = new KeyValueStore(null, log);
        Assert.Equal((0, 7, 0f, 0.5f, false), (store.GetInt("money"), store.GetInt("money", 7), store.GetFloat("volum"), store.GetFloat("volum", 0.5f), store.HasKey("money")));

        store.SetInt("volum", 3);
        store.SetFloat("volum", 0.25f);

        Assert.True(store.HasKey("volum"));
        Assert.Equal(0.25f, store.GetFloat("volum"));
        // Setting the float took the int 3 away, so the int read falls back to its default of -1.
        Assert.Equal(-1, store.GetInt("volum", -1));
    }

    /// <summary>
    /// These faults leave no single key to blame. The second row lacks its last brace, and in the
    /// last one the same key stands in both sections, so neither value can be preferred.
    /// </summary>
    [Theory]
    [InlineData("not json at all", "not valid JSON")]
    [InlineData("{\"ints\":{\"money\":12}", "not valid JSON")]
    [InlineData("[1]", "not a JSON object")]
    [InlineData("{\"ints\":[1]}", "not an object")]
    [InlineData("{\"ints\":{\"a\":1},\"floats\":{\"a\":1}}", "more than once")]
    public void A_file_damaged_as_a_whole_is_kept_aside_with_one_warning_and_the_store_starts_empty(string contents, string reason)
    {
        using var dir = new TempDir();
        string file = dir.File(KeyValueStore.FileName);
        File.WriteAllText(file, contents);

        // The fixed clock makes the name of the copy predictable: 03:04:05 on 2 January 2030
        // becomes `20300102T030405Z`.
        var store = new KeyValueStore(file, log, utcNow: () => new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc), ranges: SettingRanges.Game);

        Assert.False(store.HasKey("money"));
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(reason, warning.Message);
        Assert.Equal(contents, File.ReadAllText(file + ".damaged-20300102T030405Z"));

        // After the damaged file has moved away, the store must still write to the usual path.
        store.SetInt("money", 5);
        Assert.Equal(5, new KeyValueStore(file, log).GetInt("money"));
    }

    // The file also holds the wallet and the video count: one bad setting must not wipe them.
    [Theory]
    [InlineData("{\"ints\":{\"money\":5000,\"gameSpeed\":50,\"Count\":7}}", "gameSpeed")]
    [InlineData("{\"ints\":{\"money\":5000,\"calmFlashing\":2,\"Count\":7}}", "calmFlashing")]
    [InlineData("{\"ints\":{\"money\":5000},\"floats\":{\"Music\":1.5,\"SFX\":0.5}}", "Music")]
    [InlineData("{\"ints\":{\"money\":\"12\",\"Count\":7}}", "money")]
    [InlineData("{\"ints\":{\"money\":1.5,\"Count\":7}}", "money")]
    [InlineData("{\"ints\":{\"money\":-2147483648,\"Count\":7}}", "money")]
    [InlineData("{\"ints\":{\"money\":12,\"Count\":-7}}", "Count")]
    [InlineData("{\"ints\":{\"money\":12,\"Reward\":-100}}", "Reward")]
    [InlineData("{\"ints\":{\"money\":12},\"floats\":{\"Music\":true}}", "Music")]
    [InlineData("{\"ints\":{\"money\":12},\"floats\":{\"Music\":\"NaN\"}}", "Music")]
    [InlineData("{\"ints\":{\"money\":12},\"floats\":{\"SFX\":\"Infinity\"}}", "SFX")]
    [InlineData("{\"ints\":{\"money\":12},\"floats\":{\"Music\":3e38}}", "Music")]
    [InlineData("{\"ints\":{\"money\":12},\"floats\":{\"volum\":-0.5}}", "volum")]
    public void A_bad_value_damages_its_own_key_only_and_the_file_as_it_was_is_kept_aside(string contents, string bad)
    {
        using var dir = new TempDir();
        string file = dir.File(KeyValueStore.FileName);
        File.WriteAllText(file, contents);

        var store = new KeyValueStore(file, log, utcNow: () => new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc), ranges: SettingRanges.Game);

        using var doc = System.Text.Json.JsonDocument.Parse(contents);
        // The expected survivors come from the JSON itself: with money 5000, gameSpeed 50 and
        // Count 7, and gameSpeed bad, money and Count remain. The bad entry is dropped before
        // GetDouble runs, which would throw on a value such as true or a string.
        var kept = doc.RootElement.EnumerateObject().SelectMany(section => section.Value.EnumerateObject())
            .Where(e => e.Name != bad).ToDictionary(e => e.Name, e => e.Value.GetDouble());
        Assert.NotEmpty(kept);
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains($"\"{bad}\"", warning.Message);
        // The warning may name the bad key only, so that nobody reading the log takes a sound one
        // for lost.
        Assert.DoesNotContain(kept.Keys, k => warning.Message.Contains($"\"{k}\""));
        Assert.Equal(contents, File.ReadAllText(file + ".damaged-20300102T030405Z"));

        // The next launch finds the sound keys on disk, without the bad one, and says nothing.
        foreach (var reopened in new[] { store, new KeyValueStore(file, log, ranges: SettingRanges.Game) })
        {
            // Each kept key is then read as an int, with -1 meaning that there is none, and after
            // that as a float. This works as long as no row keeps a value of -1. The closing 5 is
            // the number of decimals compared.
            Assert.False(reopened.HasKey(bad));
            foreach (var (key, value) in kept)
                Assert.Equal(value, reopened.GetInt(key, -1) is var i && i != -1 ? i : reopened.GetFloat(key), 5);
        }
        // Still one entry: the reopened file was already free of the bad key, so the second store
        // had nothing to report.
        Assert.Single(log.Entries);
    }

    // Only what the game plainly cannot use is refused: a balance may be a purchase below zero,
    // and keys the game does not read keep whatever they hold.
    [Theory]
    [InlineData("{\"ints\":{\"money\":-2147483647,\"Count\":0,\"Reward\":0},\"floats\":{\"Music\":0,\"SFX\":1,\"volum\":0.0001}}")]
    [InlineData("{\"ints\":{\"money\":2147483647,\"Count\":2147483647,\"Reward\":2147483647},\"floats\":{\"Music\":1,\"SFX\":1e-6,\"volum\":1}}")]
    [InlineData("{\"ints\":{\"other\":-2147483648},\"floats\":{\"another\":\"NaN\"}}")]
    public void Values_at_the_edges_of_their_ranges_are_kept(string contents)
    {
        using var dir = new TempDir();
        string file = dir.File(KeyValueStore.FileName);
        File.WriteAllText(file, contents);

        // The lowest balance kept here is -2147483647, while one less is refused in the test
        // above, so the limit lies between these two.
        var store = new KeyValueStore(file, log, ranges: SettingRanges.Game);

        using var doc = System.Text.Json.JsonDocument.Parse(contents);
        // No row holds 99, so a dropped key would show up as a mismatch.
        foreach (var e in doc.RootElement.GetProperty("ints").EnumerateObject()) Assert.Equal(e.Value.GetInt32(), store.GetInt(e.Name, 99));
        // The text "NaN" has to come back as a real NaN, which xUnit treats as equal to itself. It
        // survives because the key `another` has no range to fail.
        foreach (var e in doc.RootElement.GetProperty("floats").EnumerateObject())
            Assert.Equal(e.Value.ValueKind == System.Text.Json.JsonValueKind.String ? float.NaN : e.Value.GetSingle(), store.GetFloat(e.Name, 99));
        Assert.Empty(log.Entries);
        // No copy was set aside, so nothing in the file was taken for damage.
        Assert.Equal([KeyValueStore.FileName], dir.Names());
    }

    [Fact]
    public void The_game_s_store_checks_each_key_that_the_game_reads()
    {
        // Both sides are sorted, so only the set of keys counts. A listed key without a range
        // fails here, and so does a range for a key that is not listed.
        Assert.Equal(
            new[] { ShopMoneyControler.MoneyKey, AdManager.CountKey, AdManager.RewardKey, CheckMusicVolume.MusicKey, CheckMusicVolume.EffectsKey, MainMenuController.VolumeKey,
                PlaySettings.FocusPauseKey, PlaySettings.AnyKeyKey, PlaySettings.NoShakeKey, PlaySettings.CalmFlashKey, PlaySettings.SpeedKey, PlaySettings.CountdownKey, MainMenuController.TutorialKey }.Order(),
            SettingRanges.Game.Keys.Order());

        using var dir = new TempDir();
        File.WriteAllText(dir.File(KeyValueStore.FileName), "{\"floats\":{\"Music\":\"NaN\"}}");
        var runtime = new Runtime(seed: 1);
        // Goes through the game's own start-up to show that its store is given the ranges; a store
        // without one for Music would keep the NaN.
        PlatformServices.Install(runtime, dir.Path);

        Assert.False(PlatformServices.StoreOf(runtime).HasKey(CheckMusicVolume.MusicKey));
        // Only warnings are counted, so entries of other levels do not matter here.
        Assert.Contains("\"Music\"", Assert.Single(runtime.Log.Entries, e => e.Level == LogLevel.Warning).Message);
        Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.damaged-*"));
    }

    [Fact]
    public void An_unwritable_folder_logs_one_error_and_the_values_live_on_in_memory()
    {
        using var dir = new TempDir();
        var store = new KeyValueStore(dir.File(KeyValueStore.FileName), log, new FaultyFileSystem { ReadOnly = true });

        for (int i = 1; i <= 5; i++) store.SetInt("money", i);
        store.SetFloat("Music", 0.5f);

        // Six writes were refused, yet every value reads back and just one error was logged, so
        // the failure is reported the first time only.
        Assert.Equal((5, 0.5f), (store.GetInt("money"), store.GetFloat("Music")));
        Assert.Equal(LogLevel.Error, Assert.Single(log.Entries).Level);
        Assert.Empty(dir.Names());
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_moved_aside_is_never_overwritten()
    {
        using var dir = new TempDir();
        string file = dir.File(KeyValueStore.FileName);
        File.WriteAllText(file, "garbage");

        var store = new KeyValueStore(file, log, new FaultyFileSystem { ReadOnly = true });
        // Writing this to the file would destroy the only copy of the damaged bytes, so the value
        // has to stay in memory.
        store.SetInt("money", 3);

        Assert.False(store.IsPersistent);
        Assert.Equal(3, store.GetInt("money"));
        Assert.Equal("garbage", File.ReadAllText(file));
        Assert.Equal(LogLevel.Error, Assert.Single(log.Entries).Level);
    }

    [Fact]
    public void A_store_in_a_read_only_folder_reads_what_is_there_and_never_writes()
    {
        using var dir = new TempDir();
        string file = dir.File(KeyValueStore.FileName);
        // Written through the real file system first, so there is a value on disk for the
        // read-only store to find.
        new KeyValueStore(file, log).SetInt("money", 40);
        var fs = new FaultyFileSystem { ReadOnly = true };
        var folder = DataFolder.Open(dir.Path, log, fs);
        // Opening the folder has already logged that it is not writable. Clearing that entry lets
        // the last assertion show that the store adds no second complaint.
        log.Clear();

        var store = KeyValueStore.Open(folder, log, fs);
        store.SetInt("money", 45);

        Assert.Equal(45, store.GetInt("money"));
        // A store on the real file system still finds 40, so the 45 never left memory.
        Assert.Equal(40, new KeyValueStore(file, log).GetInt("money"));
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// Text that JSON lets through but that is not valid inside a string: lone surrogate escapes
    /// and bytes that are not UTF-8, each put in a key, a section name and a float's text.
    /// </summary>
    public static TheoryData<string, byte[]> BadTextInStrings()
    {
        // The first three are plain ASCII escapes that a JSON reader only meets when it unescapes
        // the string; the rest are raw bytes that do not decode as UTF-8.
        var fragments = new (string What, byte[] Bytes)[]
        {
            ("high surrogate escape", "\\ud800"u8.ToArray()),
            ("low surrogate escape", "\\udfff"u8.ToArray()),
            ("surrogate escape then a letter", "\\ud800\\u0041"u8.ToArray()),
            ("byte 0xFF", [0xFF]),
            ("overlong slash", [0xC0, 0xAF]),
            ("encoded surrogate", [0xED, 0xA0, 0x80]),
            ("cut multi-byte", [0xE2, 0x82]),
        };
        var places = new (string What, string Before, string After)[]
        {
            ("key", "{\"ints\":{\"mon", "y\":5}}"),
            ("section name", "{\"floats\":{\"Music\":0.5},\"fl", "\":1}"),
            ("float text", "{\"floats\":{\"Music\":\"", "\"}}"),
        };
        var data = new TheoryData<string, byte[]>();
        // Three places times seven fragments make 21 cases. They are joined as bytes because a C#
        // string could not carry the invalid ones through encoding unchanged.
        foreach (var p in places)
            foreach (var f in fragments)
                data.Add($"{f.What} in a {p.What}", [.. System.Text.Encoding.UTF8.GetBytes(p.Before), .. f.Bytes, .. System.Text.Encoding.UTF8.GetBytes(p.After)]);
        return data;
    }

    [Theory]
    [MemberData(nameof(BadTextInStrings))]
    public void Bad_text_inside_a_string_is_damage_like_any_other(string what, byte[] contents)
    {
        using var dir = new TempDir();
        string file = dir.File(KeyValueStore.FileName);
        File.WriteAllBytes(file, contents);

        var store = new KeyValueStore(file, log);

        // In the section name rows a sound Music value stands before the bad text. It must be gone
        // too, as this kind of damage counts against the whole file.
        Assert.False(store.HasKey("money") || store.HasKey("Music"), what);
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Entries).Level);
        // Compared as bytes, since decoding to text would replace the invalid ones and hide a
        // change.
        Assert.Equal(contents, File.ReadAllBytes(Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.damaged-*"))));
    }

    [Fact]
    public void A_file_that_cannot_be_read_stays_as_it_is_and_is_never_written_over()
    {
        using var dir = new TempDir();
        string file = dir.File(KeyValueStore.FileName);
        new KeyValueStore(file, log).SetInt("money", 5000);

        // A failed read says nothing about the contents, which may be sound, so the file is
        // neither set aside nor replaced.
        var store = new KeyValueStore(file, log, new FaultyFileSystem { FailReads = true });
        store.SetInt("money", 20);

        Assert.Equal(20, store.GetInt("money"));
        Assert.False(store.IsPersistent);
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Entries).Level);
        Assert.Equal([KeyValueStore.FileName], dir.Names());
        // Read without the fault, the file still gives 5000 and not the 20 set meanwhile.
        Assert.Equal(5000, new KeyValueStore(file, log).GetInt("money"));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("zero")]
    public void A_pipe_or_a_device_in_place_of_the_file_neither_hangs_nor_is_replaced(string kind)
    {
        using var dir = new TempDir();
        string file = dir.File(KeyValueStore.FileName);
        OddFiles.Make(kind, file);
        KeyValueStore store = null!;

        // Reading from a pipe that nobody writes to would wait for ever, so the constructor runs
        // under a time limit.
        OddFiles.Within20Seconds(() => store = new KeyValueStore(file, log), fifo: kind == "fifo" ? file : null);
        store.SetInt("money", 3);

        Assert.Equal((3, false), (store.GetInt("money"), store.IsPersistent));
        Assert.Contains("not a regular file", Assert.Single(log.Entries).Message);
        // The odd file is still the only entry: it was not moved aside, and no temporary file was
        // left next to it.
        Assert.Equal([KeyValueStore.FileName], dir.Names());
    }

    [Fact]
    public void A_file_over_the_limit_is_damage_and_is_not_read_whole()
    {
        using var dir = new TempDir();
        string file = dir.File(KeyValueStore.FileName);
        // Valid JSON, but far bigger than any settings file.
        File.WriteAllText(file, "{\"ints\":{\"money\":7},\"pad\":\"" + new string('x', KeyValueStore.MaxFileBytes) + "\"}");

        var store = new KeyValueStore(file, log);

        // The filler alone is as long as the limit, so the JSON around it takes the file over. The
        // money value is valid and is still not served, because the size decides.
        Assert.False(store.HasKey("money"));
        Assert.Contains("larger than", Assert.Single(log.Entries).Message);
        Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.damaged-*"));
    }
}
