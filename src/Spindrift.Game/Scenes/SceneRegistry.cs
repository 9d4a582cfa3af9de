using Spindrift.Engine;
using Spindrift.Game.Core;
using Spindrift.Game.Scenes.Round;
using Spindrift.Game.Scenes.Menu;
using Spindrift.Game.Scenes.Tutorial;

namespace Spindrift.Game.Scenes;

/// <summary>Which code builds which scene, by build index; a scene is part of the build once it is listed here.</summary>
public static class SceneRegistry
{
    static readonly (int Index, string Name, Action<Runtime> Build)[] All =
    [
        (SceneIndex.Menu, MenuScene.Name, MenuScene.Build),
        (SceneIndex.Round, "round", RoundScene.Build),
        (SceneIndex.Tutorial, TutorialScene.Name, TutorialScene.Build),
    ];

    public static bool Has(int buildIndex) => All.Any(s => s.Index == buildIndex);

    public static void RegisterAll(Runtime runtime)
    {
        foreach (var (index, name, build) in All) runtime.Scenes.Register(index, name, build);
    }
}
