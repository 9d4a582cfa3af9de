/*
 * Checks that what a player saves survives a relaunch, by building one Launch after another on the
 * same SaveFolder and comparing their records. Each Launch resets class-wide state and runs one
 * frame, so the saved files have been applied to its records when the constructor returns. The
 * controller's save and saveSkill write ship_N.pso and skill_N.pso, and some tests write those
 * files by hand through Envelope. Fields and Only turn records into text so that whole records can
 * be compared. Where disk faults matter, a FaultyFileSystem is passed in for the save files.
 */
using System.Reflection;
using Spindrift.Engine;
using Spindrift.Game.Core;
using Spindrift.Game.Economy;
using Spindrift.Game.Platform;
using Spindrift.Game.Scenes.Catalogue;
using Spindrift.Game.Tests.Platform;

namespace Spindrift.Game.Tests.Economy;

public class PersistenceTests
{
    /// <summary>
    /// A SceneObject is written as its name, because each launch builds its own templates and the
    /// same model is a different object in the next launch.
    /// </summary>
    static string Fields(object record) => string.Join(",",
        record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Select(f => $"{f.Name}={(f.GetValue(record) is SceneObject o ? o.Name : f.GetValue(record))}"));

    // What the player changes; the rest of a record is the designer's, from the catalogue.
    static readonly string[] ShipProgress = ["_Armour", "_Hp", "_Speed", "_RotationSpeed", "_isBought", "_isEquiped", "_Model", "_HpPrice", "_SpeedPrice", "_RotationSpeedPrice", "_ArmourPrice"];
    /// <summary>
    /// The mana field is left out although it changes with play: loading works it out from the
    /// catalogue's bar and the saved level.
    /// </summary>
    static readonly string[] SkillProgress = ["price", "level", "isUse"];

    /// <summary>
    /// Keeps the fields listed in names when these is true, and the others when it is false. No
    /// field value may contain a comma, since the text is split on commas and a piece without an
    /// equals sign makes the range throw.
    /// </summary>
    static string Only(object record, string[] names, bool these) => string.Join(",", Fields(record).Split(',')
        .Where(f => names.Contains(f[..f.IndexOf('=')]) == these));

    [Fact]
    public void Every_field_the_player_changes_in_one_launch_is_back_in_the_next_and_the_rest_is_the_catalogue_s()
    {
        using var folder = new SaveFolder();
        var first = new Launch(folder.Path);
        var ship = first.Ships[3];
        // The designer's values are captured as text before the record is overwritten, because the
        // controller holds this same object and no untouched copy remains in this launch.
        var designedShip = Fields(ship);
        var changed = SaveFileTests.Distinct(first.Ships[5]._Model);
        // The values are copied into the existing record instead of replacing it, so that the
        // controller's list, which refers to this object, saves them.
        foreach (var f in typeof(SpaceShip).GetFields()) f.SetValue(ship, f.GetValue(changed));
        var skill = first.SkillRecords[1];
        var designedSkill = Fields(skill);
        (skill.price, skill.addPrice, skill.mana, skill.addMana, skill.level, skill.isUse, skill.name) = (7, 8, 9, 10, 11, true, "Écran «x»");
        first.Controller.save();
        first.Controller.saveSkill();

        var next = new Launch(folder.Path);

        Assert.Equal(Only(ship, ShipProgress, true), Only(next.Ships[3], ShipProgress, true));
        Assert.Equal(Only(skill, SkillProgress, true), Only(next.SkillRecords[1], SkillProgress, true));
        Assert.Equal(Only(designedShip, ShipProgress), Only(next.Ships[3], ShipProgress, false));
        // The record was saved with mana 9 and addMana 10, and neither may come back. Here mana is
        // excluded because it follows the level, and the next line checks it: 6 + 1 * 11 = 17.
        Assert.Equal(Only(designedSkill, [.. SkillProgress, "mana"]), Only(next.SkillRecords[1], [.. SkillProgress, "mana"], false));
        Assert.Equal(6 + 1 * 11, next.SkillRecords[1].mana); // the catalogue's bar, grown by its step for each level saved
        // The model comes back as the next launch's own template of that name, ready to clone.
        Assert.Same(next.Ships[5]._Model, next.Ships[3]._Model);
        // A neighbour that nobody changed must also make the round trip, which would catch a
        // record written to the wrong index.
        Assert.Equal(Fields(first.Ships[0]), Fields(next.Ships[0]));
        Assert.Empty(next.Log.Entries);
    }

