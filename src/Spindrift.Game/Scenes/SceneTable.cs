using Spindrift.Engine;
using Spindrift.Game.Core;
using Spindrift.Game.Scenes.Menu;
using Spindrift.Game.Scenes.Round;
using Spindrift.Game.Scenes.Tutorial;

namespace Spindrift.Game.Scenes;

/// <summary>One scene of the build.</summary>
/// <param name="Index">The build index that loads ask for (<see cref="SceneIndex"/>).</param>
/// <param name="Name">The scene's name, as --scene, recordings and --stats write it; lower case.</param>
/// <param name="Build">Makes the scene's objects on a load.</param>
/// <param name="Startable">Whether a run may start in it (--scene, a recording's scene).</param>
/// <param name="AddToHash">
/// Adds what a player changes in this scene to the final-state hash. It runs whichever scene is
/// active, so it looks for its own objects and adds nothing that could differ when they are absent.
/// </param>
public sealed record SceneRow(int Index, string Name, Action<Runtime> Build, bool Startable, Action<Runtime, StateHash> AddToHash);

/// <summary>Every scene of the build; a scene is part of the build once it has a row here.</summary>
public static class SceneTable
{
    /// <summary>
    /// Listed in the order their parts join the final-state hash, which recordings carry:
    /// reordering the rows changes the hash of every recording made before.
    /// </summary>
    public static readonly SceneRow[] All =
    [
        // The round: ship, field, waves, HUD and panels.
        new(SceneIndex.Round, "round", RoundScene.Build, Startable: true, RoundState.AddTo),
        // The tutorial: eight targets on a small still field and the instruction pages.
        new(SceneIndex.Tutorial, "tutorial", TutorialScene.Build, Startable: true, TutorialState.AddTo),
        // The main menu: title, hangar, skill shop, settings, rewarded videos. Runs start here.
        new(SceneIndex.Menu, "menu", MenuScene.Build, Startable: true, MenuState.AddTo),
    ];

    /// <summary>The names a run may start in, by build index.</summary>
    public static IReadOnlyList<string> StartNames { get; } =
        All.Where(s => s.Startable).OrderBy(s => s.Index).Select(s => s.Name).ToArray();

    /// <summary>The startable scene called <paramref name="name"/> in any case, or null.</summary>
    public static SceneRow? Startable(string? name) =>
        All.FirstOrDefault(s => s.Startable && string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase));

    public static void RegisterAll(Runtime runtime)
    {
        foreach (var scene in All) runtime.Scenes.Register(scene.Index, scene.Name, scene.Build);
    }
}
