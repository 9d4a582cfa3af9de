/*
 * Build lays out the hangar card and wires it to one ScrollSnapRect, which the code calls the
 * shop. The carousel is made first, because the page, stat and action builders fill it or store
 * their objects, labels and buttons in its fields. Clicks then go to the shop's methods, except
 * the video button, which calls the AdManager; that manager gets a reference to the shop and
 * shares its counter label. Nothing here reads prices or ownership: texts start as placeholders
 * such as "0" and "X0".
 */
using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Animation;
using Spindrift.Engine.Input;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;
using Spindrift.Game.Art;
using Spindrift.Game.Menus;
using Spindrift.Game.Shops;
using Spindrift.Game.UI;
using static Spindrift.Game.UI.UiKit;

namespace Spindrift.Game.Scenes.Menu;

/// <summary>
/// The hangar panel: the ship carousel (one page per ship, the model large with its name) with
/// its arrow buttons, the four stat bars with their upgrade buttons and prices, and buy,
/// rewarded video or equip for the ship shown.
/// </summary>
public static class ShipShop
{
    /// <summary>
    /// The card splits into two columns: the carousel and the action buttons run from x = 40 to
    /// 900, and the stats start at 950.
    /// </summary>
    static readonly Vector2 CardSize = new(1780, 880);
    static readonly Place Viewport = new(TopLeft, 40, 120, 860, 560);
    // Names and one line about each ship, in catalogue order.
    static readonly (string Name, string About)[] Ships =
    [
        ("DRIFTER", "The all-rounder everyone starts with"),
        ("DART", "Quick off the line and hard to catch"),
        ("BULWARK", "Slow in the turns, shrugs off what it cannot dodge"),
        ("WHIRL", "Pivots almost on the spot"),
        ("LANCER", "Fast and sturdy, slow to come about"),
        ("AEGIS", "A fortress: outlasts everything, outruns nothing"),
        ("COMET", "The best at everything, priced like it"),
        ("PHANTOM", "Twitchy and light \u2014 a gift for the patient"),
    ];
    // The four stat rows: caption and colour, top to bottom.
    static readonly (string Caption, Color Color)[] Stats =
    [
        ("SPEED", Palette.Ship),
        ("TURNING", Palette.Mana),
        ("HULL", Palette.Hp),
        ("ARMOUR", new Color(0.7f, 0.8f, 0.95f)),
    ];
    /// <summary>
    /// Rows start at y = 150, 278, 406 and 534, which puts the note under them at 662.
    /// </summary>
    const float RowTop = 150, RowStep = 128;
    static readonly Color SegmentEmpty = new(0.05f, 0.08f, 0.16f, 1f);

    public static Animator Build(Runtime rt, SceneObject ui, AnimatorController motion, MainMenuController menu, AdManager ads)
    {
        var (anim, card) = Panels.Build(rt, ui, "Hangar Panel", "HANGAR", CardSize, motion, menu);

        var (shop, pages) = PagedView<ScrollSnapRect>(rt, "Carousel", card, Viewport);
        for (int i = 0; i < Ships.Length; i++) Page(rt, pages.SceneObject, i);

        // Each arrow lies 16 px inside the viewport's edge: the left one starts at 56 against 40,
        // the right one ends at 884 against 900. They are built after the carousel so that they
        // lie over it.
        var prev = Button(rt, "Previous", card, new(TopLeft, 56, 350, 90, 120), new("\u25C0") { FontPx = 54, Keys = [Key.Left] });
        var next = Button(rt, "Next", card, new(TopLeft, 794, 350, 90, 120), new("\u25B6") { FontPx = 54, Keys = [Key.Right] });
        var dots = Rect(rt, "Page Dots", card, new(TopLeft, 40, 684, 860, 24)).AddComponent<PageDots>();
        // The dots and the pages both count Ships, so a new entry there adds one of each.
        dots.Count = Ships.Length;
        // Unlike the stat and action buttons, the arrows get no click binding here; the shop is
        // handed their scene objects instead.
        shop.prevButton = prev.SceneObject;
        shop.nextButton = next.SceneObject;

        BuildStats(rt, card, shop);
        BuildActions(rt, card, shop, ads);
        Panels.AddBack(rt, card, menu);
        return anim;
    }

