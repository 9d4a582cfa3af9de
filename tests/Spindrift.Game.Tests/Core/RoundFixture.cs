using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Hosting;
using Spindrift.Engine.Input;
using Spindrift.Engine.Physics;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;
using Spindrift.Game.Core;
using Spindrift.Game.Economy;
using Spindrift.Game.Platform;
using Spindrift.Game.Scenes.Catalogue;
using Spindrift.Game.Tests.Platform;
using Spindrift.Game.UI;

namespace Spindrift.Game.Tests.Core;

/// <summary>A skill that only counts how often it was fired.</summary>
public sealed class CountingSkill : Skill
{
    public int Uses;
    public override void UsingSkill() => Uses++;
    public override string GetDex() => dex = "";
    public override string GetRequire() => "";
    public override bool CheckUnlock() => true;
}

/// <summary>
/// The real round scene, started the way the program starts it with <c>--scene round</c>: a
/// fresh runtime on a temporary data folder, the catalogue opened, scene 1 loaded. Frames run
/// headless at 60 per second with scripted input; a scripted ad provider answers videos.
/// Class-wide game state is reset before and after, as at a process start.
/// </summary>
public sealed class RoundFixture : IDisposable
{
    public const float Dt = Frames.Dt;

    readonly TempDir dir = new();
    readonly Frames frames;

    public readonly Runtime Runtime = new(seed: 1);
    public ScriptedInput Input => frames.Input;
    public readonly ScriptedAds Ads = new();

    /// <param name="ship">Changes the equipped ship's record before the round reads it.</param>
    /// <param name="skillMana">When set, a counting skill of this mana is put in use and the round reloaded.</param>
    /// <param name="play">Changes the play settings, and the round is reloaded to start with them.</param>
    /// <param name="countIn">Keeps the 3-2-1 on resume; tests of other things resume at once.</param>
    public RoundFixture(Action<SpaceShip>? ship = null, int? skillMana = null, Action<PlaySettings>? play = null, bool countIn = false)
    {
        frames = new Frames(Runtime);
        ClassState.Reset();
        // The catalogue is made on first use; making it here lets a test tune the starting ship.
        ship?.Invoke(ShopRecords.Of(Runtime).Ships[0]);
        if (!SpindriftGame.Start(Runtime, new GameOptions(dir.Path, "round"), out var problem))
            throw new InvalidOperationException(problem);
        Runtime.Services.Set<IAdvertisingService>(Ads);
        PlaySettings.Of(Runtime).SetResumeCountdown(countIn);
        if (skillMana is int mana)
        {
            var listed = new SceneObject("skill_test").AddComponent<CountingSkill>();
            listed.skillMoney = new SkillMoney { mana = mana, isUse = true, name = "Test" };
            ShopMoneyControler.mShopMoneyController!._ListSkill.Add(listed);
            Runtime.Scenes.LoadScene(SceneIndex.Round);
            Step();
        }
        if (play is not null)
        {
            play(PlaySettings.Of(Runtime));
            Runtime.Scenes.LoadScene(SceneIndex.Round);
            Step();
        }
    }

    public void Dispose()
    {
        ClassState.Reset();
        dir.Dispose();
    }

    // ---------------------------------------------------------------- the scene

    /// <summary>The round controller of the scene loaded now.</summary>
    public GameManager Manager => Runtime.FindObjectOfType<GameManager>() ?? throw new InvalidOperationException("no round is loaded");
    public SceneObject Ship => Manager.PlayerObject!;
    public PlayerAnim Flight => Ship.GetComponent<PlayerAnim>()!;
    public Rigidbody2D Body => Flight.MyRigidbody!;
    public RectF Field => GameManager.gameField;
    public int ActiveScene => Runtime.Scenes.ActiveScene!.BuildIndex;

    /// <summary>The two thrust pads, left then right.</summary>
    public HoldButton[] Pads => Runtime.FindObjectsOfType<HoldButton>().ToArray();

    /// <summary>The round's scene objects with this name, active or not.</summary>
    public SceneObject[] Named(string name) =>
        Runtime.Objects.Where(o => !o.IsDestroyed && o.Name == name).ToArray();

    // ---------------------------------------------------------------- time

    public void Step(int count = 1) => frames.Step(count);

    /// <summary>Runs frames until <paramref name="done"/> holds after one; fails after <paramref name="max"/>.</summary>
    public int StepUntil(Func<bool> done, int max = 600) => frames.StepUntil(done, max);

    /// <summary>Runs frames until one of them took a physics step (at 60 frames a second most do).</summary>
    public void StepPhysics(int steps = 1)
    {
        for (int i = 0; i < steps; i++) StepUntil(() => Runtime.Physics.LastFrameSteps > 0, 3);
    }

    // ---------------------------------------------------------------- input

    public static Vector2 CentreOf(SceneObject widget) => widget.GetComponent<UIRect>()!.ScreenRect.Center;

    /// <summary>A mouse click on a widget: down for a frame, then up.</summary>
    public void Click(SceneObject widget)
    {
        var at = CentreOf(widget);
        Input.SetPointer(0, at, down: true);
        Step();
        Input.SetPointer(0, at, down: false);
        Step();
        Input.RemovePointer(0);
    }

    public void Tap(Key key)
    {
        Input.Hold(key);
        Step();
        Input.Release(key);
        Step();
    }

    // ---------------------------------------------------------------- round moves

    /// <summary>Puts the ship at rest at <paramref name="at"/>; the body follows at the next physics step.</summary>
    public void PlaceShip(Vector2 at)
    {
        Ship.Transform.Position = new Vector3(at, Ship.Transform.Position.Z);
        Body.Velocity = Vector2.Zero;
    }

    /// <summary>Scores single points until the target is reached and a gate opens.</summary>
    public void ReachTarget()
    {
        var m = Manager;
        while (GameManager.score < GameManager.ScoreTarget) m.addScore(1);
    }

    /// <summary>Flies the ship into the open gate and runs frames until the next level's round has started.</summary>
    public void PassGate()
    {
        var before = Manager;
        var gate = before.listGate.Single(g => g.ActiveSelf);
        var p = gate.Transform.Position;
        PlaceShip(new Vector2(p.X, p.Y));
        StepUntil(() => !before.IsAlive(), 10);
        Step(); // the new round's first frame: its start step fills the HUD
    }

    /// <summary>Loses the ship to damage and runs frames until the game-over panel is up.</summary>
    public void LoseShip()
    {
        var m = Manager;
        m.DamagePlayer(100_000);
        StepUntil(() => m.UIReference.GameOverUI.GameOverUI!.ActiveSelf, 120);
    }
}
