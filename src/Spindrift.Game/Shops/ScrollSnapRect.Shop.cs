using System.Globalization;
using Spindrift.Engine;
using Spindrift.Engine.UI;
using Spindrift.Game.Core;
using Spindrift.Game.Economy;

namespace Spindrift.Game.Shops;

// The ship shop: for the ship on the current page, its four stat bars and upgrade prices, and
// buy, rewarded video or equip. It always works on the ship at _currentPage and saves the whole
// ship list after every change.
public partial class ScrollSnapRect
{
    public const string UsingText = "Using";
    public const string UseText = "Use ?";
    /// <summary>The page of the ship that a press of buy gives away.</summary>
    public const int FreeShipPage = 7;

    public SceneObject? SpeedParent, RotationSpeedParent, HPParent, AmourParent;
    /// <summary>The bar segment template, tagged "bar", with a <see cref="ChildHoder"/>.</summary>
    public SceneObject? ElementChild;
    public Button? btnUpSpeed, btnUpRotationSpeed, btnUpHP, btnUpArmour;
    public Text? txtUpSpeed, txtUpRotationSpeed, txtUpHp, txtUpAmour;
    public SceneObject? btnBuy, btnAds, btnEquiep;
    public Text? txtPrice;
    public SceneObject? imgMoney;
    public Text? txtEouip;
    public Text? txtAds;
    /// <summary>What the price reads on the free ship's page while it is not owned.</summary>
    public string freePriceText = "FREE";
    /// <summary>Says why a button does nothing: the upgrades of a ship not owned, or the coins a press was short of.</summary>
    public Text? txtNotice;
    public string notOwnedText = "BUY THIS SHIP TO UPGRADE IT";
    /// <summary>A price the balance does not cover shows at this share of its alpha.</summary>
    public float dimAlpha = 0.4f;
    int pricedAt = int.MinValue;

    public readonly List<ChildHoder> ListSpeedBar = new();
    public readonly List<ChildHoder> ListRotationSpeedBar = new();
    public readonly List<ChildHoder> ListHPBar = new();
    public readonly List<ChildHoder> ListAmourBar = new();

    /// <summary>The ship on the current page, or null when there is no catalogue or no such ship.</summary>
    SpaceShip? Current
    {
        get
        {
            var ships = Catalogue?._ListSpaceShip;
            return ships is not null && _currentPage >= 0 && _currentPage < ships.Count ? ships[_currentPage] : null;
        }
    }

    public void UpSpeed()
    {
        if (Current is { } s) Upgrade(s, ref s._Speed, s._MaxSpeed, ref s._SpeedPrice, ListSpeedBar, btnUpSpeed, txtUpSpeed);
    }

    public void UpRotationSpeed()
    {
        if (Current is { } s) Upgrade(s, ref s._RotationSpeed, s._MaxRotationSpeed, ref s._RotationSpeedPrice, ListRotationSpeedBar, btnUpRotationSpeed, txtUpRotationSpeed);
    }

    public void UpHp()
    {
        if (Current is { } s) Upgrade(s, ref s._Hp, s._MaxHp, ref s._HpPrice, ListHPBar, btnUpHP, txtUpHp);
    }

    public void UpArmour()
    {
        if (Current is { } s) Upgrade(s, ref s._Armour, s._MaxArmour, ref s._ArmourPrice, ListAmourBar, btnUpArmour, txtUpAmour);
    }

    void Upgrade(SpaceShip ship, ref int level, int max, ref int price, List<ChildHoder> bars, Button? button, Text? priceText)
    {
        var wallet = Catalogue;
        if (wallet is null) return;
        if (ShopMoneyControler.Money < price) { Short(price); return; }
        using var change = wallet.Change();
        wallet.Buy(price);
        level++;
        price += ship._AddPrice;
        if (priceText is not null) priceText.Value = Digits(price);
        int filled = level - 1;
        if (filled >= 0 && filled < bars.Count) Fill(bars[filled]);
        if (level >= max && button is not null) button.Interactable = false;
        wallet.save();
        Notice("");
        DimPrices();
    }