    /// <summary>
    /// Works on text already taken with Fields, for snapshots whose record has since changed, and
    /// drops the named fields.
    /// </summary>
    static string Only(string fields, string[] names) => string.Join(",", fields.Split(',').Where(f => !names.Contains(f[..f.IndexOf('=')])));

    // Saves from before a retuning hold the old designer values: the old growing mana bar, old
    // maximums and prices. The player's progress loads; the designer's values are this catalogue's.
    [Theory]
    [InlineData("skill_0.pso", "{\"price\":45,\"addPrice\":1,\"mana\":7,\"addMana\":1,\"level\":2,\"isUse\":true,\"name\":\"Old\"}", "mana=5,addMana=0,addPrice=50,name=Minimize,level=2,price=45")]
    [InlineData("skill_1.pso", "{\"mana\":70,\"level\":4}", "mana=6,addMana=0,level=4")]
    [InlineData("ship_0.pso", "{\"_MaxSpeed\":30,\"_Speed\":25,\"_Price\":1,\"_AddPrice\":0,\"numberAds\":0,\"_SpeedPrice\":99}", "_MaxSpeed=5,_Speed=25,_Price=300,_AddPrice=50,numberAds=3,_SpeedPrice=99")]
    public void Designer_values_in_an_old_save_give_way_to_the_catalogue_s(string file, string json, string expected)
    {
        using var folder = new SaveFolder();
        File.WriteAllBytes(folder.File(file), Envelope(json));
        // With addMana at 0 the saved level adds nothing to the bar, so skill_1 at level 4 must
        // show 6 + 0 * 4 = 6 and not the 70 from its file.
        var designed = new List<SkillMoney>
        {
            new() { price = 100, addPrice = 50, mana = 5, addMana = 0, level = 0, isUse = true, name = "Minimize" },
            new() { price = 200, addPrice = 75, mana = 6, addMana = 0, level = 0, isUse = false, name = "Shield" },
        };

        var launch = new Launch(folder.Path, ships: ShipShopWorld.PlainShips(2), skills: designed);

        object record = file.StartsWith("ship") ? launch.Ships[0] : launch.SkillRecords[file == "skill_0.pso" ? 0 : 1];
        foreach (var pair in expected.Split(','))
        {
            // Each expected pair is cut at its first equals sign and compared as text, so one loop
            // serves both integer and string fields.
            var (name, value) = (pair[..pair.IndexOf('=')], pair[(pair.IndexOf('=') + 1)..]);
            Assert.Equal(value, record.GetType().GetField(name)!.GetValue(record)!.ToString());
        }
        Assert.Empty(launch.Log.Entries);
    }

    [Fact]
    public void A_ship_upgraded_and_saved_shows_its_new_level_and_price_after_a_relaunch()
    {
        using var folder = new SaveFolder();
        var first = new Launch(folder.Path);
        var ship = first.Ships[0];
        int level = ship._Speed, price = ship._SpeedPrice;
        ship._Speed++;
        ship._SpeedPrice += ship._AddPrice;
        first.Controller.save();

        var next = new Launch(folder.Path);

        Assert.Equal((level + 1, price + ship._AddPrice), (next.Ships[0]._Speed, next.Ships[0]._SpeedPrice));
        // The static controller belongs to the latest launch. Finding the same object in its list
        // shows that loading fills the records in place, so references taken before the load stay
        // valid.
        Assert.Same(next.Ships[0], ShopMoneyControler.mShopMoneyController!._ListSpaceShip[0]);
    }

