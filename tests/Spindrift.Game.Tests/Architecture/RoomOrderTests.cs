using System.Text.RegularExpressions;
using ArchUnitNET.Loader;
using ArchUnitNET.xUnit;
using static ArchUnitNET.Fluent.ArchRuleDefinition;

namespace Spindrift.Game.Tests.Architecture;

/// <summary>
/// The rooms of the engine, the game and the program, each with the rooms it may use. A room is a
/// set of namespaces (folders are namespaces); a type may use its own room and the rooms listed on
/// its row, nothing else of ours. So a room uses only rooms below it, and a new folder must join a
/// room before it builds green.
/// </summary>
public sealed class RoomOrderTests
{
    /// <param name="Namespaces">Exact namespaces; a trailing ".*" takes the namespace and all below it.</param>
    /// <param name="Except">Types of the room that tie it to rooms above, named one by one with why.</param>
    sealed record Room(string Name, string[] Namespaces, string[] MayUse, string[]? Except = null);

    static readonly string[] Engine =
        ["Engine", "Engine.Files", "Engine.Input", "Engine.Rendering", "Engine.Audio", "Engine.Physics", "Engine.Particles",
         "Engine.Animation", "Engine.UI", "Engine.Hosting"];
    static readonly string[] GameBase = [.. Engine, "Platform", "Economy", "Records", "Audio", "Art", "UI"];
    static readonly string[] Flight = [.. GameBase, "Core", "Ship", "Hazards", "Skills"];
    static readonly string[] Screens = [.. Flight, "Menus", "Shops", "Ads"];
    static readonly string[] AllScenes = ["Scenes.Catalogue", "Scenes.Menu", "Scenes.Round", "Scenes.Tutorial", "Scenes"];

    // Bottom to top. The engine knows nothing of the game; the game nothing of the program.
    static readonly Room[] Rooms =
    [
        // The engine's root holds scene objects, components, time and the log. Its Runtime holds one
        // of each subsystem's state for a run, so it alone names them.
        new("Engine", ["Spindrift.Engine"], [], Except: ["Spindrift.Engine.Runtime"]),
        // The safe steps for every file the program keeps: a regular file only, a size cap, atomic replace.
        new("Engine.Files", ["Spindrift.Engine.Files"], []),
        new("Engine.Input", ["Spindrift.Engine.Input"], ["Engine"]),
        new("Engine.Rendering", ["Spindrift.Engine.Rendering"], ["Engine"]),
        // A sound played at a place is panned by where the camera sees it; a capture is written through the file steps.
        new("Engine.Audio", ["Spindrift.Engine.Audio"], ["Engine", "Engine.Files", "Engine.Rendering"]),
        new("Engine.Physics", ["Spindrift.Engine.Physics"], ["Engine"]),
        new("Engine.Particles", ["Spindrift.Engine.Particles"], ["Engine", "Engine.Rendering", "Engine.Physics"]),
        new("Engine.Animation", ["Spindrift.Engine.Animation"], ["Engine"]),
        new("Engine.UI", ["Spindrift.Engine.UI"], ["Engine", "Engine.Input", "Engine.Rendering"]),
        new("Engine.Hosting", ["Spindrift.Engine.Hosting.*"], ["Engine", "Engine.Files", "Engine.Input", "Engine.Audio", "Engine.Rendering"]),

        // The platform: files, settings, the key-value store, the save codec, the ad service.
        new("Platform", ["Spindrift.Game.Platform"], Engine),
        // The ship and skill records and their save files.
        new("Economy", ["Spindrift.Game.Economy"], [.. Engine, "Platform"]),
        // The kept runs: each round's recording with its start, the index, the personal best.
        new("Records", ["Spindrift.Game.Records"], [.. Engine, "Platform", "Economy"]),
        // Looks and sound.
        new("Audio", ["Spindrift.Game.Audio"], [.. Engine, "Platform", "Economy", "Records"]),
        new("Art", ["Spindrift.Game.Art"], [.. Engine, "Platform", "Economy", "Records", "Audio"]),
        // The widget kit.
        new("UI", ["Spindrift.Game.UI"], [.. Engine, "Platform", "Economy", "Records", "Audio", "Art"]),
        // The round core: the round controller and its HUD, the ship's script, the skill base, the
        // wallet and catalogue; what flies in a round reaches it.
        new("Core", ["Spindrift.Game.Core"], GameBase),
        new("Ship", ["Spindrift.Game.Ship"], [.. GameBase, "Core"]),
        new("Hazards", ["Spindrift.Game.Hazards"], [.. GameBase, "Core", "Ship"]),
        new("Skills", ["Spindrift.Game.Skills"], [.. GameBase, "Core", "Ship", "Hazards"]),
        // The screens, side by side: none uses another.
        new("Menus", ["Spindrift.Game.Menus"], Flight),
        new("Shops", ["Spindrift.Game.Shops"], Flight),
        new("Ads", ["Spindrift.Game.Ads"], Flight),
        // The scenes assemble everything: the catalogue's data, then each scene, then the scene table.
        new("Scenes.Catalogue", ["Spindrift.Game.Scenes.Catalogue"], Screens),
        new("Scenes.Menu", ["Spindrift.Game.Scenes.Menu"], [.. Screens, "Scenes.Catalogue"]),
        new("Scenes.Round", ["Spindrift.Game.Scenes.Round"], [.. Screens, "Scenes.Catalogue", "Scenes.Menu"]),
        new("Scenes.Tutorial", ["Spindrift.Game.Scenes.Tutorial"], [.. Screens, "Scenes.Catalogue", "Scenes.Menu", "Scenes.Round"]),
        new("Scenes", ["Spindrift.Game.Scenes"], [.. Screens, .. AllScenes[..^1]]),
        // The pilots play the game; the game's root starts it.
        new("Pilots", ["Spindrift.Game.Pilots"], [.. Screens, .. AllScenes]),
        new("Game", ["Spindrift.Game"], [.. Screens, .. AllScenes, "Pilots"]),

        // The program: its drivers and desktop pieces, then the launcher.
        new("Program.Drivers", ["Spindrift.Drivers"], [.. Screens, .. AllScenes, "Pilots", "Game"]),
        new("Program.Desktop", ["Spindrift.Desktop"], [.. Screens, .. AllScenes, "Pilots", "Game"]),
        new("Program", ["Spindrift"], [.. Screens, .. AllScenes, "Pilots", "Game", "Program.Drivers", "Program.Desktop"]),
    ];

