using System.Globalization;
using Spindrift.Engine;
using Spindrift.Engine.UI;
using Spindrift.Game.Core;
using Spindrift.Game.Economy;

namespace Spindrift.Game.Shops;

/// <summary>
/// The skill shop screen: the player picks a skill from the list of all skills, reads its
/// description, level, mana and price, buys its next level and equips it as the skill of the
/// rounds. A skill at level 0 can be bought only once its unlock rule holds; until then the
/// screen shows what it requires. Every change is saved at once.
/// </summary>
public class SkillShop : Behaviour
{
    public const string EquipText = "equip";
    public const string EquippingText = "equipping";

    /// <summary>One selection marker per listed skill, in list order; only the selected one shows.</summary>
    public SceneObject?[] Listselected = [];
    public SceneObject? panelRequire;
    public Text? txtLevel;
    public Text? txtMana;
    public Text? txtDef;
    public Text? txtPrice;
    public Text? txtEquip;
    public Text? txtName;
    public Text? txtRequire;
    public Image? skillTexture;
    public SceneObject? btnEquip;
    public SceneObject? btnUp;
    /// <summary>Says how many coins a press of buy was short of; cleared by the next choice.</summary>
    public Text? txtNotice;
    /// <summary>A price the balance does not cover shows at this share of its alpha.</summary>
    public float dimAlpha = 0.4f;
    /// <summary>The position in the skill list of the selected skill.</summary>
    internal int index;

    static ShopMoneyControler? Catalogue => ShopMoneyControler.mShopMoneyController;

    /// <summary>The selected skill, or null when the position is outside the list.</summary>
    Skill? Selected
    {
        get
        {
            var list = Catalogue?._ListSkill;
            return list is not null && index >= 0 && index < list.Count ? list[index] : null;
        }
    }

    protected override void Start() => OnSelected(index);

    // The balance may have changed while the panel was shut (a round, a video).
    protected override void OnEnable()
    {
        if (Selected is { } skill) SetPrice(skill.skillMoney);
    }

    /// <summary>Selects the skill at <paramref name="index"/> of the skill list and shows it.</summary>
    public void OnSelected(int index)
    {
        var list = Catalogue?._ListSkill;
        if (list is null || index < 0 || index >= list.Count)
        {
            // The list entries are designer data; a wrong position must not leave the screen half-drawn.
            Debug.Warning($"Skill shop: there is no skill at position {index}.");
            return;
        }
        Marker(this.index, false);
        Marker(index, true);
        this.index = index;
        Notice("");
        UpdateUI();

        var skill = list[index];
        var record = skill.skillMoney;
        if (record.level >= 1)
        {
            btnUp?.SetActive(true);
            SetPrice(record);
            panelRequire?.SetActive(false);
            btnEquip?.SetActive(true);
            return;
        }
        btnEquip?.SetActive(false);
        if (skill.CheckUnlock())
        {
            btnUp?.SetActive(true);
            SetPrice(record);
            panelRequire?.SetActive(false);
        }
        else
        {
            panelRequire?.SetActive(true);
            if (txtRequire is not null) txtRequire.Value = skill.GetRequire();
            btnUp?.SetActive(false);
        }
    }

    /// <summary>Buys the next level of the selected skill when the balance covers its price.</summary>
    public void UpSkill()
    {
        var wallet = Catalogue;
        var skill = Selected;
        if (wallet is null || skill is null) return;
        var record = skill.skillMoney;
        if (ShopMoneyControler.Money < record.price)
        {
            Notice(ScrollSnapRect.ShortText(record.price - ShopMoneyControler.Money));
            return;
        }
        using var change = wallet.Change();
        wallet.Buy(record.price);
        record.level++;
        record.price += record.addPrice;
        record.mana += record.addMana;
        skill.KeepListedStrength(record.level - 1, record.level);
        btnEquip?.SetActive(true);
        UpdateUI();
        wallet.saveSkill();
    }

    /// <summary>Makes the selected skill the one used in rounds.</summary>
    public void EquipSkill()
    {
        var wallet = Catalogue;
        var skill = Selected;
        if (wallet is null || skill is null) return;
        using var change = wallet.Change();
        foreach (var s in wallet._ListSkill)
            if (s?.skillMoney is { isUse: true } r) r.isUse = false;
        skill.skillMoney.isUse = true;
        if (txtEquip is not null) txtEquip.Value = EquippingText;
        wallet.saveSkill();
    }

    /// <summary>Shows the selected skill's description, name, level, mana, price and equip label.</summary>
    public void UpdateUI()
    {
        var skill = Selected;
        if (skill is null) return;
        var record = skill.skillMoney;
        if (txtDef is not null) txtDef.Value = skill.GetDex();
        if (txtName is not null) txtName.Value = record.name;
        if (txtLevel is not null) txtLevel.Value = Digits(record.level);
        if (txtMana is not null) txtMana.Value = Digits(record.mana);
        SetPrice(record);
        if (txtEquip is not null) txtEquip.Value = record.isUse ? EquippingText : EquipText;
    }

    void SetPrice(SkillMoney record)
    {
        if (txtPrice is null) return;
        txtPrice.Value = Digits(record.price);
        txtPrice.Color = txtPrice.Color.WithAlpha(ShopMoneyControler.Money >= record.price ? 1f : dimAlpha);
    }

    void Notice(string text)
    {
        if (txtNotice is not null) txtNotice.Value = text;
    }

    void Marker(int at, bool shown)
    {
        if (at >= 0 && at < Listselected.Length) Listselected[at]?.SetActive(shown);
    }

    static string Digits(int n) => n.ToString(CultureInfo.InvariantCulture);
}
