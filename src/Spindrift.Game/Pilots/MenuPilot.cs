using System.Collections;
using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Input;
using Spindrift.Engine.UI;
using Spindrift.Game.Core;
using Spindrift.Game.Economy;
using Spindrift.Game.Shops;

namespace Spindrift.Game.Pilots;

/// <summary>
/// Plays the menu as a player between rounds: opens the hangar and the skill shop, buys from its
/// <see cref="ShoppingList"/> what the coins allow (ship upgrades, new ships, skill levels, and
/// puts in use what the list says), then presses PLAY. Every press is a pointer press at the
/// centre of a button it can see, through the <see cref="VirtualHands"/>, so its runs replay.
/// It reads the prices and levels a player reads on the screen.
/// </summary>
public sealed class MenuPilot : Behaviour
{
    public Purchase[] List = ShoppingList.Default;
    /// <summary>Frames a pointer is held for one press; frames a screen or panel is left to settle before it is pressed.</summary>
    public int PressFrames = 4, SettleFrames = 40;
    /// <summary>Purchases tried in one visit, and presses that change nothing before the pilot gives up shopping for the visit.</summary>
    public int MaxPurchases = 24, MaxMisses = 3;

    static readonly string[] StatRows = ["SPEED", "TURNING", "HULL", "ARMOUR"];

    VirtualHands? hands;
    string? open;
    readonly List<Button> buttons = new(64);

    protected override void Awake() => hands = LiveRuntime.Services.Get<VirtualHands>();

    protected override void Start()
    {
        if (hands is not null) StartCoroutine(Visit());
    }

    protected override void OnDisable() => hands?.RemovePointer(0);

    IEnumerator Visit()
    {
        yield return Frames(SettleFrames);
        int misses = 0;
        for (int i = 0; i < MaxPurchases && misses < MaxMisses; i++)
        {
            var wish = Next(out int price);
            if (wish is null || ShopMoneyControler.Money < price) break;
            int before = ShopMoneyControler.Money;
            yield return Buy(wish);
            if (ShopMoneyControler.Money < before) Debug.Info($"Pilot: bought {wish} for {before - ShopMoneyControler.Money} coins.");
            else misses++;
        }
        if (open is not null)
        {
            yield return Press("Back");
            yield return Frames(SettleFrames);
        }
        // PLAY until the round takes over; a press lost in a settling screen is simply made again.
        while (true)
        {
            yield return Press("Play");
            yield return Frames(SettleFrames);
            // A first launch offers the tutorial first; the pilot has flown before.
            if (Find("Skip Tutorial") is not null)
            {
                yield return Press("Skip Tutorial");
                yield return Frames(SettleFrames);
            }
        }
    }

    /// <summary>The first wish on the list not yet had and possible now, with its price; null when none is left.</summary>
    Purchase? Next(out int price)
    {
        price = 0;
        var shop = ShopMoneyControler.mShopMoneyController;
        if (shop is null) return null;
        var ship = shop._ListSpaceShip.FirstOrDefault(s => s._isEquiped);
        foreach (var wish in List)
        {
            switch (wish)
            {
                case Purchase.Stat s when ship is not null:
                    var (level, max, cost) = StatOf(ship, s.Which);
                    if (level >= Math.Min(s.Level, max)) continue;
                    price = cost;
                    return wish;
                case Purchase.Ship s when s.Index < shop._ListSpaceShip.Count:
                    var wanted = shop._ListSpaceShip[s.Index];
                    // A ship without a price is not sold for coins.
                    if (wanted._isBought || wanted._Price <= 0) continue;
                    price = wanted._Price;
                    return wish;
                case Purchase.Skill s when s.Index < shop._ListSkill.Count:
                    var skill = shop._ListSkill[s.Index];
                    var record = skill.skillMoney;
                    if (record.level >= s.Level || (record.level < 1 && !skill.CheckUnlock())) continue;
                    price = record.price;
                    return wish;
            }
        }
        return null;
    }

    static (int Level, int Max, int Price) StatOf(SpaceShip s, ShipStat which) => which switch
    {
        ShipStat.Speed => (s._Speed, s._MaxSpeed, s._SpeedPrice),
        ShipStat.Turning => (s._RotationSpeed, s._MaxRotationSpeed, s._RotationSpeedPrice),
        ShipStat.Hull => (s._Hp, s._MaxHp, s._HpPrice),
        _ => (s._Armour, s._MaxArmour, s._ArmourPrice),
    };

    IEnumerator Buy(Purchase wish)
    {
        var shop = ShopMoneyControler.mShopMoneyController!;
        switch (wish)
        {
            case Purchase.Stat s:
                int page = shop._ListSpaceShip.FindIndex(x => x._isEquiped);
                yield return ToShip(page);
                yield return Press("Up " + StatRows[(int)s.Which]);
                break;
            case Purchase.Ship s:
                yield return ToShip(s.Index);
                yield return Press("Buy");
                break;
            case Purchase.Skill s:
                yield return Open("SKILLS");
                yield return Press($"Skill {s.Index}");
                yield return Frames(PressFrames);
                yield return Press("Upgrade");
                if (!s.Equip) break;
                yield return Frames(PressFrames);
                yield return Press("Equip");
                break;
        }
        yield return Frames(PressFrames);
    }

    /// <summary>Opens the hangar and turns its carousel to ship <paramref name="page"/>.</summary>
    IEnumerator ToShip(int page)
    {
        yield return Open("HANGAR");
        for (int turns = 0; turns < 16 && ScrollSnapRect._currentPage != page; turns++)
        {
            yield return Press(ScrollSnapRect._currentPage < page ? "Next" : "Previous");
            yield return Frames(SettleFrames);
        }
    }

    /// <summary>Opens the panel behind the title screen's button <paramref name="caption"/>, closing another first.</summary>
    IEnumerator Open(string caption)
    {
        if (open == caption) yield break;
        if (open is not null)
        {
            yield return Press("Back");
            yield return Frames(SettleFrames);
        }
        yield return Press(caption);
        open = caption;
        yield return Frames(SettleFrames);
    }

    /// <summary>Presses the button named <paramref name="name"/> that shows and takes presses: pointer over it, down, up, away.</summary>
    IEnumerator Press(string name)
    {
        var at = Find(name);
        if (at is not Vector2 centre) yield break;
        hands!.SetPointer(0, centre, down: false);
        yield return null;
        for (int i = 0; i < PressFrames; i++)
        {
            hands.SetPointer(0, centre, down: true);
            yield return null;
        }
        hands.SetPointer(0, centre, down: false);
        yield return null;
        hands.RemovePointer(0);
        yield return null;
    }

    /// <summary>The centre of the named button, when it shows, takes presses and lies inside the view of any list it is in.</summary>
    Vector2? Find(string name)
    {
        LiveRuntime.FindObjectsOfType(buttons);
        Vector2? found = null;
        foreach (var b in buttons)
        {
            if (b.SceneObject.Name != name || !b.Interactable || !b.IsActiveAndEnabled) continue;
            if (b.GetComponent<UIRect>() is not { } rect) continue;
            var centre = rect.ScreenRect.Center;
            var mask = b.GetComponentInParent<RectMask>();
            if (mask?.GetComponent<UIRect>() is { } view && !view.ScreenRect.Contains(centre)) continue;
            found = centre;
            break;
        }
        buttons.Clear();
        return found;
    }

    static IEnumerator Frames(int n)
    {
        for (int i = 0; i < n; i++) yield return null;
    }
}