    [Fact]
    public void Without_save_files_every_record_keeps_its_starting_values()
    {
        using var folder = new SaveFolder();
        var fresh = new Launch(folder.Path);
        var designer = new Launch(folder.Path);
        Assert.Equal(fresh.Ships.Select(Fields), designer.Ships.Select(Fields));
        // Two launches of one frame each leave the folder empty, because the first records are
        // written in later frames.
        Assert.Empty(folder.Names());
    }

    // The first purchase on a fresh folder wrote every record's file, each flushed: a hitch of
    // 10-130 ms in the middle of the shop. The first records are written while the game loads.
    [Fact]
    public void A_first_launch_writes_every_record_after_its_first_frame_and_a_purchase_then_writes_only_its_own_file()
    {
        using var folder = new SaveFolder();
        var disk = new FaultyFileSystem();
        var launch = new Launch(folder.Path, saveFileSystem: disk);
        // The constructor has already run one frame, and nothing may have been flushed in it.
        Assert.DoesNotContain("flush", disk.Trace);

        // Forty frames are enough for all ten records, eight ships and two skills, to reach the
        // disk.
        launch.Step(40);
        var expected = Enumerable.Range(0, launch.Ships.Count).Select(i => SaveFiles.NameOf(ShopMoneyControler.ShipPersister, i))
            .Concat(Enumerable.Range(0, launch.SkillRecords.Count).Select(i => SaveFiles.NameOf(ShopMoneyControler.SkillPersister, i)));
        // Subset takes the larger set first: the folder must hold every expected name and may hold
        // other files too.
        Assert.Subset(folder.Names().ToHashSet(), expected.ToHashSet());

        // Clearing the trace leaves only the purchase's own steps to be counted. One flush stands
        // for one file, so the unchanged skill 0 must not be written again.
        disk.Trace.Clear();
        launch.SkillRecords[1].level++;
        launch.Controller.saveSkill();
        Assert.Equal(1, disk.Trace.Count(t => t == "flush"));
        Assert.Empty(launch.Log.Entries);
    }

    /// <summary>
    /// Wraps any text in the save file's encoding, so a test can store JSON that the game's own
    /// writer would not produce.
    /// </summary>
    static byte[] Envelope(string json) => SaveFileCodec.Encode(json);
    /// <summary>
    /// Changes one byte in a copy, so that the sound file can be reused for the next row.
    /// </summary>
    static byte[] Set(byte[] b, int at, byte v) { var c = (byte[])b.Clone(); c[at] = v; return c; }

    public static TheoryData<string, byte[]> DamagedShipFiles()
    {
        // A sound file of a ship that differs from the starting values in every field.
        byte[] good = Envelope("{\"_MaxArmour\":40,\"_Armour\":30,\"_Hp\":9,\"_Speed\":1,\"_Price\":5,\"_isBought\":true,\"numberAds\":99}");
        // Many rows put a valid armour of 30 before the bad member, so a loader that applied
        // values while still reading would leave 30 behind and fail the comparison. The rows with
        // bad bytes in the text replace as many bytes as they insert, which keeps the stored
        // length true and leaves the text as the only fault. The last row's maximum of 101 is the
        // partner of the 100 that loads in the edge test below.
        return new()
        {
            { "empty file", [] },
            { "cut short in the text", good[..60] },
            { "cut short before the end record", good[..^1] },
            { "a class record instead of a string", Set(good, 17, 0x05) },
            { "a foreign header", Set(good, 0, 0x11) },
            { "length past the end", Set(good, 22, 0xFF) },
            { "invalid UTF-8", [.. good[..24], 0xFF, .. good[25..]] },
            { "bad JSON", Envelope("{\"_Armour\":30,\"_Hp\":9") },
            { "not an object", Envelope("[30,9]") },
            { "wrong value type late in the text", Envelope("{\"_Armour\":30,\"_Hp\":9,\"_isBought\":\"yes\"}") },
            { "a fraction for an integer", Envelope("{\"_Armour\":30,\"_Hp\":9.5}") },
            { "an integer past 32 bits", Envelope("{\"_Armour\":30,\"_Price\":2147483648}") },
            { "a number for the model", Envelope("{\"_Armour\":30,\"_Model\":3}") },
            { "a lone surrogate escape in the model name", Envelope("{\"_Armour\":30,\"_Model\":\"\\ud800\"}") },
            { "a lone surrogate escape in a member name", Envelope("{\"_Armour\":30,\"\\udc00_Hp\":1}") },
            { "an encoded surrogate in the text", [.. good[..24], 0xED, 0xA0, 0x80, .. good[27..]] },
            { "hit points past any maximum", Envelope("{\"_Hp\":2147483647}") },
            { "hit points below 0", Envelope("{\"_Hp\":-3}") },
            { "a maximum below its level", Envelope("{\"_Speed\":5,\"_MaxSpeed\":4}") },
            { "a maximum past the ceiling", Envelope("{\"_MaxHp\":2147483647,\"_Hp\":2147483647}") },
            { "a price below 0", Envelope("{\"_SpeedPrice\":-1}") },
            { "a ship price below 0", Envelope("{\"_Price\":-150}") },
            { "no hit points", Envelope("{\"_Hp\":0}") },
            { "a million hit points", Envelope("{\"_MaxHp\":10000,\"_Hp\":10000}") },
            { "a hit-point maximum one past the ceiling", Envelope("{\"_MaxHp\":101}") },
        };
    }

