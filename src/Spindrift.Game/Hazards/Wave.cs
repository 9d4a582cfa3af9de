using Spindrift.Engine;

namespace Spindrift.Game.Hazards;

/// <summary>One wave of a spawner: which mines it clones, how fast, for how long, and the pause after it.</summary>
[Serializable]
public sealed class Wave
{
    /// <summary>The mine templates; each spawn clones one of them at random.</summary>
    public List<SceneObject> Mines = new();
    /// <summary>Base spawn rate, spawns per second.</summary>
    public float RespawnRate;
    /// <summary>Seconds the wave spawns.</summary>
    public float WaveTime;
    /// <summary>Seconds of pause after the wave before the next one starts.</summary>
    public float TimeForTheNextWave;

    /// <summary>Deactivates every template of the wave, in list order.</summary>
    public void DeactivateMines()
    {
        foreach (var mine in Mines) mine?.SetActive(false);
    }
}
