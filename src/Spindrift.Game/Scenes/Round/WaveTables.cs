namespace Spindrift.Game.Scenes.Round;

/// <summary>One wave: the templates it picks from, spawns per second, seconds it spawns, seconds of pause after.</summary>
public sealed record WaveRow(MineKind[] Mines, float RespawnRate, float WaveTime, float TimeForTheNextWave);

/// <summary>
/// One level's spawner. <paramref name="RateIncrement"/> is added to every wave's rate at each
/// pass through the list; <paramref name="Cap"/> holds spawning back while more mines are live.
/// </summary>
public sealed record SpawnerRow(WaveRow[] Waves, float StartTime = 2f, float RateIncrement = 0.1f, float DistanceFromPlayer = 7f, int Cap = 30);

/// <summary>
/// The waves of each level's spawner, level 0 first. Levels past the last row reuse it, and from
/// level 6 on the row of level 4 runs beside the level's own (the round switches both on), so
/// rows 6 and up are a little lighter than they would be alone. Every live mine is two points when
/// it explodes: a level's target (7, then 10 more each level) needs half that many explosions.
/// </summary>
public static class WaveTables
{
    const MineKind T = MineKind.Tracker, C = MineKind.Chaser, BT = MineKind.BurstTracker, BC = MineKind.BurstChaser, H = MineKind.Hunter;

    static readonly SpawnerRow[] Early =
    [
        // 0. Trackers only, a few at a time: learn to lure one in and slip out of its blast.
        new([new([T], 0.9f, 10, 3), new([T], 1f, 8, 3)], StartTime: 1.5f, RateIncrement: 0.08f, Cap: 5),
        // 1. Chain mines join: they lunge, and a bump sends them flying at the ship.
        new([new([T], 0.45f, 10, 5), new([C, C, T], 0.5f, 10, 6)], RateIncrement: 0.1f, Cap: 14),
        // 2. Some trackers now burst into a ring of bullets when they explode.
        new([new([T, C], 0.55f, 10, 5), new([BT, T], 0.4f, 10, 6), new([C], 0.8f, 6, 6)], RateIncrement: 0.12f, Cap: 16),
        // 3. Bursting chain mines; the waves come closer together.
        new([new([T, C, BT], 0.65f, 10, 4), new([C, C, BC], 0.6f, 10, 5)], RateIncrement: 0.15f, Cap: 18),
        // 4. Hunters: trackers that see further and move faster. Also runs beside every level from 6.
        new([new([BT, BC], 0.4f, 12, 6), new([T, H], 0.45f, 10, 6)], RateIncrement: 0.1f, Cap: 16),
        // 5. Everything at once.
        new([new([H, T, C], 0.55f, 10, 4), new([BT, BC, C], 0.5f, 10, 4)], RateIncrement: 0.12f, Cap: 20),
        // 6. (with row 4) Hunters and bursts.
        new([new([H, BT], 0.4f, 10, 5), new([BC, C, C], 0.4f, 10, 5)], RateIncrement: 0.12f, Cap: 24),
        // 7. (with row 4) Dense and fast.
        new([new([H, H, BT, BC], 0.45f, 12, 4), new([C, BC], 0.5f, 8, 5)], RateIncrement: 0.14f, Cap: 26),
        // 8. (with row 4) Little pause between waves.
        new([new([H, BT, BC, C], 0.5f, 12, 3), new([H, T], 0.55f, 8, 4)], RateIncrement: 0.16f, Cap: 28),
        // 9. (with row 4)
        new([new([H, H, BC], 0.55f, 12, 3), new([BT, BC, C, C], 0.55f, 10, 3)], RateIncrement: 0.18f, Cap: 30),
        // 10. (with row 4)
        new([new([H, BT, BC], 0.6f, 12, 2), new([C, C, BC, H], 0.6f, 10, 2)], RateIncrement: 0.2f, Cap: 30),
        // 11. (with row 4)
        new([new([H, H, BT, BC, C], 0.7f, 14, 1.5f), new([BC, BT], 0.65f, 10, 1.5f)], StartTime: 1.5f, RateIncrement: 0.25f, Cap: 30),
        // 12 and up: Late(12) to Late(LastLevel), then the last of them again.
    ];

    /// <summary>Rows are made up to this level; levels past it play its row.</summary>
    public const int LastLevel = 40;

    /// <summary>
    /// Levels from 12 on (with row 4), each a notch denser than the last so that even a strong
    /// ship meets its end: mines a second grow by <see cref="LateGrowth"/> a level, more of them
    /// at once, shorter pauses.
    /// </summary>
    internal const float LateGrowth = 1.2f;

    static SpawnerRow Late(int level)
    {
        int k = level - 12;
        float rate = 1.02f * MathF.Pow(LateGrowth, k), pause = MathF.Max(0.2f, 1.4f - 0.1f * k);
        return new([new([H, H, BT, BC, C], rate, 14, pause), new([BC, BT, H], rate * 0.94f, 10, pause)],
            StartTime: k >= 10 ? 1f : 1.5f, RateIncrement: 0.30f + 0.05f * k, Cap: 34 + 5 * k);
    }

    public static readonly SpawnerRow[] Levels = [.. Early, .. Enumerable.Range(12, LastLevel - 11).Select(Late)];
}