    // The limits refuse only what the game cannot use; the values at their edges load as they are
    // (the maximums in force being the catalogue's).
    [Theory]
    [InlineData("ship_0.pso", "{\"_MaxHp\":100,\"_Hp\":100}", "{\"_Hp\":100}")]
    [InlineData("ship_0.pso", "{\"_MaxHp\":1,\"_Hp\":1,\"_Armour\":0,\"_Speed\":0}", "{\"_Hp\":1,\"_Armour\":0,\"_Speed\":0}")]
    [InlineData("skill_0.pso", "{\"level\":10000,\"mana\":1,\"addMana\":0,\"price\":2147483647}", "{\"level\":10000,\"price\":2147483647}")]
    public void Values_at_the_edges_of_what_the_game_can_use_load_as_they_are(string file, string json, string kept)
    {
        using var folder = new SaveFolder();
        File.WriteAllBytes(folder.File(file), Envelope(json));

        var launch = new Launch(folder.Path);

        object record = file.StartsWith("ship") ? launch.Ships[0] : launch.SkillRecords[0];
        // The kept text lists only progress fields. The maximums, mana and addMana in the file are
        // absent from it because the catalogue supplies those. GetInt32 limits the rows to integer
        // fields.
        foreach (var member in System.Text.Json.JsonDocument.Parse(kept).RootElement.EnumerateObject())
            Assert.Equal(member.Value.GetInt32(), record.GetType().GetField(member.Name)!.GetValue(record));
        Assert.Empty(launch.Log.Entries);
    }

