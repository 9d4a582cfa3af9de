using Spindrift.Engine;
using Spindrift.Game.Platform;

namespace Spindrift.Game.Economy;

/// <summary>
/// Saves and restores a designer-chosen list of records in the save-file format, under a
/// persister name that a control passes. Its directions are the reverse of the wallet's:
/// <see cref="save"/> reads the files and <see cref="load"/> writes them. A name that could
/// reach outside the data folder is refused.
/// </summary>
public class SavingScrip : Behaviour
{
    public List<object> objectsToPersist = new();

    SaveFiles Files => PlatformServices.SaveFilesOf(LiveRuntime);

    /// <summary>Overwrites every record whose file exists from that file; writes nothing.</summary>
    public void save(string persisterName) =>
        Files.ReadAll(persisterName, objectsToPersist, new RecordJson(TemplateLookup.Among(objectsToPersist)));

    /// <summary>Writes every record to its file; reads nothing.</summary>
    public void load(string persisterName) =>
        Files.WriteAll(persisterName, objectsToPersist, new RecordJson(TemplateLookup.Among(objectsToPersist)));
}
