/*
 * Build creates the skill card from the wallet's skill list and wires it to one SkillShop
 * component. The list's index ties everything together: it places the tile, is stored in the
 * tile's entry, is passed to OnSelected on a click, and locates the tile's marker in Listselected.
 * The left side is a masked, vertically scrolling grid with signs for hidden rows; the right side
 * holds the details, whose labels and panels are stored in the shop's fields. Names, levels and
 * prices start empty or at zero here.
 */
using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Animation;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;
using Spindrift.Game.Art;
using Spindrift.Game.Core;
using Spindrift.Game.Menus;
using Spindrift.Game.Shops;
using Spindrift.Game.UI;
using static Spindrift.Game.UI.UiKit;

namespace Spindrift.Game.Scenes.Menu;

/// <summary>
/// The skill shop panel: every listed skill as a tile in a scrolling grid (icon, name, level,
/// lock, the one in use, the selected one marked), and the chosen skill's description, level,
/// mana and price with its buy and equip buttons, or what it requires while it is locked.
/// </summary>
public static class SkillShopPanel
{
    static readonly Vector2 CardSize = new(1780, 880);
    /// <summary>
    /// Must stay above Tile: static fields are set in the order they are written, and Tile's width
    /// is worked out from this size. It comes to (900 - 5 * 12) / 4 = 210 px.
    /// </summary>
    static readonly Place ListView = new(TopLeft, 40, 120, 900, 740);
    const int Columns = 4;
    // Four tiles and their five gaps fill the list's width exactly, so no column is cut by its edge.
    static readonly Vector2 Tile = new((ListView.Size.X - (Columns + 1) * Gap) / Columns, 176);
    /// <summary>
    /// Tile can use this value before its declaration only because it is a const; as a static
    /// readonly field it would still be 0 at that point.
    /// </summary>
    const float Gap = 12;
    /// <summary>
    /// Left edge of the details column; its 740 px wide boxes end at 1730, inside the 1780 px card.
    /// </summary>
    const float Details = 990;

    public static Animator Build(Runtime rt, SceneObject ui, AnimatorController motion, MainMenuController menu, ShopMoneyControler wallet)
    {
        var (anim, card) = Panels.Build(rt, ui, "Skills Panel", "SKILLS", CardSize, motion, menu);
        var host = Rect(rt, "Skill Shop", card, new(TopLeft, 0, 0, CardSize.X, CardSize.Y));
        var shop = host.AddComponent<SkillShop>();

        var view = Rect(rt, "Skill List", card, ListView);
        Fill(view, new FillDef(new Color(0.02f, 0.05f, 0.12f, 0.6f)) { CornerPx = 20 });
        view.AddComponent<RectMask>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        // The grid is sized once from this count, so the wallet's list must be filled before Build
        // runs.
        int count = wallet._ListSkill.Count;
        // Rounds up, so a part-filled last row counts: 9 skills give (9 + 3) / 4 = 3 rows, and
        // none give 0.
        int rows = (count + Columns - 1) / Columns;
        var content = rt.CreateObject("Tiles", view.Transform).AddComponent<UIRect>();
        // Each row adds 188 px to a first gap of 12. Three rows need 576 px and fit the 740 px
        // view; four need 764, so scrolling starts with the thirteenth skill.
        content.Place(TopLeft, Vector2.Zero, new Vector2(ListView.Size.X, Gap + rows * (Tile.Y + Gap)));
        scroll.Content = content;

        var markers = new SceneObject?[count];
        for (int i = 0; i < count; i++) markers[i] = TileFor(rt, content.SceneObject, shop, i, wallet._ListSkill[i]);
        shop.Listselected = markers;

        ScrollSigns(rt, card, view, content);
        BuildDetails(rt, card, shop);
        Panels.AddBack(rt, card, menu);
        return anim;
    }