    [Theory]
    [MemberData(nameof(DamagedShipFiles))]
    public void A_damaged_file_leaves_its_record_untouched_with_one_warning_and_the_rest_loads(string what, byte[] damaged)
    {
        using var folder = new SaveFolder();
        var before = new Launch(folder.Path);
        // Ship 1 gets a recognisable speed, to show that a damaged neighbour does not stop a sound
        // file from loading.
        before.Ships[1]._Speed = 12;
        before.Controller.save();
        File.WriteAllBytes(folder.File("ship_2.pso"), damaged);

        var launch = new Launch(folder.Path);

        // The comparison uses a fresh catalogue record, so even a single field taken from the
        // damaged file would show.
        Assert.Equal(Fields(ShopRecords.FirstLaunch().Ships[2]), Fields(launch.Ships[2]));
        Assert.Equal(12, launch.Ships[1]._Speed);
        var warning = Assert.Single(launch.Log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("ship_2.pso", warning.Message);
        // The damaged bytes are kept aside, so the next save cannot destroy them.
        string aside = Assert.Single(folder.Names(), n => n.StartsWith("ship_2.pso.damaged-"));
        Assert.Equal(damaged, File.ReadAllBytes(folder.File(aside)));
        // The file must have been moved and not copied, or the following launch would meet the
        // same damage and warn again.
        Assert.False(File.Exists(folder.File("ship_2.pso")), what);
    }

    /// <summary>
    /// Most rows carry a valid level of 2 beside the bad value, so a half-applied file would be
    /// noticed. The level of 10001 is one past the 10000 that the edge test accepts.
    /// </summary>
    public static TheoryData<string> DamagedSkillTexts() => new()
    {
        "{\"level\":2,\"name\":null}",
        "{\"level\":2,\"name\":\"\\ud800\"}",
        "{\"level\":2,\"name\":\"Sh\\udfffield\"}",
        "{\"level\":2,\"\\ud800name\":\"x\"}",
        "{\"level\":2,\"price\":-1}",
        "{\"level\":-2}",
        "{\"level\":2,\"addPrice\":-5}",
        "{\"level\":10001}",
        "{\"level\":2147483646}",
        "{\"level\":2,\"mana\":0}",
        "{\"level\":2,\"mana\":-5}",
        "{\"level\":2,\"addMana\":-2147483648}",
    };

    [Theory]
    [MemberData(nameof(DamagedSkillTexts))]
    public void A_skill_file_with_a_broken_name_or_a_value_the_game_cannot_use_leaves_its_record_untouched(string json)
    {
        using var folder = new SaveFolder();
        File.WriteAllBytes(folder.File("skill_1.pso"), Envelope(json));

        var launch = new Launch(folder.Path);

        // StartingSkills builds new records on each call, so this side of the comparison cannot
        // have been touched by the load.
        Assert.Equal(Fields(Launch.StartingSkills()[1]), Fields(launch.SkillRecords[1]));
        Assert.Contains("skill_1.pso", Assert.Single(launch.Log.Entries).Message);
        Assert.Single(folder.Names(), n => n.StartsWith("skill_1.pso.damaged-"));
    }

    // Loading adds a step of strength for each saved level; a level at the top of the integer range
    // is refused before that, so the launch neither waits on it nor counts past the top.
    [Fact]
    public void A_skill_file_at_the_highest_level_leaves_both_level_and_strength_as_they_were()
    {
        using var folder = new SaveFolder();
        File.WriteAllBytes(folder.File("skill_0.pso"), Envelope("{\"level\":2147483647}"));
        File.WriteAllBytes(folder.File("skill_1.pso"), Envelope("{\"level\":3}"));

        // The callback runs while the menu is being built, after the skills are listed, so the
        // strength of 4 and step of 2 are in place before saved levels are added. Set after the
        // launch, they would hide the growth.
        var launch = new Launch(folder.Path, alsoInMenu: rt =>
        {
            foreach (var skill in rt.FindObjectOfType<ShopMoneyControler>()!._ListSkill) (skill.value, skill.addValue) = (4, 2);
        });

        var skills = launch.Controller._ListSkill;
        Assert.Equal((0, 4f), (skills[0].skillMoney.level, skills[0].value));
        // Three saved levels at a step of 2 on a base of 4 give 10, while the refused file leaves
        // skill 0 at level 0 and strength 4.
        Assert.Equal((3, 4f + 2 * 3), (skills[1].skillMoney.level, skills[1].value));
        Assert.Contains("skill_0.pso", Assert.Single(launch.Log.Entries).Message);
    }

    [Fact]
    public void A_save_file_that_cannot_be_read_keeps_the_progress_in_it_for_the_next_launch()
    {
        using var folder = new SaveFolder();
        var first = new Launch(folder.Path);
        int speed = first.Ships[0]._Speed = first.Ships[0]._MaxSpeed;
        first.Controller.save();

        var failing = new Launch(folder.Path, saveFileSystem: new FaultyFileSystem { FailReads = true });
        Assert.NotEqual(speed, failing.Ships[0]._Speed);
        // A changed price gives the save something new to write, which is what would put the
        // unread file at risk.
        failing.Ships[0]._HpPrice += 1;
        failing.Controller.save();
        // One warning is expected for each ship and none for skills, because the first launch
        // saved only the ships.
        Assert.Equal(failing.Ships.Count, failing.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("cannot be read")));

        var next = new Launch(folder.Path);
        Assert.Equal(speed, next.Ships[0]._Speed);
        // A file that could not be read is not treated as damaged, so it keeps its name and the
        // next launch finds it.
        Assert.DoesNotContain(folder.Names(), n => n.Contains("damaged"));
    }

