/*
 * Checks that a player's starting state can be captured, written as a block of text, read back and
 * laid out in another folder without changing the player's own files. StartSnapshot.Capture picks
 * the saves named by Lists and adds the play rules, StartBlock.Write and Read carry the result
 * through text, and Materialise writes it into a fresh folder. The tests follow that path once in
 * full, then look at what the hash covers, which saves are left out, and how Read refuses damaged
 * or oversized blocks. Head and FlipData make the damage by editing one field or one character.
 */
using Spindrift.Engine;
using Spindrift.Game.Platform;
using Spindrift.Game.Records;
using Spindrift.Game.Tests.Platform;

namespace Spindrift.Game.Tests.Records;

public class StartSnapshotTests
{
    readonly DebugLog log = new();
    /// <summary>
    /// Each count bounds the save numbers from zero: ship_0 to ship_2 and skill_0 to skill_1.
    /// </summary>
    static readonly SaveList[] Lists = [new("ship", 3), new("skill", 2)];
    /// <summary>
    /// The speed of 85 differs from the 100 in the player's prefs, so a test can tell which of the
    /// two reached the new folder.
    /// </summary>
    static readonly PlayRules Rules = new(true, 85, false);

    /// <summary>A player's folder: saves inside and outside the catalogue, the wallet, a volume and a file that is not a save.</summary>
    static TempDir PlayerFolder()
    {
        var dir = new TempDir();
        // A fixed seed gives the same saves on each call. The caller owns the returned folder and
        // must dispose of it.
        var random = new Random(7);
        foreach (string name in new[] { "ship_0.pso", "ship_2.pso", "skill_1.pso", "ship_3.pso", "skill_9.pso" })
        {
            var bytes = new byte[300];
            random.NextBytes(bytes);
            File.WriteAllBytes(dir.File(name), bytes);
        }
        File.WriteAllText(dir.File("prefs.json"), "{\"ints\":{\"money\":57,\"Count\":3,\"gameSpeed\":100},\"floats\":{\"Music\":0.25}}");
        File.WriteAllText(dir.File("window.json"), "{}");
        return dir;
    }

    /// <summary>
    /// Reads the bytes into memory at once, so the result still shows the old state after the files
    /// change. Subfolders are not included.
    /// </summary>
    static Dictionary<string, byte[]> Contents(string dir) =>
        Directory.GetFiles(dir).ToDictionary(p => Path.GetFileName(p), File.ReadAllBytes);

