using System.Globalization;
using Spindrift.Engine;
using Spindrift.Engine.UI;
using Spindrift.Game.Economy;
using Spindrift.Game.Platform;

namespace Spindrift.Game.Core;

/// <summary>
/// The wallet and the catalogue: the balance, the ship and skill lists and their save files.
/// It lives in the main menu scene, but the round keeps using it through
/// <see cref="mShopMoneyController"/> after that scene is gone, so its wallet operations touch
/// only the class-wide balance and the store. Its object must be made before any object whose
/// start reads the lists (the ship carousel), so that its start runs first.
/// </summary>
public class ShopMoneyControler : Behaviour
{
    public const string MoneyKey = "money";
    public const string ShipPersister = "ship";
    public const string SkillPersister = "skill";

    /// <summary>The instance that started last.</summary>
    public static ShopMoneyControler? mShopMoneyController;
    /// <summary>The balance, for the whole run; 0 until it is loaded.</summary>
    public static int Money;

    /// <summary>All ships; a ship's position is its carousel page and save-file index.</summary>
    public List<SpaceShip> _ListSpaceShip = new();
    /// <summary>All skills; a skill's position is its skill-shop index and save-file index.</summary>
    public List<Skill> _ListSkill = new();
    /// <summary>Shows the balance in the main menu.</summary>
    public Text? txtMoney;

    KeyValueStore? store;
    SaveFiles? files;
    PurchaseJournal? journal;
    PurchaseChange? open;

    KeyValueStore Store => store ??= PlatformServices.StoreOf(LiveRuntime);
    SaveFiles Files => files ??= PlatformServices.SaveFilesOf(LiveRuntime);
    PurchaseJournal Journal => journal ??= PlatformServices.JournalOf(LiveRuntime);

    /// <summary>
    /// Gathers every write until the scope ends and saves them together: a purchase, an upgrade or
    /// an equip lands on disk whole or not at all, whatever moment a crash or a kill comes. A scope
    /// opened inside another joins the outer one.
    /// </summary>
    public ChangeScope Change()
    {
        if (open is not null) return new ChangeScope(null);
        open = new PurchaseChange();
        return new ChangeScope(this);
    }

    public readonly struct ChangeScope(ShopMoneyControler? owner) : IDisposable
    {
        public void Dispose()
        {
            if (owner?.open is not { } change) return;
            owner.open = null;
            owner.Journal.Commit(change, owner.Store, owner.Files);
        }
    }

    void Write(Action<PurchaseChange> add)
    {
        if (open is not null)
        {
            add(open);
            return;
        }
        var change = new PurchaseChange();
        add(change);
        Journal.Commit(change, Store, Files);
    }

    protected override void Start() => Open(writeLater: true);

    /// <summary>The start sequence; a round started straight from the command line runs it before its scene exists.</summary>
    internal void Open(bool writeLater = false)
    {
        mShopMoneyController = this;
        LoadMoney();
        loadSkill();
        load();
        UpdateUI();
        // The menu's writes wait half a second, so that they (each file flushed) hold up neither
        // its first frame nor a later one; a round opened before its scene exists writes as it loads.
        if (writeLater) Invoke(WriteFirstRecords, 0.5f);
        else WriteFirstRecords();
    }

    // A fresh data folder has no record files yet, and the first purchase would write them all,
    // each flushed to the disk: a frame of 10 ms and more. They are written while the game loads
    // instead; after that only what changes is written, and files already as on disk are skipped.
    void WriteFirstRecords()
    {
        using (Change())
        {
            save();
            saveSkill();
        }
    }

    /// <summary>True when the balance covers <paramref name="price"/>.</summary>
    public bool CheckMoney(int price) => Money >= price;

    /// <summary>Takes <paramref name="price"/> off the balance, stores it and shows it. The caller checks the balance first.</summary>
    public void Buy(int price)
    {
        Money = Saturate((long)Money - price);
        GameStats.Tally(LiveRuntime).Purchases++;
        SaveMoney();
        UpdateUI();
    }