    // Returns the tile's selection marker.
    static SceneObject TileFor(Runtime rt, SceneObject content, SkillShop shop, int index, Skill skill)
    {
        // Tiles fill row by row: index 5 falls in column 1 of row 1, at x = 12 + 222 = 234 and y =
        // 12 + 188 = 200.
        float x = Gap + index % Columns * (Tile.X + Gap), y = Gap + index / Columns * (Tile.Y + Gap);
        var button = Button(rt, $"Skill {index}", content, new(TopLeft, new(x, y), Tile), new("") { Color = Palette.Button });
        // The index travels as an argument of the binding, so the static lambda captures nothing
        // and each tile reports its own number.
        button.OnClick.Bind(shop, static (s, i) => s.OnSelected(i), index, nameof(SkillShop.OnSelected));
        var o = button.SceneObject;
        var icon = Rect(rt, "Icon", o, new(Top, 0, 12, 110, 110));
        var badge = icon.AddComponent<SkillIcon>();
        badge.Skill = skill;
        badge.RaycastTarget = false;
        var entry = o.AddComponent<SkillShopEntry>();
        // Must be the skill's place in the wallet's list, the same number that the click passes
        // on.
        entry.Index = index;
        entry.txtName = Label(rt, "Name", o, new(Bottom, 0, -10, Tile.X - 12, 40), new("", 26) { Style = FontStyle.Bold });
        entry.txtLevel = Label(rt, "Level", o, new(TopRight, -10, 8, 90, 30), new("", 24) { Align = TextAlign.Right, Style = FontStyle.Bold, Color = Palette.Gate });

        var inUse = Label(rt, "In Use", o, new(TopLeft, 10, 8, 90, 30), new("IN USE", 20) { Align = TextAlign.Left, Style = FontStyle.Bold, Color = Palette.Gold });
        entry.imgInUse = inUse.SceneObject;
        // A light veil, so the locked skill's icon still shows what it will be, and a small
        // padlock at the icon's lower corner: a shackle ring above a solid body.
        var locked = Stretch(rt, "Lock", o);
        Fill(locked, new FillDef(new Color(0.01f, 0.02f, 0.06f, 0.42f)) { CornerPx = 20 }).RaycastTarget = false;
        var shackle = Rect(rt, "Shackle", locked, new(Top, 62, 72, 24, 30));
        Fill(shackle, new FillDef(Color.Transparent) { CornerPx = 12, Outline = Palette.Text, OutlinePx = 5 }).RaycastTarget = false;
        // The body starts at y = 90, before the ring ends at 102, and is added after it, so it
        // covers the ring's lower part and leaves a shackle.
        var body = Rect(rt, "Padlock", locked, new(Top, 62, 90, 38, 30));
        Fill(body, new FillDef(Palette.Text) { CornerPx = 6, Outline = Palette.Space, OutlinePx = 2 }).RaycastTarget = false;
        Fill(Rect(rt, "Keyhole", body, new(Center, 0, 0, 6, 12)), new FillDef(Palette.Space) { CornerPx = 3 }).RaycastTarget = false;
        // The ring, body and keyhole are children of the veil, so switching this one object shows
        // or hides the whole lock.
        entry.imgLock = locked;

        // The ring stands 6 px outside the tile, so its radius is the veil's 20 plus 6.
        // Neighbouring tiles are 12 px apart, which leaves room for it.
        var marker = Stretch(rt, "Selected", o, -6);
        Fill(marker, new FillDef(Color.Transparent) { CornerPx = 26, Outline = Palette.Gold, OutlinePx = 5 }).RaycastTarget = false;
        marker.SetActive(false);
        // Runs once all the tile's labels exist, so that clicks on them reach the button; a label
        // added after this loop would need the flag set by hand.
        foreach (var t in o.GetComponentsInChildren<Text>(includeInactive: true)) t.RaycastTarget = false;
        return marker;
    }

    // A fade and a chevron at the list's bottom edge while more tiles lie below, and at its top while more lie above.
    static void ScrollSigns(Runtime rt, SceneObject card, SceneObject view, UIRect content)
    {
        var hint = view.AddComponent<ScrollHint>();
        (hint.View, hint.Content) = (view.GetComponent<UIRect>(), content);
        // The parent is the card, not the view, so the strip neither scrolls with the tiles nor
        // falls under the view's mask. It covers the lowest 70 px of the list, y = 790 to 860.
        var more = Rect(rt, "More Below", card, new(TopLeft, ListView.Offset.X, ListView.Offset.Y + ListView.Size.Y - 70, ListView.Size.X, 70));
        Fill(more, new FillDef(new Color(0.02f, 0.05f, 0.12f, 0.85f)) { CornerPx = 20 }).RaycastTarget = false;
        Label(rt, "Sign", more, new(Center, 0, 0, 600, 50), new("\u25BC  MORE SKILLS  \u25BC", 30) { Style = FontStyle.Bold, Color = Palette.ShipCore });
        var above = Rect(rt, "More Above", card, new(TopLeft, ListView.Offset.X, ListView.Offset.Y, ListView.Size.X, 40));
        Fill(above, new FillDef(new Color(0.02f, 0.05f, 0.12f, 0.85f)) { CornerPx = 20 }).RaycastTarget = false;
        Label(rt, "Sign", above, new(Center, 0, 0, 200, 36), new("\u25B2", 28) { Style = FontStyle.Bold, Color = Palette.ShipCore });
        foreach (var t in more.GetComponentsInChildren<Text>()) t.RaycastTarget = false;
        // Done while the strip is still active: this search does not ask for inactive objects, as
        // the one in TileFor does.
        foreach (var t in above.GetComponentsInChildren<Text>()) t.RaycastTarget = false;
        (hint.More, hint.Above) = (more, above);
        // The list opens at its top, with nothing above to point to.
        above.SetActive(false);
    }

