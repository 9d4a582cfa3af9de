/*
 * BuildWorld sets up the camera, the backdrop and the spinning ship in world space; BuildScreen
 * adds the buttons, title and hint to the given canvas and puts the wallet on a canvas of its own.
 * BuildScreen returns the buttons in a Screen record for the caller to bind, but binds the
 * optional tutorial button itself. It also gives the wallet component the label for its money.
 */
using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;
using Spindrift.Game.Art;
using Spindrift.Game.Core;
using Spindrift.Game.UI;
using static Spindrift.Game.UI.UiKit;

namespace Spindrift.Game.Scenes.Menu;

/// <summary>The main screen: the starfield, the slowly spinning ship, the title, the wallet and the menu's buttons.</summary>
public static class Title
{
    const float ShipSpinDegreesPerSecond = 24f;
    const float ShipScale = 3.2f;
    static readonly Vector3 ShipAt = new(0, 0.9f, 0);
    const string Tagline = "spin \u2022 hold \u2022 thrust";
    const string Hint = "Mouse, or arrows / Tab to choose \u2022 Enter to press \u2022 Esc goes back \u2022 F11 full screen";
    const string PadHint = "D-pad or stick to choose \u2022 A to press \u2022 B goes back";
    /// <summary>
    /// The row is 6 * 272 + 5 * 20 = 1732 px wide with the tutorial button and 1440 without it.
    /// </summary>
    static readonly Vector2 RowButton = new(272, 96);
    const float RowGap = 20, RowFontPx = 34;

    /// <summary>The buttons of the main screen, for the scene to bind.</summary>
    public sealed record Screen(SceneObject Root, Button Play, Button Hangar, Button Skills, Button Video, Button Settings, Button Quit);

    public static void BuildWorld(Runtime rt)
    {
        var camera = rt.CreateObject("Main Camera").AddComponent<Camera>();
        // Half the height of the view: it shows 18 units from top to bottom, so the 20.25 unit
        // nebula and the 24 unit star area reach past its edges.
        camera.OrthographicSize = 9f;
        camera.Background = Palette.Space;
        camera.Transform.Position = new Vector3(0, 0, -10);

        var back = rt.CreateObject("Nebula").AddComponent<SpriteRenderer>();
        back.Sprite = Backdrops.All[0];
        back.Size = new Vector2(36, 20.25f);
        // Lower orders are drawn first: the nebula at -100 must stay below the stars at -90 to
        // leave them visible.
        back.SortingOrder = -100;

        var stars = rt.CreateObject("Stars").AddComponent<BackdropStars>();
        stars.Area = new RectF(-20, -12, 40, 24);
        stars.Count = 260;
        stars.SortingOrder = -90;

        // Scenery.Build finds the ship by this exact name, so BuildWorld must run first. Under
        // another name the orbiting light would be left out without an error.
        var ship = rt.CreateObject("Title Ship");
        ship.Transform.Position = ShipAt;
        ship.Transform.LocalScale = new Vector3(ShipScale);
        var hull = ship.AddComponent<ShapeRenderer>();
        hull.Points = ShipShapes.Hulls[0];
        hull.LineWidth = 0.035f;
        hull.Fill = Palette.Ship.WithAlpha(0.08f);
        ship.AddComponent<Spinner>().DegreesPerSecond = ShipSpinDegreesPerSecond;
    }

    public static Screen BuildScreen(Runtime rt, SceneObject ui, ShopMoneyControler wallet)
    {
        var root = Stretch(rt, "Main Screen", ui);
        // Play comes first, so that the keyboard starts on it.
        var play = Button(rt, "Play", root, new(Bottom, 0, -190, 480, 130), new("PLAY") { FontPx = 66, Color = Palette.ButtonHot });
        Rect(rt, "Title", root, new(Top, 0, 50, 1500, 230)).AddComponent<TitleLogo>();
        Label(rt, "Tagline", root, new(Top, 0, 250, 1400, 60), new(Tagline, 44) { Style = FontStyle.Italic, Color = Palette.TextDim });

        // The tutorial button exists only when its scene is registered, so it can never lead to a
        // scene that is not there.
        bool tutorial = rt.Scenes.IsRegistered(SceneIndex.Tutorial);
        string[] captions = tutorial
            ? ["HANGAR", "SKILLS", "FREE COINS", "TUTORIAL", "SETTINGS", "QUIT"]
            : ["HANGAR", "SKILLS", "FREE COINS", "SETTINGS", "QUIT"];
        float width = captions.Length * RowButton.X + (captions.Length - 1) * RowGap;
        // Keyed by caption, so the captions must differ from one another, and rewording one means
        // changing the lookups below too; a missing key throws.
        var buttons = new Dictionary<string, Button>();
        for (int i = 0; i < captions.Length; i++)
        {
            // Centres the row on the screen's middle: with six buttons the first lies at -866 +
            // 136 = -730 and the last at -730 + 5 * 292 = 730.
            float x = -width / 2 + RowButton.X / 2 + i * (RowButton.X + RowGap);
            var color = captions[i] == "FREE COINS" ? Palette.Gold.Scaled(0.45f) : (Color?)null;
            buttons[captions[i]] = Button(rt, captions[i], root, new(Bottom, new(x, -50), RowButton), new(captions[i]) { FontPx = RowFontPx, Color = color });
        }
        // Screen has no member for this button, so its click is bound here.
        if (tutorial)
            buttons["TUTORIAL"].OnClick.Bind(rt, static r => r.Scenes.LoadScene(SceneIndex.Tutorial), "LoadTutorial");
        DeviceHint.On(Label(rt, "Hint", root, new(Bottom, 0, -10, 1700, 36), new(Hint, 28) { Color = Palette.TextDim }), Hint, PadHint);

        // The wallet stays in view over every panel.
        var top = Canvas(rt, "Wallet UI", order: 5);
        var coins = Rect(rt, "Wallet", top, new(TopRight, -40, 36, 320, 84));
        Fill(coins, new FillDef(Palette.Panel.WithAlpha(0.8f)) { CornerPx = 26, Outline = Palette.Gold.WithAlpha(0.6f), OutlinePx = 2 });
        Label(rt, "Coin", coins, new(Left, 24, 0, 60, 60), new("\u25CF", 48) { Style = FontStyle.Bold, Color = Palette.Gold });
        wallet.txtMoney = Label(rt, "Money", coins, new(Right, -26, 0, 220, 64), new("0", 50) { Align = TextAlign.Right, Style = Display, Color = Palette.Gold });
        // Takes in the background as well as the texts, so the wallet, drawn over the panels, does
        // not block clicks meant for what lies beneath.
        foreach (var g in coins.GetComponentsInChildren<Graphic>()) g.RaycastTarget = false;

        return new Screen(root, play, buttons["HANGAR"], buttons["SKILLS"], buttons["FREE COINS"], buttons["SETTINGS"], buttons["QUIT"]);
    }
}