    /// <summary>
    /// Fills one carousel page. The same index picks the portrait's model and the entry in Ships,
    /// so the order of that table decides which name stands under which model.
    /// </summary>
    static void Page(Runtime rt, SceneObject pages, int index)
    {
        var page = rt.CreateObject($"Page {index}", pages.Transform);
        page.AddComponent<UIRect>().SizeDelta = new Vector2(Viewport.Size.X, Viewport.Size.Y);
        var portrait = Rect(rt, "Model", page, new(Top, 0, 10, 560, 420));
        portrait.AddComponent<ShipPortrait>().Index = index;
        // An index past the table still gets a caption: 8 would read "SHIP 9" with an empty line
        // below.
        var (name, about) = index < Ships.Length ? Ships[index] : ($"SHIP {index + 1}", "");
        Label(rt, "Name", page, new(Bottom, 0, -70, 800, 70), new(name, 60) { Style = FontStyle.Bold, Color = Palette.ShipCore });
        Label(rt, "About", page, new(Bottom, 0, -26, 800, 40), new(about, 28) { Style = FontStyle.Italic, Color = Palette.TextDim });
    }

    /// <summary>
    /// Builds the four stat rows into arrays first, then deals them out to the shop's fields by
    /// position. The order of Stats is therefore fixed: speed, turning, hull, armour. Swapping two
    /// entries would put a caption beside another stat's bar and upgrade.
    /// </summary>
    static void BuildStats(Runtime rt, SceneObject card, ScrollSnapRect shop)
    {
        // One segment serves all four bars. It is made with new, not through rt.CreateObject, and
        // is given no parent.
        shop.ElementChild = Segment();
        // These sizes must match Stats; a fifth entry there would run past the end of the arrays.
        var parents = new SceneObject[4];
        var buttons = new Button[4];
        var prices = new Text[4];
        for (int i = 0; i < Stats.Length; i++)
        {
            var (caption, color) = Stats[i];
            float y = RowTop + i * RowStep;
            Label(rt, caption + " Caption", card, new(TopLeft, 950, y, 300, 44), new(caption, 34) { Align = TextAlign.Left, Style = FontStyle.Bold, Color = color });
            // With 50 segments, the 49 gaps of 2 px take 98 of the 480 px and leave about 7.6 px
            // for each segment.
            var bar = Rect(rt, caption + " Bar", card, new(TopLeft, 950, y + 52, 480, 36));
            var row = bar.AddComponent<LayoutGroup>();
            // Armour runs to 50 segments; a narrow gap leaves each one wide enough to see.
            row.Spacing = 2;
            parents[i] = bar;
            buttons[i] = Button(rt, "Up " + caption, card, new(TopLeft, 1480, y + 18, 250, 84), new("") { Color = Palette.Button });
            Label(rt, "Plus", buttons[i].SceneObject, new(Left, 18, 0, 50, 60), new("+", 52) { Style = FontStyle.Bold, Color = color }).RaycastTarget = false;
            Label(rt, "Coin", buttons[i].SceneObject, new(Left, 76, 0, 40, 50), new("\u25CF", 34) { Color = Palette.Gold }).RaycastTarget = false;
            prices[i] = Label(rt, "Price", buttons[i].SceneObject, new(Right, -20, 0, 140, 56), new("0", 40) { Align = TextAlign.Right, Style = FontStyle.Bold, Color = Palette.Gold });
        }
        (shop.SpeedParent, shop.RotationSpeedParent, shop.HPParent, shop.AmourParent) = (parents[0], parents[1], parents[2], parents[3]);
        (shop.btnUpSpeed, shop.btnUpRotationSpeed, shop.btnUpHP, shop.btnUpArmour) = (buttons[0], buttons[1], buttons[2], buttons[3]);
        (shop.txtUpSpeed, shop.txtUpRotationSpeed, shop.txtUpHp, shop.txtUpAmour) = (prices[0], prices[1], prices[2], prices[3]);
        // The indices follow the rows of Stats, as in the assignments above, so each button raises
        // the stat whose caption it stands beside.
        buttons[0].OnClick.Bind(shop, static s => s.UpSpeed(), nameof(ScrollSnapRect.UpSpeed));
        buttons[1].OnClick.Bind(shop, static s => s.UpRotationSpeed(), nameof(ScrollSnapRect.UpRotationSpeed));
        buttons[2].OnClick.Bind(shop, static s => s.UpHp(), nameof(ScrollSnapRect.UpHp));
        buttons[3].OnClick.Bind(shop, static s => s.UpArmour(), nameof(ScrollSnapRect.UpArmour));
        Label(rt, "Stats Note", card, new(TopLeft, 950, RowTop + 4 * RowStep, 780, 40), new("A level of a stat costs as much as the last or more", 28) { Align = TextAlign.Left, Color = Palette.TextDim });
    }