    [Fact]
    public void Progress_whose_save_failed_is_not_undone_by_the_older_file_when_the_menu_loads_again()
    {
        using var folder = new SaveFolder();
        var first = new Launch(folder.Path);
        first.Controller.save();
        first.Controller.saveSkill();

        // Reads still work here, so the older progress loads, but the saves below fail and the
        // newer progress exists only in memory.
        var launch = new Launch(folder.Path, saveFileSystem: new FaultyFileSystem { ReadOnly = true });
        int speed = ++launch.Ships[0]._Speed;
        launch.SkillRecords[0].level = 4;
        launch.Controller.save();
        launch.Controller.saveSkill();
        // Going to the round and back builds a new controller over the same record objects. If it
        // applied the files again, the older speed and level would replace the newer ones.
        launch.Load(Launch.Round);
        launch.Load(Launch.Menu);

        Assert.Equal((speed, 4), (launch.Ships[0]._Speed, launch.SkillRecords[0].level));
    }

    /// <summary>
    /// With none equipped, the first owned ship is chosen: owning 3 and 5 gives 3. Owning none
    /// gives ship 0. Ships already equipped are left as they are, even when there are several.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, new int[0], new[] { 0 })]
    [InlineData(new int[0], new int[0], new[] { 0 })]
    [InlineData(new[] { 3, 5 }, new int[0], new[] { 3 })]
    [InlineData(new[] { 0, 2, 5 }, new[] { 2, 5 }, new[] { 2, 5 })]   // several: the round flies the last
    public void After_loading_a_ship_is_always_equipped(int[] owned, int[] equipped, int[] expected)
    {
        using var folder = new SaveFolder();
        var first = new Launch(folder.Path);
        for (int i = 0; i < first.Ships.Count; i++)
            (first.Ships[i]._isBought, first.Ships[i]._isEquiped) = (owned.Contains(i), equipped.Contains(i));
        first.Controller.save();

        var launch = new Launch(folder.Path);

        Assert.Equal(expected, launch.Ships.Select((s, i) => (s, i)).Where(p => p.s._isEquiped).Select(p => p.i));
        // The repair changes only what is equipped. In the row with no owned ships, ship 0 is
        // equipped yet stays unowned.
        Assert.Equal(owned, launch.Ships.Select((s, i) => (s, i)).Where(p => p.s._isBought).Select(p => p.i));
        // A repair is reported with one warning, and a save that already has an equipped ship
        // gives none.
        Assert.Equal(equipped.Length == 0 ? 1 : 0, launch.Log.Entries.Count(e => e.Level == LogLevel.Warning));
        // The repair is saved, so the next launch has nothing to mend.
        Assert.Empty(new Launch(folder.Path).Log.Entries);
    }

    [Fact]
    public void A_model_name_no_template_has_leaves_the_model_and_loads_the_rest()
    {
        using var folder = new SaveFolder();
        File.WriteAllBytes(folder.File("ship_1.pso"), Envelope("{\"_Speed\":3,\"_Model\":\"ship_model_99\"}"));

        var launch = new Launch(folder.Path);

        // The unknown name leaves ship 1 with the model it started with, while the speed of 3 from
        // the same file is still applied.
        Assert.Equal(("ship_model_1", 3), (launch.Ships[1]._Model.Name, launch.Ships[1]._Speed));
        Assert.Contains("ship_model_99", Assert.Single(launch.Log.Entries).Message);
    }

