using System.Runtime.InteropServices;
using Spindrift.Engine;
using Spindrift.Engine.Files;
using Spindrift.Game.Core;
using Spindrift.Game.Shops;

namespace Spindrift.Game.Tests.Economy;

/// <summary>
/// The entry point of this assembly when it is run as a program: a child process for the kill
/// tests. <c>purchase DIR ACTION CUT</c> gives the wallet its coins, then does one shop action
/// on the data folder DIR, and kills itself with SIGKILL just before the CUT-th file step of
/// that action (a create, flush, rename or delete); with CUT 0 it finishes and prints how many
/// steps the action took.
/// </summary>
public static class PurchaseBurst
{
    public const int Coins = 5000;
    public static readonly string[] Actions = ["skill-upgrade", "skill-equip", "ship-buy", "ship-upgrade"];

    public static int Main(string[] args)
    {
        if (args.Length != 4 || args[0] != "purchase") return 2;
        var fs = new KillingFileSystem(int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture));
        var world = Open(args[1], fs);
        Fund(world);
        fs.Armed = true;
        Do(world, args[2]);
        Console.WriteLine(fs.Steps);
        return 0;
    }

    /// <summary>A launch on <paramref name="dir"/> with the hangar and the skill shop in its menu.</summary>
    public static ShipShopWorld Open(string dir, IFileSystem? fs = null) =>
        new(dir, setup: (_, rt) => rt.CreateObject("skill shop").AddComponent<SkillShop>(), fileSystem: fs);

    /// <summary>Gives the coins, once per data folder, without a journal step of its own.</summary>
    public static void Fund(ShipShopWorld world)
    {
        if (ShopMoneyControler.Money == 0) world.Launch.Controller.Reward(Coins);
    }

    /// <summary>The actions of a burst, in order: what "burst" does one after another (for kills at random steps, run by hand).</summary>
    public static readonly string[] Burst = ["skill-upgrade", "ship-upgrade", "skill-equip", "skill-upgrade", "ship-buy", "ship-upgrade", "skill-upgrade"];

    static void Do(ShipShopWorld world, string action)
    {
        if (action == "burst")
        {
            foreach (var a in Burst) Do(world, a);
            return;
        }
        var skills = world.Runtime.FindObjectOfType<SkillShop>()!;
        switch (action)
        {
            case "skill-upgrade": skills.index = 0; skills.UpSkill(); break;
            case "skill-equip": skills.index = 1; skills.EquipSkill(); break;
            case "ship-buy": ScrollSnapRect._currentPage = 1; world.Shop.Buy_Ship(); break;
            case "ship-upgrade": ScrollSnapRect._currentPage = 0; world.Shop.UpSpeed(); break;
            default: throw new ArgumentException(action);
        }
    }

    /// <summary>Runs <paramref name="action"/> in process: the state after it, for the tests to compare with.</summary>
    public static void DoInProcess(ShipShopWorld world, string action) => Do(world, action);

    sealed class KillingFileSystem(int killAt) : IFileSystem
    {
        readonly IFileSystem real = RealFileSystem.Instance;
        public bool Armed;
        public int Steps;

        [DllImport("libc")]
        static extern int kill(int pid, int signal);

        void Step()
        {
            if (!Armed) return;
            if (++Steps == killAt) kill(Environment.ProcessId, 9);
        }

        public bool FileExists(string path) => real.FileExists(path);
        public bool DirectoryExists(string path) => real.DirectoryExists(path);
        public void CreateDirectory(string path) => real.CreateDirectory(path);
        public byte[] ReadRegularFile(string path, int limit) => real.ReadRegularFile(path, limit);
        public IEnumerable<string> FileNamesIn(string directory) => real.FileNamesIn(directory);
        public bool IsRegularFile(string path) => real.IsRegularFile(path);
        public Stream Create(string path) { Step(); return real.Create(path); }
        public void FlushToDisk(Stream stream) { Step(); real.FlushToDisk(stream); }
        public void Move(string source, string destination, bool overwrite) { Step(); real.Move(source, destination, overwrite); }
        public void Delete(string path) { Step(); real.Delete(path); }
    }
}