    // One bar segment: a bright full bar under a dark empty one; the shop switches the empty one off.
    static SceneObject Segment()
    {
        // Both images stretch over the whole segment, and the child added later is drawn on top.
        // Full must therefore be parented before Empty, or switching the empty one off would
        // change nothing to be seen.
        var segment = new SceneObject("Segment") { Tag = "bar" };
        segment.AddComponent<UIRect>();
        // The holder keeps both images, so that the shop can reach them from a segment without
        // searching its children.
        var holder = segment.AddComponent<ChildHoder>();
        var full = new SceneObject("Full");
        full.Transform.SetParent(segment.Transform);
        full.AddComponent<UIRect>().Stretch();
        holder.FullBar = full.AddComponent<Image>();
        holder.FullBar.Color = Palette.Ship;
        holder.FullBar.CornerRadius = 6;
        var empty = new SceneObject("Empty");
        empty.Transform.SetParent(segment.Transform);
        empty.AddComponent<UIRect>().Stretch();
        holder.EmtyBar = empty.AddComponent<Image>();
        holder.EmtyBar.Color = SegmentEmpty;
        holder.EmtyBar.CornerRadius = 6;
        holder.EmtyBar.OutlineColor = Palette.PanelEdge.WithAlpha(0.35f);
        holder.EmtyBar.OutlineWidth = 2;
        holder.FullBar.RaycastTarget = holder.EmtyBar.RaycastTarget = false;
        return segment;
    }

    /// <summary>
    /// Equip takes the same place as Buy and Video together: they span 40 to 460 and 480 to 900,
    /// and it spans 40 to 900. The shop gets all three objects so that it can show either the pair
    /// or the single button; here all are left active.
    /// </summary>
    static void BuildActions(Runtime rt, SceneObject card, ScrollSnapRect shop, AdManager ads)
    {
        var buy = Button(rt, "Buy", card, new(TopLeft, 40, 710, 420, 130), new("") { Color = Palette.ButtonHot });
        Label(rt, "Caption", buy.SceneObject, new(Top, 0, 12, 400, 50), new("BUY", 42) { Style = FontStyle.Bold }).RaycastTarget = false;
        var coin = Label(rt, "Coin", buy.SceneObject, new(Bottom, -90, -14, 50, 56), new("\u25CF", 40) { Color = Palette.Gold });
        coin.RaycastTarget = false;
        // The coin is handed over apart from the price, so the shop can hide it and keep the text.
        shop.imgMoney = coin.SceneObject;
        shop.txtPrice = Label(rt, "Price", buy.SceneObject, new(Bottom, 30, -14, 220, 56), new("0", 46) { Style = FontStyle.Bold, Color = Palette.Gold });
        buy.OnClick.Bind(shop, static s => s.Buy_Ship(), nameof(ScrollSnapRect.Buy_Ship));
        shop.btnBuy = buy.SceneObject;

        var video = Button(rt, "Video", card, new(TopLeft, 480, 710, 420, 130), new("") { Color = Palette.Gold.Scaled(0.45f) });
        Label(rt, "Caption", video.SceneObject, new(Top, 0, 12, 400, 50), new("\u25B6  WATCH VIDEOS", 36) { Style = FontStyle.Bold }).RaycastTarget = false;
        shop.txtAds = Label(rt, "Count", video.SceneObject, new(Bottom, 0, -14, 380, 56), new("X0", 44) { Style = FontStyle.Bold, Color = Palette.ShipCore });
        video.OnClick.Bind(ads, static a => a.ShowAds(), nameof(AdManager.ShowAds));
        shop.btnAds = video.SceneObject;
        // The manager and the shop write to the same counter label, and the manager can reach the
        // shop through this reference.
        ads.scrollSnapRect = shop;
        ads.txtAds = shop.txtAds;

        var equip = Button(rt, "Equip", card, new(TopLeft, 40, 710, 860, 130), new("") { Color = Palette.Gate.Scaled(0.5f) });
        shop.txtEouip = Label(rt, "Label", equip.SceneObject, new(Center, 0, 0, 800, 80), new(ScrollSnapRect.UseText, 56) { Style = FontStyle.Bold });
        equip.OnClick.Bind(shop, static s => s.CheckIsUse(), nameof(ScrollSnapRect.CheckIsUse));
        shop.btnEquiep = equip.SceneObject;
    }
}
