using Spindrift.Engine;
using Spindrift.Engine.UI;

namespace Spindrift.Game.Core;

/// <summary>The round controller's HUD and game-over references.</summary>
[Serializable]
public class UI
{
    public IGUI InGameUI = new();
    public GOUI GameOverUI = new();
    /// <summary>Designer-set; nothing reads it.</summary>
    public SceneObject? PhoneUI;
}

/// <summary>References of the play HUD.</summary>
[Serializable]
public class IGUI
{
    public Text? Score;
    public SceneObject? HitEffect;
}

/// <summary>References of the game-over panel.</summary>
[Serializable]
public class GOUI
{
    public SceneObject? GameOverUI;
    public Text? FinalScore;
}
