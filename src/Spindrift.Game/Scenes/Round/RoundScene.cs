using Spindrift.Engine;
using Spindrift.Engine.Audio;
using Spindrift.Game.Art;
using Spindrift.Game.Audio;
using Spindrift.Game.Core;

namespace Spindrift.Game.Scenes.Round;

/// <summary>The round scene: the play field, the waves, the ship and its pads, the HUD and the panels.</summary>
public static class RoundScene
{
    // Under the effects: in the busiest minute of an autopilot round they stand about 5 LU over it.
    const float MusicVolume = 0.15f;

    public static void Build(Runtime rt)
    {
        var gm = rt.CreateObject("GameManager");
        var music = gm.AddComponent<AudioSource>();
        music.Loop = true;
        music.Level = MusicVolume;
        music.Group = Sfx.MusicGroup;
        var manager = gm.AddComponent<GameManager>();
        manager.GameField = PlayField.Bounds;
        manager.listAudio = Synth.Music;
        manager.BackGound = Backdrops.All;
        gm.AddComponent<PauseWhenAway>().Target = manager;
        gm.AddComponent<Menus.QuietWhenAway>();

        var shake = PlayField.BuildCamera(rt);
        PlayField.Build(rt, manager);
        PlayField.BuildSparks(rt, manager);
        var ship = PlayerShip.Build(rt, manager);
        Scenery.Build(rt, ship.SceneObject);
        Waves.Build(rt, manager, ship);
        GameStats.CountRound(rt);

        var hud = Hud.BuildCanvas(rt, manager, shake);
        PlayerShip.BuildPads(rt, hud, ship);
        Hud.Build(rt, hud, manager, ship);
        Panels.Build(rt, hud, manager);
        BestScore.Build(rt, manager);
    }
}