    /// <summary>Buys the ship on the current page; the free ship's page gives it away.</summary>
    public void Buy_Ship()
    {
        var ship = Current;
        if (ship is null) return;
        if (_currentPage == FreeShipPage)
        {
            Unlock_Ship();
            return;
        }
        var wallet = Catalogue!;
        if (ShopMoneyControler.Money < ship._Price) { Short(ship._Price); return; }
        using var change = wallet.Change();
        wallet.Buy(ship._Price);
        Unlock_Ship();
    }

    /// <summary>Makes the ship on the current page owned and equipped.</summary>
    public void Unlock_Ship()
    {
        var ship = Current;
        if (ship is null) return;
        using var change = Catalogue!.Change();
        ship._isBought = true;
        EnableButton();
        CheckIsMax();
        EnableButton2();
        CheckIsUse();
        Catalogue!.save();
        Notice("");
        DimPrices();
    }

    /// <summary>Equips the ship on the current page and no other.</summary>
    public void CheckIsUse()
    {
        var ship = Current;
        if (ship is null) return;
        using var change = Catalogue!.Change();
        foreach (var s in Catalogue._ListSpaceShip) s._isEquiped = false;
        ship._isEquiped = true;
        if (txtEouip is not null) txtEouip.Value = UsingText;
        QuietWhenInUse(true);
        Catalogue.save();
    }

    /// <summary>Switches all four upgrade buttons on.</summary>
    public void EnableButton() => SetUpgrades(true);

    /// <summary>Shows the equip button in place of buy and the rewarded video.</summary>
    public void EnableButton2()
    {
        btnAds?.SetActive(false);
        btnBuy?.SetActive(false);
        btnEquiep?.SetActive(true);
    }

    void SetUpgrades(bool on)
    {
        if (btnUpSpeed is not null) btnUpSpeed.Interactable = on;
        if (btnUpRotationSpeed is not null) btnUpRotationSpeed.Interactable = on;
        if (btnUpHP is not null) btnUpHP.Interactable = on;
        if (btnUpArmour is not null) btnUpArmour.Interactable = on;
    }

    void CreateAllElemntsBar()
    {
        var ship = Current;
        if (ship is null || ElementChild is null) return;
        Build(ship._MaxSpeed, SpeedParent, ListSpeedBar);
        Build(ship._MaxRotationSpeed, RotationSpeedParent, ListRotationSpeedBar);
        Build(ship._MaxHp, HPParent, ListHPBar);
        Build(ship._MaxArmour, AmourParent, ListAmourBar);
    }

    void Build(int count, SceneObject? parent, List<ChildHoder> into)
    {
        if (parent is null) return;
        for (int i = 0; i < count; i++)
        {
            var segment = LiveRuntime.Instantiate(ElementChild!, parent.Transform);
            if (segment.GetComponent<ChildHoder>() is { } holder) into.Add(holder);
        }
    }

    void UpdateAllElemntsBar()
    {
        UpdateSpeedBar();
        UpdateRotationSpeedBar();
        UpdateHPBar();
        UpdateAmourBar();
    }

    void UpdateSpeedBar() => FillUpTo(ListSpeedBar, Current?._Speed ?? 0);
    void UpdateRotationSpeedBar() => FillUpTo(ListRotationSpeedBar, Current?._RotationSpeed ?? 0);
    void UpdateHPBar() => FillUpTo(ListHPBar, Current?._Hp ?? 0);
    void UpdateAmourBar() => FillUpTo(ListAmourBar, Current?._Armour ?? 0);

    // A level above the maximum (an edited save) fills every segment and no more.
    static void FillUpTo(List<ChildHoder> bars, int level)
    {
        for (int i = 0; i < level && i < bars.Count; i++) Fill(bars[i]);
    }

    static void Fill(ChildHoder segment)
    {
        if (segment.EmtyBar is not null) segment.EmtyBar.Enabled = false;
    }

    void EmtyList()
    {
        ListHPBar.Clear();
        ListSpeedBar.Clear();
        ListRotationSpeedBar.Clear();
        ListAmourBar.Clear();
    }

    void RemoveBar()
    {
        foreach (var o in LiveRuntime.FindObjectsWithTag("bar"))
            if (o.ActiveInHierarchy) LiveRuntime.Destroy(o);
    }

