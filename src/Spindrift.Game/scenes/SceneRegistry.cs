using Spindrift.Engine;

namespace Spindrift.Game.Scenes;

/// <summary>Which code builds which scene, by build index.</summary>
public static class SceneRegistry
{
    public static void RegisterAll(Runtime runtime)
    {
        runtime.Scenes.Register(SpindriftGame.MenuScene, "title", TitleScene.Build);
        runtime.Scenes.Register(SpindriftGame.RoundScene, "round", RoundScene.Build);
    }
}
