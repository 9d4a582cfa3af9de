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

    public static readonly SpawnerRow[] Levels =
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
        // 12-21. (with row 4) Each a notch denser than the last, so a strong ship still meets its
        // end: more mines a second, more at once, shorter pauses. The last row plays again after.
        new([new([H, H, BT, BC, C], 1.02f, 14, 1.4f), new([BC, BT, H], 0.96f, 10, 1.4f)], StartTime: 1.5f, RateIncrement: 0.30f, Cap: 34),
        new([new([H, H, BT, BC, C], 1.17f, 14, 1.3f), new([BC, BT, H], 1.08f, 10, 1.3f)], StartTime: 1.5f, RateIncrement: 0.35f, Cap: 39),
        new([new([H, H, BT, BC, C], 1.31f, 14, 1.2f), new([BC, BT, H], 1.20f, 10, 1.2f)], StartTime: 1.5f, RateIncrement: 0.40f, Cap: 44),
        new([new([H, H, BT, BC, C], 1.48f, 14, 1.0f), new([BC, BT, H], 1.34f, 10, 1.0f)], StartTime: 1.5f, RateIncrement: 0.45f, Cap: 49),
        new([new([H, H, BT, BC, C], 1.63f, 14, 0.9f), new([BC, BT, H], 1.46f, 10, 0.9f)], StartTime: 1.5f, RateIncrement: 0.50f, Cap: 54),
        new([new([H, H, BT, BC, C], 1.77f, 14, 0.8f), new([BC, BT, H], 1.60f, 10, 0.8f)], StartTime: 1.5f, RateIncrement: 0.55f, Cap: 59),
        new([new([H, H, BT, BC, C], 1.93f, 14, 0.7f), new([BC, BT, H], 1.72f, 10, 0.7f)], StartTime: 1.5f, RateIncrement: 0.60f, Cap: 64),
        new([new([H, H, BT, BC, C], 2.08f, 14, 0.6f), new([BC, BT, H], 1.84f, 10, 0.6f)], StartTime: 1.5f, RateIncrement: 0.65f, Cap: 69),
        new([new([H, H, BT, BC, C], 2.24f, 14, 0.4f), new([BC, BT, H], 1.97f, 10, 0.4f)], StartTime: 1.5f, RateIncrement: 0.70f, Cap: 74),
        // 22. (with row 4) The last row, for every level past it: mines come as fast as they can be dodged at best.
        new([new([H, H, BT, BC, C], 2.4f, 14, 0.3f), new([BC, BT, H], 2.1f, 10, 0.3f)], StartTime: 1f, RateIncrement: 0.8f, Cap: 90),
    ];
}