    static readonly Lazy<ArchUnitNET.Domain.Architecture> Ours = new(() => new ArchLoader().LoadAssemblies(
        typeof(Spindrift.Engine.Runtime).Assembly, typeof(SpindriftGame).Assembly, System.Reflection.Assembly.Load("Spindrift")).Build());

    static string Pattern(IEnumerable<string> namespaces) => "^(" + string.Join("|", namespaces.Select(n =>
        n.EndsWith(".*") ? Regex.Escape(n[..^2]) + @"(\..+)?" : Regex.Escape(n))) + ")$";

    public static TheoryData<string> RoomNames => new(Rooms.Select(r => r.Name));

    [Theory]
    [MemberData(nameof(RoomNames))]
    public void A_room_uses_only_the_rooms_on_its_row(string name)
    {
        var room = Rooms.Single(r => r.Name == name);
        var forbidden = Rooms.Where(r => r != room && !room.MayUse.Contains(r.Name)).SelectMany(r => r.Namespaces).ToArray();
        if (forbidden.Length == 0) return;
        var types = Types().That().ResideInNamespaceMatching(Pattern(room.Namespaces));
        foreach (var except in room.Except ?? []) types = types.And().DoNotHaveFullName(except);
        types.Should().NotDependOnAny(Types().That().ResideInNamespaceMatching(Pattern(forbidden)))
            .Because($"the room {name} may use only {string.Join(", ", room.MayUse.DefaultIfEmpty("nothing else of ours"))}")
            .Check(Ours.Value);
    }

    [Fact]
    public void The_table_names_only_rooms_it_has_and_each_row_only_rooms_below_it()
    {
        for (int i = 0; i < Rooms.Length; i++)
            foreach (var used in Rooms[i].MayUse)
            {
                int at = Array.FindIndex(Rooms, r => r.Name == used);
                Assert.True(at >= 0 && at < i, $"{Rooms[i].Name} may use {used}, which is not a room below it");
            }
    }

    [Fact]
    public void Every_namespace_of_ours_sits_in_a_room()
    {
        var all = new Regex(Pattern(Rooms.SelectMany(r => r.Namespaces)));
        var homeless = Ours.Value.Types.Where(t => t.Namespace is { } ns && ns.FullName.StartsWith("Spindrift", StringComparison.Ordinal) && !all.IsMatch(ns.FullName))
            .Select(t => t.Namespace.FullName).Distinct().Order().ToArray();
        Assert.True(homeless.Length == 0, "namespaces in no room: " + string.Join(", ", homeless));
    }
}
