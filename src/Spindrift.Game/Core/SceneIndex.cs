namespace Spindrift.Game.Core;

/// <summary>The build index of each scene, as the scene registry registers them and loads ask for them.</summary>
public static class SceneIndex
{
    public const int Menu = 0, Round = 1, Tutorial = 2;
}
