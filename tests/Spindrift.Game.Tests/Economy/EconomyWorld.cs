using Spindrift.Engine;
using Spindrift.Engine.Hosting;
using Spindrift.Engine.UI;
using Spindrift.Game.Core;
using Spindrift.Game.Economy;
using Spindrift.Game.Platform;
using Spindrift.Game.Scenes.Catalogue;
using Spindrift.Game.Tests.Platform;
using Spindrift.Engine.Files;

namespace Spindrift.Game.Tests.Economy;

/// <summary>A skill with no behaviour of its own, to fill the skill list.</summary>
public sealed class PlainSkill : Skill
{
    public override void UsingSkill() { }
    public override string GetDex() => dex = "";
    public override string GetRequire() => "";
    public override bool CheckUnlock() => true;

    public static Skill Listed(SkillMoney record)
    {
        var skill = new SceneObject("skill_" + record.name).AddComponent<PlainSkill>();
        skill.skillMoney = record;
        return skill;
    }
}

/// <summary>
/// One launch of the game on a data folder: a fresh runtime with its own store and save files,
/// the main menu with the wallet controller, and records with their starting values, as a new
/// process would have them. Class-wide state is reset as at a process start.
/// </summary>
public sealed class Launch
{
    public const int Menu = 0, Round = 1;

    public readonly Runtime Runtime = new(seed: 1);
    readonly Frames frames;
    public readonly List<SpaceShip> Ships;
    public readonly List<SkillMoney> SkillRecords;
    public ShopMoneyControler Controller = null!;
    public Text MoneyText = null!;

    public DebugLog Log => Runtime.Log;

    public Launch(string dataDir, List<SpaceShip>? ships = null, List<SkillMoney>? skills = null, IFileSystem? saveFileSystem = null, Action<Runtime>? alsoInMenu = null, IFileSystem? fileSystem = null)
    {
        ClassState.Reset();
        frames = new Frames(Runtime);
        Ships = ships ?? ShopRecords.FirstLaunch().Ships.ToList();
        SkillRecords = skills ?? StartingSkills();
        PlatformServices.Install(Runtime, dataDir, fileSystem);
        if (saveFileSystem != null) Runtime.Services.Set(new SaveFiles(Runtime.Services.Require<DataFolder>(), Runtime.Log, saveFileSystem));
        Runtime.Scenes.Register(Menu, "menu", rt =>
        {
            MoneyText = rt.CreateObject("money").AddComponent<Text>();
            Controller = rt.CreateObject("shop").AddComponent<ShopMoneyControler>();
            Controller._ListSpaceShip.AddRange(Ships);
            Controller._ListSkill.AddRange(SkillRecords.Select(PlainSkill.Listed));
            Controller.txtMoney = MoneyText;
            alsoInMenu?.Invoke(rt);
        });
        Runtime.Scenes.Register(Round, "round", _ => { });
        Runtime.Scenes.LoadNow(Menu);
        Step();
    }

    public void Step(int count = 1) => frames.Step(count);

    public void Load(int scene)
    {
        // The load happens at the end of this frame; the new scene starts in the next.
        Runtime.Scenes.LoadScene(scene);
        Step(2);
    }

    public static List<SkillMoney> StartingSkills() =>
    [
        new() { price = 100, addPrice = 50, mana = 5, addMana = 1, level = 0, isUse = true, name = "Minimize" },
        new() { price = 200, addPrice = 75, mana = 6, addMana = 1, level = 0, isUse = false, name = "Shield" },
    ];
}

public sealed class SaveFolder : IDisposable
{
    readonly TempDir dir = new();
    public string Path => dir.Path;
    public string File(string name) => dir.File(name);
    public string[] Names() => dir.Names();
    public void Dispose()
    {
        ClassState.Reset();
        dir.Dispose();
    }
}
