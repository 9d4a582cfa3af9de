using System.Globalization;
using Spindrift.Engine;
using Spindrift.Engine.UI;
using Spindrift.Game.Core;

namespace Spindrift.Game.Shops;

/// <summary>
/// One tile of the skill shop's list: shows its skill's name and level, a lock while the skill
/// is at level 0 and its unlock rule does not hold, and a badge on the skill in use. It reads
/// the records while shown, so a purchase elsewhere on the screen shows at once.
/// </summary>
public sealed class SkillShopEntry : Behaviour
{
    /// <summary>The skill's position in the skill list.</summary>
    public int Index;
    public Text? txtName;
    public Text? txtLevel;
    public SceneObject? imgLock;
    public SceneObject? imgInUse;

    public const string NewText = "NEW";

    int shownLevel = -1;

    protected override void Update()
    {
        var list = ShopMoneyControler.mShopMoneyController?._ListSkill;
        if (list is null || Index < 0 || Index >= list.Count || list[Index]?.skillMoney is not { } record) return;
        var skill = list[Index];
        if (txtName is not null && txtName.Value != record.name) txtName.Value = record.name;
        bool locked = record.level == 0 && !skill.CheckUnlock();
        imgLock?.SetActive(locked);
        imgInUse?.SetActive(record.isUse);
        // 0 for a skill not yet bought but open to buy, -2 for a locked one.
        int shown = locked ? -2 : record.level;
        if (txtLevel is not null && shownLevel != shown)
        {
            shownLevel = shown;
            txtLevel.Value = shown switch { -2 => "", 0 => NewText, _ => "Lv " + record.level.ToString(CultureInfo.InvariantCulture) };
        }
    }
}
