using Spindrift.Drivers;
using Spindrift.Engine;
using Spindrift.Engine.Hosting;
using Spindrift.Game.Scenes.Catalogue;
using Spindrift.Game.Tests.Platform;

namespace Spindrift.Game.Tests.Program;

public class MonkeyTests
{
    [Theory]
    // The tutorial's pages come through the menu's TUTORIAL button. The player here has seen the
    // tutorial once: on a first launch PLAY offers it, and the monkey's Enter takes it every time.
    [InlineData("menu", new[] { "Hangar Panel", "Skills Panel", "Settings Panel", "Loading Panel", "Instructions" })]
    // A ship of 100 hit points, so a round is lost within the run as well as left. The monkey's
    // walk follows every button on offer; this seed's walk stays in a round long enough to lose it.
    [InlineData("round", new[] { "Pause Panel", "Setting Panel", "Game Over" }, 4)]
    public void It_opens_every_panel_a_player_can_and_never_quits_the_program(string scene, string[] panels, int monkeySeed = 1)
    {
        ClassState.Reset();
        using var dir = new TempDir();
        if (scene == "menu") File.WriteAllText(Path.Combine(dir.Path, Spindrift.Game.Platform.KeyValueStore.FileName), "{\"ints\":{\"tutorialSeen\":1}}");
        var runtime = new Runtime(seed: 5);
        ShopRecords.Of(runtime).Ships[0]._Hp = 1;
        Assert.True(SpindriftGame.Start(runtime, new GameOptions(dir.Path, scene), out var problem), problem);
        runtime.AddInputDriver(new Monkey(seed: monkeySeed, SpindriftGame.MonkeyMayPress));
        var seen = new HashSet<string>();
        var host = new GameHost(new HeadlessBackend(), runtime);
        host.AfterFrame = frame =>
        {
            if (frame % 10 != 0) return;
            foreach (var name in panels)
                if (runtime.Find(name) is not null) seen.Add(name);
        };
        try { host.Run(60_000); }
        finally { ClassState.Reset(); }

        Assert.Equal(60_000, host.Stats.Frames);
        Assert.Equal(panels.Order(), seen.Order());
        Assert.Equal(0, runtime.Log.ErrorCount);
    }
}
