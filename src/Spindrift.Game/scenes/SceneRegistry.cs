/*
 * Tells the runtime which builder makes each scene: RegisterAll enters the menu and the round with
 * an index, name and Build method.
 */
using Spindrift.Engine;
using Spindrift.Game.Core;
using Spindrift.Game.Scenes.Round;
using Spindrift.Game.Scenes.Menu;

namespace Spindrift.Game.Scenes;

/// <summary>Which code builds which scene, by build index.</summary>
public static class SceneRegistry
{
    public static void RegisterAll(Runtime runtime)
    {
        runtime.Scenes.Register(SceneIndex.Menu, MenuScene.Name, MenuScene.Build);
        runtime.Scenes.Register(SceneIndex.Round, "round", RoundScene.Build);
    }
}