    /// <summary>Adds <paramref name="reward"/> to the balance and stores it; callers in the menu call <see cref="UpdateUI"/>.</summary>
    public void Reward(int reward)
    {
        Money = Saturate((long)Money + reward);
        SaveMoney();
    }

    // The balance stops at the ends of its range rather than wrapping round to the other end. The
    // range is the integer's, less its lowest value, which the settings file refuses as damage.
    static int Saturate(long value) => (int)Math.Clamp(value, -int.MaxValue, int.MaxValue);

    public void UpdateUI()
    {
        if (txtMoney.IsAlive()) txtMoney.Value = Money.ToString(CultureInfo.InvariantCulture);
    }

    void SaveMoney() => Write(c => c.Ints[MoneyKey] = Money);

    void LoadMoney() => Money = Store.GetInt(MoneyKey, 0);

    /// <summary>Writes every ship record to its "ship" file.</summary>
    public void save() => Write(c => Files.CollectChanges(ShipPersister, _ListSpaceShip, ShipJson(), c.Files));

    /// <summary>
    /// Reads every existing "ship" file into its ship record, keeping the catalogue's maximums and
    /// prices of the ship itself. The round needs a ship to fly, so
    /// when the files leave none equipped (a save cut between two files, or a file edited), the
    /// first owned ship is equipped, or ship 0 when none is owned, and the lists are saved.
    /// </summary>
    public void load()
    {
        // Before the read the records hold the catalogue's values (or ones that already came from it).
        var designed = _ListSpaceShip.Select(s => s?.Copy()).ToArray();
        Files.ReadAll(ShipPersister, _ListSpaceShip, ShipJson());
        for (int i = 0; i < designed.Length; i++)
            if (designed[i] is { } d) _ListSpaceShip[i]?.KeepDesignOf(d);
        EquipAShipIfNoneIs();
    }

    void EquipAShipIfNoneIs()
    {
        if (_ListSpaceShip.Any(s => s is { _isEquiped: true })) return;
        int pick = _ListSpaceShip.FindIndex(s => s is { _isBought: true });
        if (pick < 0) pick = _ListSpaceShip.FindIndex(s => s != null);
        if (pick < 0) return;
        _ListSpaceShip[pick]._isEquiped = true;
        LiveRuntime.Log.Warning($"No ship was equipped after loading; equipped ship {pick}{(_ListSpaceShip[pick]._isBought ? "" : ", though it is not owned, as no ship is")}.");
        save();
    }

    /// <summary>Writes the progression record of every skill to its "skill" file.</summary>
    public void saveSkill() => Write(c => Files.CollectChanges(SkillPersister, SkillRecords(), SkillJson, c.Files));

    /// <summary>
    /// Reads every existing "skill" file into the progression record of its skill; what only the
    /// designer sets (the mana, its step, the price step, the name) stays the catalogue's. The strength a
    /// listed skill carries is not in its record; the shop raises it with each level bought. So
    /// the levels that a file brings are applied to the strength as purchases are, and the shop
    /// shows after a restart what the round will use.
    /// </summary>
    public void loadSkill()
    {
        var designed = _ListSkill.Select(s => s?.skillMoney?.Copy()).ToArray();
        Files.ReadAll(SkillPersister, SkillRecords(), SkillJson);
        for (int i = 0; i < _ListSkill.Count; i++)
        {
            if (_ListSkill[i] is not { skillMoney: not null } skill || designed[i] is not { } d) continue;
            skill.skillMoney.KeepDesignOf(d);
            skill.KeepListedStrength(d.level, skill.skillMoney.level);
        }
    }

    RecordJson ShipJson() => new(TemplateLookup.Among(_ListSpaceShip));
    static readonly RecordJson SkillJson = new();

    object?[] SkillRecords() => _ListSkill.Select(s => (object?)s?.skillMoney).ToArray();
}
