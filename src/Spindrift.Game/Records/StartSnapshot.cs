using System.Globalization;
using Spindrift.Engine;
using Spindrift.Game.Platform;
using Spindrift.Engine.Files;

namespace Spindrift.Game.Records;

/// <summary>One list of save files: "{Persister}_{index}.pso" for every index below <paramref name="Count"/>, the catalogue's size.</summary>
public readonly record struct SaveList(string Persister, int Count);

/// <summary>One save file's name and bytes, as they were when the run started.</summary>
public sealed record SnapshotFile(string Name, byte[] Bytes);

/// <summary>
/// The saves a run starts from: the bytes of every save file the catalogue has a place for, the
/// game's values from the settings store (the wallet and the like), and the settings that change
/// play. A replay made in a throwaway folder from this plays exactly as the run did, wherever it
/// is played, and never touches the player's own folder.
/// </summary>
public sealed class StartSnapshot
{
    /// <summary>The store's keys that a round reads and banks into: the wallet, the videos watched and their pay.</summary>
    public static readonly IReadOnlyList<string> DefaultGameKeys = ["money", "Count", "Reward"];

    /// <summary>The save files, by name in ordinal order.</summary>
    public IReadOnlyList<SnapshotFile> Files { get; }
    /// <summary>The store's integer values, by key in ordinal order.</summary>
    public IReadOnlyDictionary<string, int> Ints { get; }
    /// <summary>The store's float values, by key in ordinal order.</summary>
    public IReadOnlyDictionary<string, float> Floats { get; }
    public PlayRules Rules { get; }

    /// <summary>Sixteen hex digits that stand for the whole start: two snapshots with one hash hold the same saves.</summary>
    public string Hash => StartBlock.HashOf(StartBlock.Bundle(this));

    public StartSnapshot(IEnumerable<SnapshotFile> files, IReadOnlyDictionary<string, int> ints, IReadOnlyDictionary<string, float> floats, PlayRules rules)
    {
        Files = files.OrderBy(f => f.Name, StringComparer.Ordinal).ToList();
        Ints = new SortedDictionary<string, int>(ints.ToDictionary(), StringComparer.Ordinal);
        Floats = new SortedDictionary<string, float>(floats.ToDictionary(), StringComparer.Ordinal);
        Rules = rules;
    }

    /// <summary>
    /// Takes the start from the data folder at <paramref name="dataPath"/> without writing to it.
    /// A save file that is missing stays missing; one that cannot be read, or is larger than a
    /// save file can be, is left out with a warning (the game read its record as defaults, and so
    /// will the replay). A damaged settings file gives the defaults, as it did for the game.
    /// </summary>
    public static StartSnapshot Capture(string dataPath, IEnumerable<SaveList> lists, PlayRules rules, DebugLog log,
        IFileSystem? fs = null, IEnumerable<string>? gameKeys = null)
    {
        fs ??= RealFileSystem.Instance;
        var files = new List<SnapshotFile>();
        foreach (var list in lists)
        {
            if (!SaveFiles.IsSafePersisterName(list.Persister)) throw new ArgumentException($"\"{list.Persister}\" is not a persister name", nameof(lists));
            for (int i = 0; i < list.Count; i++)
            {
                string name = SaveFiles.NameOf(list.Persister, i);
                string path = Path.Combine(dataPath, name);
                try
                {
                    if (!fs.FileExists(path)) continue;
                    byte[] bytes = fs.ReadRegularFile(path, SaveFileCodec.MaxFileBytes);
                    if (bytes.Length > SaveFileCodec.MaxFileBytes) { log.Warning($"Save file {path} is too large for a save file; the run's start leaves it out."); continue; }
                    files.Add(new SnapshotFile(name, bytes));
                }
                catch (FileNotFoundException) { }
                catch (Exception e) when (FileErrors.IsFileError(e))
                {
                    log.Warning($"Save file {path} cannot be read ({e.Message}); the run's start leaves it out.");
                }
            }
        }

        var store = new KeyValueStore(Path.Combine(dataPath, KeyValueStore.FileName), log, fs, writable: false, ranges: SettingRanges.Game);
        var ints = new Dictionary<string, int>(StringComparer.Ordinal);
        var floats = new Dictionary<string, float>(StringComparer.Ordinal);
        foreach (string key in gameKeys ?? DefaultGameKeys)
        {
            if (!store.HasKey(key)) continue;
            // The store tells a key's kind only through its defaults: a value read the same with two of them is there.
            if (store.GetInt(key, 0) == store.GetInt(key, 1)) ints[key] = store.GetInt(key);
            else if (store.GetFloat(key, 0) == store.GetFloat(key, 1)) floats[key] = store.GetFloat(key);
        }
        return new StartSnapshot(files, ints, floats, rules);
    }

    /// <summary>
    /// Writes the start into <paramref name="folderPath"/>, which should be a fresh folder (see
    /// <see cref="ThrowawayFolder"/>): each save file byte for byte, and a settings file with the
    /// game's values and the play settings. Throws the file system's exception on failure.
    /// </summary>
    public void Materialise(string folderPath, DebugLog log, IFileSystem? fs = null)
    {
        fs ??= RealFileSystem.Instance;
        if (!fs.DirectoryExists(folderPath)) fs.CreateDirectory(folderPath);
        foreach (var file in Files) AtomicFile.Write(fs, Path.Combine(folderPath, file.Name), file.Bytes);
        var store = new KeyValueStore(Path.Combine(folderPath, KeyValueStore.FileName), log, fs, ranges: SettingRanges.Game);
        foreach (var (key, value) in Ints) store.SetInt(key, value);
        foreach (var (key, value) in Floats) store.SetFloat(key, value);
        store.SetInt(PlaySettings.AnyKeyKey, Rules.AnyKeyHolds ? 1 : 0);
        store.SetInt(PlaySettings.SpeedKey, Rules.GameSpeed);
        store.SetInt(PlaySettings.FocusPauseKey, Rules.PauseOnFocusLoss ? 1 : 0);
    }
}

/// <summary>A fresh folder of its own under the system's temporary folder, removed with everything in it when disposed.</summary>
public sealed class ThrowawayFolder : IDisposable
{
    public string Path { get; }

    ThrowawayFolder(string path) => Path = path;

    /// <summary>Makes the folder; its name is unique and only this user can enter it, so no other process can clash with it.</summary>
    public static ThrowawayFolder Create() => new(Directory.CreateTempSubdirectory("spindrift-replay-").FullName);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (Exception e) when (FileErrors.IsFileError(e)) { }
    }
}