    [Fact]
    public void A_start_goes_through_its_text_and_into_a_fresh_folder_byte_for_byte_without_touching_the_players()
    {
        using var player = PlayerFolder();
        var before = Contents(player.Path);

        var start = StartSnapshot.Capture(player.Path, Lists, Rules, log);
        string block = StartBlock.Write(start);
        var read = StartBlock.Read(block, out string? error);

        Assert.Null(error);
        // Comparing the names catches a file that was added; the check on the next line only
        // covers those that were there before.
        Assert.Equal(before.Keys.Order(), Contents(player.Path).Keys.Order());
        Assert.All(before, kv => Assert.Equal(kv.Value, File.ReadAllBytes(player.File(kv.Key))));
        // The catalogue has three ships and two skills: ship_3 and skill_9 are none of its saves.
        Assert.Equal(["ship_0.pso", "ship_2.pso", "skill_1.pso"], read!.Files.Select(f => f.Name));
        Assert.Equal(start.Hash, read.Hash);
        Assert.Equal(Rules, read.Rules);
        // No line may exceed the data word, one space and LineChars characters; the head line is
        // held to the same limit.
        Assert.True(block.Split('\n').All(l => l.Length <= StartBlock.DataWord.Length + 1 + StartBlock.LineChars));

        using var replay = ThrowawayFolder.Create();
        read.Materialise(replay.Path, log);
        var made = Contents(replay.Path);
        foreach (string name in new[] { "ship_0.pso", "ship_2.pso", "skill_1.pso" }) Assert.Equal(before[name], made[name]);
        // Exactly four files: the three saves and a new prefs.json. The player's window.json stays
        // behind.
        Assert.Equal(["prefs.json", "ship_0.pso", "ship_2.pso", "skill_1.pso"], made.Keys.Order(StringComparer.Ordinal));
        var store = new KeyValueStore(Path.Combine(replay.Path, "prefs.json"), log);
        // Money and Count come from the player's prefs, while the other three come from Rules: 85,
        // true as 1 and false as 0. The last is read with a default of 1, so a missing key could
        // not pass for the 0.
        Assert.Equal((57, 3, 85, 1, 0), (store.GetInt("money"), store.GetInt("Count"), store.GetInt(PlaySettings.SpeedKey), store.GetInt(PlaySettings.AnyKeyKey), store.GetInt(PlaySettings.FocusPauseKey, 1)));
        // The player's volume is not part of a start.
        Assert.False(store.HasKey("Music"));
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void The_hash_changes_with_any_save_and_not_with_what_is_outside_the_start()
    {
        using var player = PlayerFolder();
        string hash = StartSnapshot.Capture(player.Path, Lists, Rules, log).Hash;
        // Neither change may move the hash: window.json is no save, and ship_3 lies beyond the
        // three ships of the list.
        File.WriteAllText(player.File("window.json"), "{\"w\":1}");
        File.WriteAllBytes(player.File("ship_3.pso"), [1]);
        Assert.Equal(hash, StartSnapshot.Capture(player.Path, Lists, Rules, log).Hash);

        var ship = File.ReadAllBytes(player.File("ship_2.pso"));
        // Flips just the lowest bit of the last byte, the smallest change a save can have.
        ship[^1] ^= 1;
        File.WriteAllBytes(player.File("ship_2.pso"), ship);
        Assert.NotEqual(hash, StartSnapshot.Capture(player.Path, Lists, Rules, log).Hash);
        Assert.NotEqual(hash, StartSnapshot.Capture(player.Path, Lists, Rules with { GameSpeed = 70 }, log).Hash);
    }

    [Fact]
    public void A_save_the_game_could_not_use_is_left_out_and_stays_where_it_is()
    {
        using var player = PlayerFolder();
        File.Delete(player.File("ship_0.pso"));
        // A folder now bears the name of a listed save, and the next line makes another listed
        // save one byte too large.
        Directory.CreateDirectory(player.File("ship_0.pso"));
        File.WriteAllBytes(player.File("ship_1.pso"), new byte[SaveFileCodec.MaxFileBytes + 1]);

        var start = StartSnapshot.Capture(player.Path, Lists, Rules, log);

        Assert.Equal(["ship_2.pso", "skill_1.pso"], start.Files.Select(f => f.Name));
        // A folder reads as no file, to the game as here; only the oversized file is worth a warning.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("ship_1.pso"));
        // Capture only skips what it cannot use: it neither deletes nor renames it.
        Assert.True(Directory.Exists(player.File("ship_0.pso")) && File.Exists(player.File("ship_1.pso")));
    }

    static string Cut(string s, int n) => s[..^n];

    public static TheoryData<string, Func<string, string>, string> Damage() => new()
    {
        { "a changed data character", FlipData, "" },
        { "a missing data line", b => string.Join('\n', b.Split('\n').Where((_, i) => i != 1)), "" },
        { "a cut last line", b => Cut(b, 3) + "\n", "" },
        { "the block cut after its head", b => b.Split('\n')[0] + "\n", "ends early" },
        { "a stated size one short", b => Head(b, 2, n => n - 1), "" },
        { "a stated size over the limit", b => Head(b, 2, _ => StartBlock.MaxBundleBytes + 1), "more than a start can hold" },
        { "a hash of another start", b => Head(b, 4, "0123456789ABCDEF"), "hash" },
        { "a hash cut short", b => Head(b, 4, "0123456789ABCDE"), "16 hex digits" },
        { "a later format", b => Head(b, 1, "2"), "another version" },
        { "a character outside base64", b => FlipData(b, '*'), "" },
        { "empty", _ => "", "expected" },
        { "a line after the block", b => b + "start-data AAAA\n", "nothing may follow" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void Damage_is_refused_with_a_reason(string what, Func<string, string> damage, string reason)
    {
        using var player = PlayerFolder();
        string block = StartBlock.Write(StartSnapshot.Capture(player.Path, Lists, Rules, log));
        string damaged = damage(block);
        // Guards the test itself: a change that altered nothing would leave a sound block, and the
        // refusal below would mean nothing.
        Assert.NotEqual(block, damaged);

        Assert.Null(StartBlock.Read(damaged, out string? error));
        Assert.False(string.IsNullOrWhiteSpace(error), what);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_bundle_that_inflates_past_its_stated_size_is_cut_off_not_held()
    {
        // Ten megabytes of zeros deflate to a few kilobytes; the head claims only one of them.
        var zeros = new MemoryStream();
        // The using closes the deflate stream before ToArray is called, so that its last bytes are
        // flushed into the buffer.
        using (var z = new System.IO.Compression.DeflateStream(zeros, System.IO.Compression.CompressionLevel.SmallestSize, true)) z.Write(new byte[10 << 20]);
        string b64 = Convert.ToBase64String(zeros.ToArray());
        // The base64 length is true and only the size of 1024 is a lie, against 10,485,760 bytes
        // once inflated. The hash is made up as well, but the reason must speak of "more", so the
        // size has to be caught first.
        var text = new System.Text.StringBuilder($"start 1 1024 {b64.Length} 0123456789ABCDEF\n");
        // Splits the text as a real block does; Math.Min keeps the last, shorter line within the
        // string.
        for (int i = 0; i < b64.Length; i += StartBlock.LineChars) text.Append("start-data ").Append(b64.AsSpan(i, Math.Min(StartBlock.LineChars, b64.Length - i))).Append('\n');

        Assert.Null(StartBlock.Read(text.ToString(), out string? error));
        Assert.Contains("more", error);
    }

    static string FlipData(string block) => FlipData(block, null);

    static string FlipData(string block, char? with)
    {
        var lines = block.Split('\n');
        var chars = lines[1].ToCharArray();
        // The data starts one place after the word, past the space, so this is its tenth
        // character; the line must be at least that long.
        int at = StartBlock.DataWord.Length + 10;
        // Without a given character, A becomes B and anything else becomes A, so the text always
        // changes yet stays within the base64 alphabet.
        chars[at] = with ?? (chars[at] == 'A' ? 'B' : 'A');
        lines[1] = new string(chars);
        return string.Join('\n', lines);
    }

    /// <summary>
    /// Fields count from zero in a head such as "start 1 1024 5000 0123456789ABCDEF": 1 is the
    /// format, 2 the inflated size, 3 the base64 length and 4 the hash.
    /// </summary>
    static string Head(string block, int field, string value)
    {
        var lines = block.Split('\n');
        var head = lines[0].Split(' ');
        head[field] = value;
        lines[0] = string.Join(' ', head);
        return string.Join('\n', lines);
    }

    /// <summary>
    /// For number fields only, since the old value is parsed as an int: with n - 1, a stated 1024
    /// becomes 1023.
    /// </summary>
    static string Head(string block, int field, Func<int, int> change) =>
        Head(block, field, change(int.Parse(block.Split('\n')[0].Split(' ')[field])).ToString());
}
