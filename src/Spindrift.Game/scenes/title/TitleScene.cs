/*
 * Builds the title screen once per call, from back to front: camera, nebula, stars and ship in
 * world units, then the interface in canvas pixels. Canvas, Rect, Fill, Label and Button are UiKit
 * methods reached through the static using, each taking its placement and look as small definition
 * values. The only way onward wired here is the Play button, which loads the round by its scene
 * index.
 */
using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Input;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;
using Spindrift.Game.Art;
using Spindrift.Game.Core;
using Spindrift.Game.Economy;
using Spindrift.Game.UI;
using static Spindrift.Game.UI.UiKit;

namespace Spindrift.Game.Scenes.Title;

/// <summary>The title screen: a starfield, a slowly spinning ship and the game's name.</summary>
public static class TitleScene
{
    // Designer data of the title screen.
    const float ShipSpinDegreesPerSecond = 24f;
    const float ShipScale = 3.2f;

    public static void Build(Runtime rt)
    {
        var camera = rt.CreateObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 9f;
        camera.Background = Palette.Space;
        camera.Transform.Position = new Vector3(0, 0, -10);

        var back = rt.CreateObject("Nebula").AddComponent<SpriteRenderer>();
        back.Sprite = Backdrops.All[0];
        back.Size = new Vector2(36, 20.25f);
        // Lower than the stars' -90, which keeps the nebula behind them.
        back.SortingOrder = -100;

        var stars = rt.CreateObject("Stars").AddComponent<BackdropStars>();
        // Centred on the origin and larger than the 36 by 20.25 nebula, so stars reach past its
        // edges.
        stars.Area = new RectF(-20, -12, 40, 24);
        stars.Count = 260;
        stars.SortingOrder = -90;

        var ship = rt.CreateObject("Title Ship");
        ship.Transform.Position = new Vector3(0, 1.2f, 0);
        // One value for all three axes, so the hull grows without distortion.
        ship.Transform.LocalScale = new Vector3(ShipScale);
        var hull = ship.AddComponent<ShapeRenderer>();
        hull.Points = ShipShapes.Hulls[0];
        hull.LineWidth = 0.035f;
        hull.Fill = Palette.Ship.WithAlpha(0.08f);
        ship.AddComponent<Spinner>().DegreesPerSecond = ShipSpinDegreesPerSecond;

        var wallet = CatalogueController.Create(rt);

        var ui = Canvas(rt, "Title UI");
        var coins = Rect(rt, "Wallet", ui, new(TopRight, -40, 36, 320, 84));
        Fill(coins, new FillDef(Palette.Panel.WithAlpha(0.7f)) { CornerPx = 26, Outline = Palette.Gold.WithAlpha(0.6f), OutlinePx = 2 });
        Label(rt, "Coin", coins, new(Left, 24, 0, 60, 60), new("●", 48) { Style = FontStyle.Bold, Color = Palette.Gold });
        // The wallet was created before any UI, so its label can only be attached here.
        wallet.txtMoney = Label(rt, "Money", coins, new(Right, -26, 0, 220, 64), new("0", 50) { Align = TextAlign.Right, Style = FontStyle.Bold, Color = Palette.Gold });
        Label(rt, "Title", ui, new(Top, 0, 90, 1400, 190), new("SPINDRIFT", 170) { Style = FontStyle.Bold, Color = Palette.ShipCore });
        Label(rt, "Tagline", ui, new(Top, 0, 270, 1400, 60), new("spin • hold • thrust", 44) { Style = FontStyle.Italic, Color = Palette.TextDim });
        var play = Button(rt, "Play", ui, new(Bottom, 0, -170, 460, 130), new("PLAY") { FontPx = 64, Color = Palette.ButtonHot, Keys = [Key.Enter, Key.Space] });
        // A static lambda cannot capture rt, so the runtime passed to Bind comes back in as r.
        play.OnClick.Bind(rt, static r => r.Scenes.LoadScene(SceneIndex.Round), "LoadRound");
        Label(rt, "Hint", ui, new(Bottom, 0, -40, 1400, 44), new("Press PLAY, ENTER or SPACE  •  F11 full screen", 30) { Color = Palette.TextDim });
    }
}
