/*
 * Assembles the smallest menu in which the ship shop can run, for tests that buy, upgrade or drag.
 * The constructor hands Launch a callback, which builds the carousel and wires the shop while the
 * menu is being set up. A test's own setup runs right after that, still ahead of any start. From
 * then on Frames steps the runtime with scripted input, and tests read the records through Ships
 * and the widgets through Shop and Scroll.
 */
using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Hosting;
using Spindrift.Engine.Input;
using Spindrift.Engine.UI;
using Spindrift.Engine.Files;
using Spindrift.Game.Economy;
using Spindrift.Game.Scenes.Catalogue;
using Spindrift.Game.Shops;

namespace Spindrift.Game.Tests.Economy;

/// <summary>
/// A launch whose menu holds a bare ship carousel: a viewport of a given width on a canvas, one
/// page per ship, the four bar containers with a segment template, and the shop's buttons and
/// texts. Input is scripted, so pointers can drag the strip.
/// </summary>
public sealed class ShipShopWorld
{
    public readonly Launch Launch;
    /// <summary>
    /// Shop and Scroll are assigned by Build, which runs inside the Launch constructor, so they are
    /// set by the time this constructor goes on.
    /// </summary>
    public ScrollSnapRect Shop = null!;
    public ScrollRect Scroll = null!;
    readonly Frames frames;

    public ShipShopWorld(string dataDir, List<SpaceShip>? ships = null, float pageWidth = 1000, int money = 0, Action<ShipShopWorld, Runtime>? setup = null, IFileSystem? fileSystem = null)
    {
        // The list must exist before the callback runs, because its length decides how many pages
        // are built.
        ships ??= ShopRecords.FirstLaunch().Ships.ToList();
        Launch = new Launch(dataDir, ships, alsoInMenu: rt =>
        {
            Build(rt, pageWidth, ships.Count);
            setup?.Invoke(this, rt); // before any start runs
        }, fileSystem: fileSystem);
        frames = new Frames(Launch.Runtime);
        // Reward does not refresh the menu's money text, so UpdateUI follows it. With 0 both are
        // skipped, and the balance stays as the folder had it.
        if (money != 0)
        {
            Launch.Controller.Reward(money);
            Launch.Controller.UpdateUI();
        }
    }

    public Runtime Runtime => Launch.Runtime;
    public List<SpaceShip> Ships => Launch.Ships;
    public UIRect Content => Scroll.Content!;

    void Build(Runtime rt, float pageWidth, int pages)
    {
        var canvas = rt.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        var view = rt.CreateObject("carousel", canvas.Transform);
        // The viewport is as wide as one page, so a single ship fills it.
        view.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(pageWidth, 400));
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        Shop = view.AddComponent<ScrollSnapRect>();
        Scroll = view.AddComponent<ScrollRect>();
        // The strip moves sideways only and does not coast after a drag, which leaves the movement
        // after release to the snap.
        Scroll.Vertical = false;
        Scroll.Inertia = false;
        var content = rt.CreateObject("pages", view.Transform).AddComponent<UIRect>();
        // Both anchors sit at the middle in x and at opposite edges in y: the strip keeps its own
        // width and takes its height from the viewport.
        content.AnchorMin = new Vector2(0.5f, 0);
        content.AnchorMax = new Vector2(0.5f, 1);
        Scroll.Content = content;
        // Page i stands for ship i, so pages are added in list order.
        for (int i = 0; i < pages; i++)
            rt.CreateObject($"page {i}", content.Transform).AddComponent<UIRect>().SizeDelta = new Vector2(pageWidth, 400);

        // The template is made directly and not through rt.CreateObject, as the menu's own objects
        // are.
        var segment = new SceneObject("segment") { Tag = "bar" };
        segment.AddComponent<UIRect>();
        var holder = segment.AddComponent<ChildHoder>();
        holder.FullBar = segment.AddComponent<Image>();
        var empty = new SceneObject("empty");
        empty.Transform.SetParent(segment.Transform);
        holder.EmtyBar = empty.AddComponent<Image>();
        // Neither image may catch the pointer.
        holder.FullBar.RaycastTarget = holder.EmtyBar.RaycastTarget = false;
        Shop.ElementChild = segment;

        // These helpers put each widget on the canvas beside the carousel, since a child of the
        // strip could be taken for a page.
        SceneObject Box(string name) => rt.CreateObject(name, canvas.Transform);
        Button Btn(string name) => Box(name).AddComponent<Button>();
        Text Txt(string name) => Box(name).AddComponent<Text>();
        Shop.SpeedParent = Box("speed bar");
        Shop.RotationSpeedParent = Box("rotation bar");
        Shop.HPParent = Box("hp bar");
        Shop.AmourParent = Box("armour bar");
        (Shop.btnUpSpeed, Shop.btnUpRotationSpeed, Shop.btnUpHP, Shop.btnUpArmour) = (Btn("up speed"), Btn("up rotation"), Btn("up hp"), Btn("up armour"));
        (Shop.txtUpSpeed, Shop.txtUpRotationSpeed, Shop.txtUpHp, Shop.txtUpAmour) = (Txt("speed price"), Txt("rotation price"), Txt("hp price"), Txt("armour price"));
        (Shop.btnBuy, Shop.btnAds, Shop.btnEquiep) = (Box("buy"), Box("ads"), Box("equip"));
        Shop.txtPrice = Txt("price");
        Shop.imgMoney = Box("coin");
        Shop.txtEouip = Txt("equip label");
        Shop.txtAds = Txt("ads label");
    }

    public ScriptedInput Input => frames.Input;

    public void Step(int count = 1, float dt = Frames.Dt) => frames.Step(count, dt);

    /// <summary>Lets a running snap finish.</summary>
    public void Settle() => Step(120);

    /// <summary>
    /// Counts the segments shown as filled, which is the level the bar displays.
    /// </summary>
    public static int Filled(List<ChildHoder> bars) => bars.Count(b => b.IsFilled);
    /// <summary>
    /// A destroyed child can stay in the list for a while, so those already destroyed or waiting
    /// for it are left out.
    /// </summary>
    public int Segments(SceneObject parent) => parent.Transform.Children.Count(c => !c.SceneObject.IsDestroyed && !c.SceneObject.PendingDestroy);

    /// <summary>Ships with plain numbers for tests: none owned but the first, which is in use.</summary>
    public static List<SpaceShip> PlainShips(int count) => Enumerable.Range(0, count).Select(i => new SpaceShip
    {
        _MaxSpeed = 5, _Speed = 2, _MaxRotationSpeed = 4, _RotationSpeed = 1, _MaxHp = 3, _Hp = 3, _MaxArmour = 2, _Armour = 0,
        _SpeedPrice = 100, _RotationSpeedPrice = 60, _HpPrice = 80, _ArmourPrice = 90, _AddPrice = 50,
        _Price = 300 + i, _isBought = i == 0, _isEquiped = i == 0, numberAds = 3,
        _Model = new SceneObject($"model {i}"),
    }).ToList();
}
