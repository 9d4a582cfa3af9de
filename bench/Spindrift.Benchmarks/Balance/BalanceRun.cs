using System.Globalization;
using System.Text.Json;
using Spindrift.Engine;
using Spindrift.Engine.Hosting;
using Spindrift.Game.Core;
using Spindrift.Game.Scenes.Catalogue;
using Spindrift.Game;

namespace Spindrift.Benchmarks.Balance;

/// <summary>
/// One pilot's run, headless, on a fresh data folder, as `--headless --autopilot [novice] --seed S
/// --scene SCENE --frames N --stats` runs it; prints the --stats line, and before it a line of
/// what it watched frame by frame (the first round's end, and every loss with its level and
/// whether the level's score target had been reached by then).
/// </summary>
internal static class BalanceRun
{
    /// <summary>
    /// Arguments: scene, "good" or "novice", seed, frames, then optionally a prepared save (see
    /// <see cref="PreparedSave"/>) and "first-round" to stop at the first round's end.
    /// </summary>
    public static int Run(string[] args)
    {
        string scene = args[0];
        bool novice = args[1] == "novice";
        int seed = int.Parse(args[2], CultureInfo.InvariantCulture), frames = int.Parse(args[3], CultureInfo.InvariantCulture);
        string save = args.Length > 4 ? args[4] : "base";
        bool firstRound = args.Contains("first-round");
        var data = Directory.CreateTempSubdirectory("spindrift-balance-");
        try
        {
            PreparedSave.Write(data.FullName, save);
            using var backend = new HeadlessBackend();
            var runtime = new Runtime(seed, backend.Audio, new DebugLog());
            if (!SpindriftGame.Start(runtime, new GameOptions(data.FullName, scene, Autopilot: true, Novice: novice), out var problem))
                throw new InvalidOperationException(problem);
            var host = new GameHost(backend, runtime);
            var watch = new Watch(runtime);
            host.AfterFrame = _ =>
            {
                watch.Frame();
                if (firstRound && watch.FirstRoundEnd is not null) host.Stop();
            };
            host.Run(frames);
            Console.WriteLine(watch.Json());
            Console.WriteLine(SpindriftGame.StatsJson(runtime, host.Stats));
            return 0;
        }
        finally { data.Delete(recursive: true); }
    }

    /// <summary>
    /// Reads the round's state after each frame; only reads. A loss in the very frame that reached
    /// the level's target is marked as at the target: one blast can score the last point and end
    /// the ship (the score comes first), or a chain of blasts that ends it scores on past it in the
    /// same frame. Either way the gate had not yet opened to the player, so such a loss is no loss
    /// on the way to the gate.
    /// </summary>
    sealed class Watch(Runtime runtime)
    {
        int ended, level = -1, rounds;
        bool targetReached;
        readonly List<(int Level, bool AfterTarget, bool AtTarget, double At, int Score, double SinceTarget)> losses = [];
        // Seconds from reaching each level's target to its gate, for the levels whose gate was flown through.
        readonly List<(int Level, double Seconds)> seeks = [];
        double targetAt;
        public double? FirstRoundEnd;
        int firstRoundLevel, firstRoundScore;

        int Ended
        {
            get
            {
                var t = GameStats.Tally(runtime);
                return t.LostHp + t.LostTime + t.Quit;
            }
        }

        public void Frame()
        {
            if (runtime.FindObjectOfType<GameManager>() is null) return;
            int now = GameManager.Level, round = GameStats.Tally(runtime).Rounds;
            // A new round starts over at level 0 with no target reached.
            if (round != rounds) (rounds, level, targetReached) = (round, now, false);
            if (now != level)
            {
                if (now == level + 1 && targetReached) seeks.Add((level, Math.Round(runtime.Time.Time - targetAt, 2)));
                (level, targetReached) = (now, false);
            }
            if (!targetReached && GameManager.score >= GameManager.ScoreTarget) (targetReached, targetAt) = (true, runtime.Time.Time);
            int e = Ended;
            if (e == ended) return;
            ended = e;
            double at = runtime.Time.Time;
            losses.Add((level, targetReached, targetReached && targetAt == at, Math.Round(at, 2), GameManager.score, targetReached ? Math.Round(at - targetAt, 2) : -1));
            if (FirstRoundEnd is null) (FirstRoundEnd, firstRoundLevel, firstRoundScore) = (at, level, GameManager.score);
        }

        public string Json()
        {
            using var stream = new MemoryStream();
            using (var w = new Utf8JsonWriter(stream))
            {
                w.WriteStartObject();
                w.WriteNumber("firstRoundEnd", Math.Round(FirstRoundEnd ?? -1, 2));
                w.WriteNumber("firstRoundLevel", firstRoundLevel);
                w.WriteNumber("firstRoundScore", firstRoundScore);
                w.WriteStartArray("losses");
                foreach (var (l, after, atTarget, at, score, since) in losses)
                {
                    w.WriteStartObject();
                    w.WriteNumber("level", l);
                    w.WriteBoolean("afterTarget", after);
                    w.WriteBoolean("atTarget", atTarget);
                    w.WriteNumber("at", at);
                    w.WriteNumber("score", score);
                    w.WriteNumber("sinceTarget", since);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteStartArray("gateSeeks");
                foreach (var (l, seconds) in seeks)
                {
                    w.WriteStartObject();
                    w.WriteNumber("level", l);
                    w.WriteNumber("seconds", seconds);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteEndObject();
            }
            return System.Text.Encoding.UTF8.GetString(stream.ToArray());
        }
    }

    /// <summary>
    /// For every skill, the level at which it opens the skills that need it (the highest any of
    /// them asks for), or 1 when none needs it: probed through the unlock rules themselves.
    /// </summary>
    public static int[] UnlockLevels()
    {
        var skills = ShopRecords.FirstLaunch().Skills;
        var levels = new int[skills.Count];
        for (int s = 0; s < skills.Count; s++) levels[s] = 1;
        foreach (var t in skills)
        {
            foreach (var r in skills) r.skillMoney.level = 100;
            t.skillMoney.level = 0;
            for (int s = 0; s < skills.Count; s++)
            {
                if (skills[s] == t) continue;
                int need = 0;
                while (need <= 20)
                {
                    skills[s].skillMoney.level = need;
                    if (t.CheckUnlock()) break;
                    need++;
                }
                skills[s].skillMoney.level = 100;
                if (need > 0 && need <= 20) levels[s] = Math.Max(levels[s], need);
            }
        }
        return levels;
    }
}
