/*
 * Presses the settings panel's reset button in a started game and checks the files and the wallet
 * afterwards. Start boots the game on a given folder and steps five frames, Find picks a live
 * object by name, and the tests then alternate presses with frame steps so the game can react. The
 * wallet is static, so Start clears static state first and each test clears it again at its end.
 */
using Spindrift.Engine;
using Spindrift.Engine.UI;
using Spindrift.Game.Core;
using Spindrift.Game.Menus;
using Spindrift.Game.Platform;
using Spindrift.Game.Tests.Platform;

namespace Spindrift.Game.Tests.Program;

/// <summary>The settings panel's reset, on the real menu: it asks twice, moves the saves aside and starts afresh.</summary>
public class ResetProgressTests
{
    static Runtime Start(string dataDir, out Frames frames)
    {
        ClassState.Reset();
        var runtime = new Runtime(1);
        frames = new Frames(runtime);
        Assert.True(SpindriftGame.Start(runtime, new GameOptions(dataDir), out var problem), problem);
        frames.Step(5);
        return runtime;
    }

    /// <summary>
    /// Single throws when no live object has the name, and also when two do, so a test cannot press
    /// the wrong one.
    /// </summary>
    static SceneObject Find(Runtime rt, string name) => rt.Objects.Single(o => o.Name == name && !o.IsDestroyed);

    [Fact]
    public void A_second_press_moves_every_save_into_a_dated_folder_and_the_menu_comes_back_as_on_a_first_launch()
    {
        using var dir = new TempDir();
        var rt = Start(dir.Path, out var frames);
        ShopMoneyControler.mShopMoneyController!.Reward(500);
        frames.Step(2);
        // The bytes are kept from before the first press, so the files set aside can be compared
        // with them exactly.
        var before = dir.Names().Where(n => n == KeyValueStore.FileName || SaveFiles.IsSaveFileName(n)).ToDictionary(n => n, n => File.ReadAllBytes(dir.File(n)));
        Assert.Contains(KeyValueStore.FileName, before.Keys);

        var reset = Find(rt, "Reset Progress").GetComponent<ResetProgressButton>()!;
        reset.Press();
        frames.Step(2);
        Assert.Equal(ResetProgressButton.AskCaption, reset.Label!.Value);
        Assert.Equal(500, ShopMoneyControler.Money);   // one press asks; it changes nothing
        reset.Press();
        frames.Step(5);

        var aside = Assert.Single(Directory.GetDirectories(dir.Path, "reset-*"));
        foreach (var (name, bytes) in before) Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(aside, name)));
        Assert.Equal("menu", rt.Scenes.ActiveScene!.Name);
        Assert.Equal(0, ShopMoneyControler.Money);
        // The static wallet could read 0 while the store still held 500, so the store is checked
        // as well.
        Assert.Equal(0, PlatformServices.StoreOf(rt).GetInt(ShopMoneyControler.MoneyKey, 0));

        // A fresh start of the program sees the fresh files, not the old ones.
        var again = Start(dir.Path, out _);
        Assert.Equal(0, ShopMoneyControler.Money);
        ClassState.Reset();
    }

    [Fact]
    public void A_first_press_left_alone_is_forgotten()
    {
        using var dir = new TempDir();
        var rt = Start(dir.Path, out var frames);
        var reset = Find(rt, "Reset Progress").GetComponent<ResetProgressButton>()!;
        reset.Press();
        // Counts 60 frames to a second and adds 30, which puts the second press half a second past
        // the limit.
        frames.Step((int)(ResetProgressButton.ConfirmSeconds * 60) + 30);
        reset.Press();
        frames.Step(2);
        // Too late to be the second press: it asks again, and nothing moved.
        Assert.Equal(ResetProgressButton.AskCaption, reset.Label!.Value);
        Assert.Empty(Directory.GetDirectories(dir.Path, "reset-*"));
        Assert.Contains(KeyValueStore.FileName, dir.Names());
        ClassState.Reset();
    }
}