    [Fact]
    public void Ships_that_swapped_models_get_each_other_s_templates_back()
    {
        using var folder = new SaveFolder();
        var first = new Launch(folder.Path);
        (first.Ships[0]._Model, first.Ships[1]._Model) = (first.Ships[1]._Model, first.Ships[0]._Model);
        // Each file now names the other ship's template. Looking names up among the ships' current
        // models during the load would go wrong here, since ship_model_0 is no longer on any ship
        // once ship 0 has taken ship_model_1.
        first.Controller.save();

        var next = new Launch(folder.Path);

        Assert.Equal(("ship_model_1", "ship_model_0"), (next.Ships[0]._Model.Name, next.Ships[1]._Model.Name));
        Assert.NotSame(next.Ships[0]._Model, next.Ships[1]._Model);
        Assert.Empty(next.Log.Entries);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_save_cut_off_at_any_point_leaves_each_ship_wholly_old_or_wholly_new(bool crash)
    {
        static List<SpaceShip> TwoShips() => [.. ShopRecords.FirstLaunch().Ships.Take(2)];
        // Two fields change together, so a mixture of old and new matches neither text. Adding
        // 1000 to the price makes the states differ even for a ship already at its maximum hit
        // points.
        static void Upgrade(List<SpaceShip> ships) { foreach (var s in ships) { s._Hp = s._MaxHp; s._HpPrice += 1000; } }
        var json = new RecordJson(TemplateLookup.Among(TwoShips()));
        var newShips = TwoShips();
        Upgrade(newShips);
        string[] oldJson = TwoShips().Select(json.Write).ToArray(), newJson = newShips.Select(json.Write).ToArray();

        // Cuts inside a single file's bytes are covered where files are written; here it is enough
        // to cut at every step that is not a byte, and at the first, middle and last byte of each file.
        List<string> trace;
        // A run without a fault records the steps of the save, and their indexes then serve as the
        // places to cut.
        using (var clean = new SaveFolder()) trace = SaveUpgrade(clean, new FaultyFileSystem()).Trace;
        var steps = new SortedSet<int>();
        for (int i = 0; i < trace.Count; i++)
        {
            if (trace[i] != "byte") { steps.Add(i); continue; }
            if (trace[i - 1] != "byte") steps.Add(i);
            // For a create at index 10 and bytes at 11 to 50, the cuts fall at 11, 30 and 50, as
            // (50 + 10) / 2 = 30. Looking one entry back and ahead relies on bytes having other
            // steps on both sides.
            if (trace[i + 1] != "byte") { steps.Add(i); steps.Add((i + trace.LastIndexOf("create", i)) / 2); }
        }

        foreach (int step in steps)
        {
            using var folder = new SaveFolder();
            var fs = SaveUpgrade(folder, new FaultyFileSystem { FailAtStep = step, Crash = crash });
            // Without this check, a step that was never reached would pass as a survived cut.
            Assert.True(fs.Faulted);

            // The relaunch uses the ordinary file system, so it sees just what the cut left on
            // disk.
            var after = new Launch(folder.Path, TwoShips(), skills: []);

            // Each ship is judged alone, because every record has its own file: ship 0 may be new
            // while ship 1 is still old.
            for (int i = 0; i < 2; i++)
            {
                string got = json.Write(after.Ships[i]);
                Assert.True(got == oldJson[i] || got == newJson[i], $"ship {i} torn by a cut at step {step} ({trace[step]})");
            }
            Assert.DoesNotContain(after.Log.Entries, e => e.Level != LogLevel.Info);
        }

        // The first launch puts the old state on disk with the ordinary file system. The second
        // loads it, upgrades both ships and saves through fs, so a cut always has an older version
        // to fall back on. The failed save must log exactly one error, and a clean one none.
        FaultyFileSystem SaveUpgrade(SaveFolder folder, FaultyFileSystem fs)
        {
            new Launch(folder.Path, TwoShips(), skills: []).Controller.save();
            var run = new Launch(folder.Path, TwoShips(), skills: [], saveFileSystem: fs);
            Upgrade(run.Ships);
            run.Controller.save();
            Assert.Equal(fs.Faulted ? 1 : 0, run.Log.Entries.Count(e => e.Level == LogLevel.Error));
            return fs;
        }
    }
}
