using System.Collections;
using System.Numerics;
using Spindrift.Engine;
using Spindrift.Game.Core;

namespace Spindrift.Game.Hazards;

/// <summary>
/// Plays its waves in order, forever: each wave clones mines at a steady rate at random places in
/// the play field away from the ship, every completed pass through the list makes every wave
/// faster, and a cap on the live-mine count holds spawning back.
/// </summary>
public sealed class Spawner : Behaviour
{
    /// <summary>Seconds from the spawner's first run to the first wave.</summary>
    public float StartTime;
    public List<Wave> Waves = new();
    /// <summary>Spawns per second added to every wave for each completed pass.</summary>
    public float RateIncrement = 1f;
    /// <summary>A spawn point must be at least this far from the ship, in world units.</summary>
    public float distanceFromPlayer = 7f;
    /// <summary>Spawning goes on while the live-mine count is at most this.</summary>
    public int NumberOfActiveMines = 30;

    /// <summary>Random points drawn for one spawn before it is given up.</summary>
    internal const int MaxPointDraws = 64;

    bool reportedNoPoint, reportedNoTemplate, reportedMissingTemplate;

    protected override void Start()
    {
        if (Waves is null || Waves.Count == 0) return;
        foreach (var wave in Waves) wave?.DeactivateMines();
        StartCoroutine(CreateWaves());
    }

    IEnumerator CreateWaves()
    {
        yield return Wait.Seconds(StartTime);
        float CurrentIncrement = 0;
        int i = 0;
        while (true)
        {
            while (i >= Waves.Count)
            {
                CurrentIncrement += RateIncrement;
                i = 0;
            }
            var wave = Waves[i];
            if (wave is not null)
            {
                StartCoroutine(CreateWave(wave, CurrentIncrement));
                yield return Wait.Seconds(wave.WaveTime + wave.TimeForTheNextWave);
            }
            else yield return null; // a hole in the list: skip it, but never spin in one frame
            i += 1;
        }
    }

    IEnumerator CreateWave(Wave wave, float rateIncrement)
    {
        float now = Time.Time;
        float waveEndTime = now + wave.WaveTime;
        float TimeBetweenRespawns = 1f / (wave.RespawnRate + rateIncrement);
        float NextRespawn = now + TimeBetweenRespawns;
        while (Time.Time < waveEndTime)
        {
            if (Time.Time > NextRespawn)
            {
                Respawn(wave.Mines);
                NextRespawn += TimeBetweenRespawns;
            }
            yield return null;
        }
        yield return null;
    }

    /// <summary>Places one mine cloned from one of <paramref name="mines"/>, unless the ship is gone or the cap is passed.</summary>
    internal void Respawn(List<SceneObject> mines)
    {
        var ship = GameManager.player;
        if (!ship.IsAlive() || NumberOfActiveMines < Mine.NumberOfActiveMine) return;
        if (mines is null || mines.Count == 0)
        {
            ReportOnce(ref reportedNoTemplate, $"Spawner '{Name}': a wave has no mine templates; it spawns nothing.");
            return;
        }

        var field = GameManager.gameField;
        var shipAt = ship.Transform.Position;
        Vector3 at = default;
        bool found = false;
        // The field must hold points far enough from the ship; give up after a bounded search
        // rather than hang the frame when it does not.
        for (int draw = 0; draw < MaxPointDraws && !found; draw++)
        {
            float x = Random.Range(field.XMin, field.XMax);
            float y = Random.Range(field.YMin, field.YMax);
            at = new Vector3(x, y, 0);
            found = Vector3.Distance(at, shipAt) >= distanceFromPlayer;
        }
        if (!found)
        {
            ReportOnce(ref reportedNoPoint, $"Spawner '{Name}': no spawn point {distanceFromPlayer} units from the ship after {MaxPointDraws} draws; spawns are skipped until one is found.");
            return;
        }

        var template = mines[Random.Range(0, mines.Count)];
        if (!template.IsAlive())
        {
            ReportOnce(ref reportedMissingTemplate, $"Spawner '{Name}': a wave lists a missing mine template; its spawns are skipped.");
            return;
        }
        var clone = LiveRuntime.Instantiate(template, at, Quaternion.Identity);
        clone.SetActive(true);
    }

    void ReportOnce(ref bool reported, string message)
    {
        if (reported) return;
        reported = true;
        Debug.Warning(message);
    }
}