    void UpdateButton()
    {
        var ship = Current;
        if (ship is null) return;
        if (txtUpSpeed is not null) txtUpSpeed.Value = Digits(ship._SpeedPrice);
        if (txtUpRotationSpeed is not null) txtUpRotationSpeed.Value = Digits(ship._RotationSpeedPrice);
        if (txtUpHp is not null) txtUpHp.Value = Digits(ship._HpPrice);
        if (txtUpAmour is not null) txtUpAmour.Value = Digits(ship._ArmourPrice);
        if (ship._isBought)
        {
            btnAds?.SetActive(false);
            btnBuy?.SetActive(false);
            btnEquiep?.SetActive(true);
            EnableButton();
            CheckIsMax();
            if (txtEouip is not null) txtEouip.Value = ship._isEquiped ? UsingText : UseText;
            QuietWhenInUse(ship._isEquiped);
            Notice("");
            DimPrices();
            return;
        }
        btnAds?.SetActive(true);
        btnBuy?.SetActive(true);
        btnEquiep?.SetActive(false);
        if (_currentPage == FreeShipPage)
        {
            imgMoney?.SetActive(false);
            if (txtPrice is not null) txtPrice.Value = freePriceText;
        }
        else
        {
            imgMoney?.SetActive(true);
            if (txtPrice is not null) txtPrice.Value = Digits(ship._Price);
        }
        SetUpgrades(false);
        if (txtAds is not null) txtAds.Value = "X" + Digits(ship.numberAds - AdManager.count);
        Notice(notOwnedText);
        DimPrices();
    }

    /// <summary>The equip button's share of its alpha while it only says the ship is in use, so it does not look like the way on.</summary>
    public float inUseAlpha = 0.35f;

    void QuietWhenInUse(bool inUse)
    {
        if (btnEquiep?.GetComponent<Image>() is { } fill) fill.Color = fill.Color.WithAlpha(inUse ? inUseAlpha : 1f);
    }

    /// <summary>A press the balance does not cover: says how many coins it lacks.</summary>
    void Short(int price) => Notice(ShortText(price - ShopMoneyControler.Money));

    /// <summary>The words of a shortfall of <paramref name="coins"/>.</summary>
    public static string ShortText(int coins) => coins == 1 ? "NEED 1 MORE COIN" : $"NEED {Digits(coins)} MORE COINS";

    void Notice(string text)
    {
        if (txtNotice is not null) txtNotice.Value = text;
    }

    /// <summary>Dims each price on show that the balance does not cover; the upgrades of a ship not owned are off and dim already.</summary>
    void DimPrices()
    {
        var ship = Current;
        if (ship is null) return;
        int money = pricedAt = ShopMoneyControler.Money;
        Dim(txtUpSpeed, ship._SpeedPrice, money);
        Dim(txtUpRotationSpeed, ship._RotationSpeedPrice, money);
        Dim(txtUpHp, ship._HpPrice, money);
        Dim(txtUpAmour, ship._ArmourPrice, money);
        Dim(txtPrice, _currentPage == FreeShipPage ? 0 : ship._Price, money);
    }

    void Dim(Text? price, int cost, int money)
    {
        if (price is not null) price.Color = price.Color.WithAlpha(money >= cost ? 1f : dimAlpha);
    }

    /// <summary>The balance changed behind the shop (a video paid): the prices follow it.</summary>
    void FollowBalance()
    {
        if (ShopMoneyControler.Money != pricedAt && laidOut) DimPrices();
    }

    // A level past its maximum (an edited save) also switches the button off.
    void CheckIsMax()
    {
        var ship = Current;
        if (ship is null) return;
        if (ship._Speed >= ship._MaxSpeed && btnUpSpeed is not null) btnUpSpeed.Interactable = false;
        if (ship._RotationSpeed >= ship._MaxRotationSpeed && btnUpRotationSpeed is not null) btnUpRotationSpeed.Interactable = false;
        if (ship._Hp >= ship._MaxHp && btnUpHP is not null) btnUpHP.Interactable = false;
        if (ship._Armour >= ship._MaxArmour && btnUpArmour is not null) btnUpArmour.Interactable = false;
    }

    static string Digits(int n) => n.ToString(CultureInfo.InvariantCulture);
}
