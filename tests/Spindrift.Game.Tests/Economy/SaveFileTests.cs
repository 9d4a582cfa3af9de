/*
 * Checks the bytes that ship and skill records become on disk. The tests build a launch on their
 * own SaveFolder, save through its controller and read the numbered .pso files back. JsonIn
 * unwraps a file with the game's own codec, while one test goes through the platform's NRBF
 * decoder, so a mistake shared by the codec's two directions would still show.
 */
using System.Formats.Nrbf;
using System.Text;
using Spindrift.Engine;
using Spindrift.Game.Economy;
using Spindrift.Game.Platform;
using Spindrift.Game.Scenes.Catalogue;
using Spindrift.Game.Ship;

namespace Spindrift.Game.Tests.Economy;

public class SaveFileTests
{
    /// <summary>A ship with a different value in every field, so a swapped or dropped field shows.</summary>
    internal static SpaceShip Distinct(SceneObject model) => new()
    {
        _MaxArmour = 11, _Armour = 2, _MaxHp = 13, _Hp = 4, _MaxSpeed = 15, _Speed = 6, _MaxRotationSpeed = 17, _RotationSpeed = 8,
        _Price = 1900, _isBought = true, _isEquiped = false, _Model = model,
        _HpPrice = 130, _SpeedPrice = 140, _RotationSpeedPrice = 150, _ArmourPrice = 160, _AddPrice = 17, numberAds = 18,
    };

    /// <summary>
    /// The codec's own error text is the assertion message, so a file that fails to decode says
    /// why.
    /// </summary>
    static string JsonIn(string path)
    {
        Assert.True(SaveFileCodec.TryDecode(File.ReadAllBytes(path), out string? json, out string? error), error);
        return json;
    }

    [Fact]
    public void Records_are_written_as_compact_JSON_in_field_order_inside_the_binary_string()
    {
        using var folder = new SaveFolder();
        // The second ship is the one equipped, so the first goes out exactly as it is.
        var launch = new Launch(folder.Path, ships: [Distinct(ShipModels.Create(3, Effects.ShipThruster)), new() { _isEquiped = true, _Model = ShipModels.Create(4, Effects.ShipThruster) }],
            skills: [new() { price = 1, addPrice = 2, mana = 3, addMana = 4, level = 5, isUse = true, name = "Big Combo1" }]);

        launch.Controller.save();
        launch.Controller.saveSkill();

        // The model is a scene object and goes out as its name alone, here ship_model_3.
        Assert.Equal(
            "{\"_MaxArmour\":11,\"_Armour\":2,\"_MaxHp\":13,\"_Hp\":4,\"_MaxSpeed\":15,\"_Speed\":6,\"_MaxRotationSpeed\":17,\"_RotationSpeed\":8," +
            "\"_Price\":1900,\"_isBought\":true,\"_isEquiped\":false,\"_Model\":\"ship_model_3\",\"_HpPrice\":130,\"_SpeedPrice\":140," +
            "\"_RotationSpeedPrice\":150,\"_ArmourPrice\":160,\"_AddPrice\":17,\"numberAds\":18}",
            JsonIn(folder.File("ship_0.pso")));
        Assert.Equal("{\"price\":1,\"addPrice\":2,\"mana\":3,\"addMana\":4,\"level\":5,\"isUse\":true,\"name\":\"Big Combo1\"}",
            JsonIn(folder.File("skill_0.pso")));
        // The whole listing is compared, so an extra file left by either save fails the test too.
        Assert.Equal(["ship_0.pso", "ship_1.pso", "skill_0.pso"], folder.Names());
    }

    [Fact]
    public void Every_file_the_game_writes_decodes_with_the_binary_format_decoder_to_its_JSON()
    {
        using var folder = new SaveFolder();
        var launch = new Launch(folder.Path);
        // The name mixes markup characters with characters of two, three and four UTF-8 bytes.
        launch.SkillRecords[1].name = "Bouclier <b>é</b> 盾 😀";

        launch.Controller.save();
        launch.Controller.saveSkill();

        // The expected text comes from the game's own writer, run after the save, so this test is
        // about the wrapping and not about the JSON itself.
        var json = new RecordJson(TemplateLookup.Among(launch.Ships));
        var expected = launch.Ships.Select(s => ("ship", json.Write(s)))
            .Concat(launch.SkillRecords.Select(s => ("skill", json.Write(s)))).ToList();
        var counts = new Dictionary<string, int>();
        foreach (var (persister, text) in expected)
        {
            // A prefix not seen yet starts from -1, so its first file is number 0 and the skills
            // count from 0 again after the ships.
            int i = counts[persister] = counts.GetValueOrDefault(persister, -1) + 1;
            byte[] file = File.ReadAllBytes(folder.File($"{persister}_{i}.pso"));
            var root = Assert.IsType<PrimitiveTypeRecord<string>>(NrbfDecoder.Decode(new MemoryStream(file)), exactMatch: false);
            Assert.Equal(Encoding.UTF8.GetBytes(text), Encoding.UTF8.GetBytes(root.Value));
            int n = Encoding.UTF8.GetByteCount(text);
            // The fixed 23 bytes are a 17-byte stream header, a record type byte, a 4-byte object
            // id and the end byte. The length prefix holds 7 bits per byte: a text of 200 bytes
            // needs two, giving 23 + 2 + 200 = 225.
            Assert.Equal(23 + (n < 128 ? 1 : 2) + n, file.Length);
        }
    }

    [Fact]
    public void A_non_ASCII_name_is_counted_in_UTF8_bytes()
    {
        using var folder = new SaveFolder();
        var launch = new Launch(folder.Path, ships: [], skills: [new() { name = "Bouclier é€" }]);

        launch.Controller.saveSkill();

        byte[] file = File.ReadAllBytes(folder.File("skill_0.pso"));
        string json = "{\"price\":0,\"addPrice\":0,\"mana\":0,\"addMana\":0,\"level\":0,\"isUse\":false,\"name\":\"Bouclier é€\"}";
        // Offset 22 is the length prefix. The text has 90 characters and 93 bytes, under 128, so
        // the prefix is this single byte.
        Assert.Equal(json.Length + 3, file[22]);   // é is 2 bytes, € is 3
        Assert.Equal(json, JsonIn(folder.File("skill_0.pso")));
    }

    [Fact]
    public void Eight_ships_make_exactly_ship_0_to_ship_7_and_a_stray_ship_8_is_neither_read_nor_removed()
    {
        using var folder = new SaveFolder();
        byte[] stray = [1, 2, 3];
        File.WriteAllBytes(folder.File("ship_8.pso"), stray);
        // With no skills, the listing below holds ship files alone.
        var launch = new Launch(folder.Path, skills: []);

        launch.Controller.save();
        launch.Controller.load();

        Assert.Equal(8, launch.Ships.Count);
        Assert.Equal(Enumerable.Range(0, 9).Select(i => $"ship_{i}.pso"), folder.Names());
        Assert.Equal(stray, File.ReadAllBytes(folder.File("ship_8.pso")));
        Assert.DoesNotContain(launch.Log.Entries, e => e.Level != LogLevel.Info);
    }
}