    /// <summary>
    /// Fills the right-hand column from top to bottom and stores in the shop each part that it has
    /// to change later. Buy and Equip share one row with the requirement box.
    /// </summary>
    static void BuildDetails(Runtime rt, SceneObject card, SkillShop shop)
    {
        shop.txtName = Label(rt, "Skill Name", card, new(TopLeft, Details, 130, 740, 80), new("", 62) { Align = TextAlign.Left, Style = FontStyle.Bold, Color = Palette.ShipCore });
        var about = Label(rt, "Description", card, new(TopLeft, Details, 220, 740, 250), new("", 32) { Align = TextAlign.TopLeft, Color = Palette.Text });
        about.Wrap = true;
        about.LineSpacing = 1.15f;
        shop.txtDef = about;
        // One line per part: the big combinations' descriptions take smaller type to stay in the box.
        var fit = about.SceneObject.AddComponent<FitToLines>();
        fit.Target = about;
        // The list starts at the label's own size of 32 and never rises from one entry to the
        // next.
        fit.SizeByLines = [32, 32, 32, 28, 26, 24, 22];

        // The out arguments write straight into the shop's fields, which works only while these
        // are fields and not properties. The boxes are 240 px wide and 260 apart, leaving a 20 px
        // gap.
        Figure(rt, card, "Level", "LEVEL", Details, Palette.Gate, out shop.txtLevel);
        Figure(rt, card, "Mana", "MANA", Details + 260, Palette.Mana, out shop.txtMana);

        var buy = Button(rt, "Upgrade", card, new(TopLeft, Details, 610, 360, 130), new("") { Color = Palette.ButtonHot });
        Label(rt, "Caption", buy.SceneObject, new(Top, 0, 12, 340, 50), new("BUY LEVEL", 40) { Style = FontStyle.Bold }).RaycastTarget = false;
        Label(rt, "Coin", buy.SceneObject, new(Bottom, -80, -14, 50, 56), new("\u25CF", 40) { Color = Palette.Gold }).RaycastTarget = false;
        shop.txtPrice = Label(rt, "Price", buy.SceneObject, new(Bottom, 30, -14, 200, 56), new("0", 46) { Style = FontStyle.Bold, Color = Palette.Gold });
        buy.OnClick.Bind(shop, static s => s.UpSkill(), nameof(SkillShop.UpSkill));
        shop.btnUp = buy.SceneObject;

        var equip = Button(rt, "Equip", card, new(TopLeft, Details + 380, 610, 360, 130), new("") { Color = Palette.Gate.Scaled(0.5f) });
        shop.txtEquip = Label(rt, "Label", equip.SceneObject, new(Center, 0, 0, 340, 70), new(SkillShop.EquipText, 50) { Style = FontStyle.Bold });
        equip.OnClick.Bind(shop, static s => s.EquipSkill(), nameof(SkillShop.EquipSkill));
        shop.btnEquip = equip.SceneObject;

        // Lies exactly over Buy and Equip, x = 990 to 1730 at the same height, so it can stand in
        // for both while a skill is locked. It starts hidden.
        var require = Rect(rt, "Requirement", card, new(TopLeft, Details, 610, 740, 130));
        Fill(require, new FillDef(new Color(0.2f, 0.05f, 0.08f, 0.8f)) { CornerPx = 22, Outline = Palette.Hp.WithAlpha(0.6f), OutlinePx = 2 });
        Label(rt, "Caption", require, new(TopLeft, 24, 12, 600, 40), new("LOCKED", 32) { Align = TextAlign.Left, Style = FontStyle.Bold, Color = Palette.Hp });
        shop.txtRequire = Label(rt, "Text", require, new(TopLeft, 24, 60, 700, 56), new("", 34) { Align = TextAlign.Left });
        require.SetActive(false);
        shop.panelRequire = require;
        shop.txtNotice = Label(rt, "Notice", card, new(TopLeft, Details, 744, 740, 36), new("", 30) { Align = TextAlign.Left, Style = FontStyle.Bold, Color = Palette.Hp });
        Label(rt, "Hint", card, new(TopLeft, Details, 780, 740, 40), new("Each level makes the skill stronger; its mana bar stays as it is", 26) { Align = TextAlign.Left, Color = Palette.TextDim });
    }

    /// <summary>
    /// Builds a captioned box and returns only its number label; the height is fixed, between the
    /// description's end at 470 and the buttons at 610.
    /// </summary>
    static void Figure(Runtime rt, SceneObject card, string name, string caption, float x, Color color, out Text? value)
    {
        var box = Rect(rt, name + " Box", card, new(TopLeft, x, 490, 240, 100));
        Fill(box, new FillDef(Palette.SpaceLight.WithAlpha(0.8f)) { CornerPx = 18, Outline = color.WithAlpha(0.5f), OutlinePx = 2 });
        Label(rt, "Caption", box, new(TopLeft, 20, 10, 200, 30), new(caption, 24) { Align = TextAlign.Left, Style = FontStyle.Bold, Color = color });
        value = Label(rt, "Value", box, new(TopLeft, 20, 40, 200, 54), new("0", 48) { Align = TextAlign.Left, Style = FontStyle.Bold });
    }
}
