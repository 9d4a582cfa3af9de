/*
 * Assembles the title screen in code: Build makes the camera, backdrop and spinning hull, then the
 * wallet controller, then the canvas that holds the coin display, title and Play button. The
 * wallet exists before its label does, so Build hands the label over as soon as it is made.
 * Control leaves through the Play button, whose handler loads the round scene. Spinner supplies
 * the ship's motion, frame by frame.
 */
using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Input;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;
using Spindrift.Game.Art;

namespace Spindrift.Game.Scenes;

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
        // The ship sits at z 0, so the camera stands ten units back on z to have it in front.
        camera.Transform.Position = new Vector3(0, 0, -10);

        var back = rt.CreateObject("Nebula").AddComponent<SpriteRenderer>();
        back.Sprite = Backdrops.All[0];
        back.Size = new Vector2(36, 20.25f);
        back.SortingOrder = -100;

        var stars = rt.CreateObject("Stars").AddComponent<BackdropStars>();
        stars.Area = new RectF(-20, -12, 40, 24);
        stars.Count = 260;
        stars.SortingOrder = -90;

        var ship = rt.CreateObject("Title Ship");
        ship.Transform.Position = new Vector3(0, 1.2f, 0);
        ship.Transform.LocalScale = new Vector3(ShipScale);
        var hull = ship.AddComponent<ShapeRenderer>();
        hull.Points = ShipShapes.Hulls[0];
        hull.LineWidth = 0.035f;
        hull.Fill = Palette.Ship.WithAlpha(0.08f);
        // At 24 degrees a second, a full turn takes 360 / 24 = 15 seconds.
        ship.AddComponent<Spinner>().DegreesPerSecond = ShipSpinDegreesPerSecond;

        var wallet = CatalogueController.Create(rt);

        var ui = UiKit.Canvas(rt, "Title UI");
        var coins = UiKit.Rect(rt, "Wallet", ui, UiKit.TopRight, new Vector2(-40, 36), new Vector2(320, 84));
        UiKit.Fill(coins, Palette.Panel.WithAlpha(0.7f), 26, Palette.Gold.WithAlpha(0.6f), 2);
        UiKit.Label(rt, "Coin", coins, UiKit.Left, new Vector2(24, 0), new Vector2(60, 60), "●", 48, TextAlign.Center, FontStyle.Bold, Palette.Gold);
        // The wallet controller keeps this label to work with; the 0 is only its starting text.
        wallet.txtMoney = UiKit.Label(rt, "Money", coins, UiKit.Right, new Vector2(-26, 0), new Vector2(220, 64), "0", 50, TextAlign.Right, FontStyle.Bold, Palette.Gold);
        UiKit.Label(rt, "Title", ui, UiKit.Top, new Vector2(0, 90), new Vector2(1400, 190), "SPINDRIFT", 170, TextAlign.Center, FontStyle.Bold, Palette.ShipCore);
        UiKit.Label(rt, "Tagline", ui, UiKit.Top, new Vector2(0, 270), new Vector2(1400, 60), "spin • hold • thrust", 44, TextAlign.Center, FontStyle.Italic, Palette.TextDim);
        var play = UiKit.Button(rt, "Play", ui, UiKit.Bottom, new Vector2(0, -170), new Vector2(460, 130), "PLAY", 64, Palette.ButtonHot, Key.Enter, Key.Space);
        play.OnClick.Bind(rt, static r => r.Scenes.LoadScene(SpindriftGame.RoundScene), "LoadRound");
        UiKit.Label(rt, "Hint", ui, UiKit.Bottom, new Vector2(0, -40), new Vector2(1400, 44), "Press PLAY, ENTER or SPACE  •  F11 full screen", 30, TextAlign.Center, FontStyle.Regular, Palette.TextDim);
    }
}

/// <summary>Turns its object steadily about the view axis.</summary>
public sealed class Spinner : Behaviour
{
    public float DegreesPerSecond = 30f;

    /// <summary>
    /// Scaling by the frame time keeps the speed independent of the frame rate: 30 degrees a second
    /// over a 0.02 s frame is 0.6 degrees. The minus sign makes a positive speed turn negatively
    /// about z.
    /// </summary>
    protected override void Update() =>
        Transform.Rotate(Vector3.UnitZ, -DegreesPerSecond * Time.DeltaTime, Space.World);
}
