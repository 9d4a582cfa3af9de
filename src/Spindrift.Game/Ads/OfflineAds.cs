using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Input;
using Spindrift.Engine.Rendering;
using Spindrift.Engine.UI;
using Spindrift.Game.Art;
using Spindrift.Game.Platform;
using Spindrift.Game.UI;
using static Spindrift.Game.UI.UiKit;

namespace Spindrift.Game.Ads;

/// <summary>
/// The rewarded-video provider used when no network service exists: a full-screen overlay that
/// plays a short animated card with a countdown. Skipping reports Skipped; letting it run out
/// and closing it reports Finished; a show that cannot start reports Failed. Everything runs on
/// real time inside frames, so results arrive on the main thread even while the game is paused.
/// </summary>
public sealed class OfflineAds(Runtime runtime) : IAdvertisingService
{
    /// <summary>Seconds the "video" runs before its reward is earned.</summary>
    public float VideoSeconds { get; set; } = Scenes.Menu.Videos.OfflineSeconds;

    AdOverlay? showing;

    public string? GameId { get; private set; }
    public bool IsInitialized => GameId is not null;

    public void Initialize(string gameId) => GameId = gameId;

    public bool IsReady(string? placement = null) => IsInitialized && !showing.IsAlive();

    public void Show(string placement, Action<ShowResult> onResult)
    {
        if (!IsReady(placement))
        {
            runtime.Log.Warning($"Rewarded video '{placement}' could not be shown.");
            onResult(ShowResult.Failed);
            return;
        }
        showing = AdOverlay.Build(runtime, placement, VideoSeconds, onResult);
    }
}

/// <summary>The overlay of one rewarded video: it reports its result once, then removes itself.</summary>
public sealed class AdOverlay : Behaviour
{
    public Text? Countdown;
    public Text? Caption;
    public SceneObject? SkipButton;
    public SceneObject? CloseButton;
    public float Seconds = 5f;

    /// <summary>Drawn above every game canvas but below the keyboard's focus frame, so the frame shows on its buttons.</summary>
    public const int DrawOrder = 800;

    Action<ShowResult>? onResult;
    float elapsed;
    bool earned;
    // What was selected before the video, to give back when it closes.
    SceneObject? selectedBefore;

    protected override void Update()
    {
        if (earned) return;
        // Real time: the round may be paused behind the video.
        elapsed += Time.UnscaledDeltaTime;
        float left = Seconds - elapsed;
        if (left > 0)
        {
            if (Countdown is not null) Countdown.Value = $"Reward in {MathF.Ceiling(left):0}";
            return;
        }
        earned = true;
        if (Countdown is not null) Countdown.Value = "<color=#6bff8cff>Reward earned!</color>";
        if (Caption is not null) Caption.Value = "Thanks for watching";
        SkipButton?.SetActive(false);
        CloseButton?.SetActive(true);
        // The keyboard goes where the mouse would: from the vanished skip to collect.
        if (CloseButton is not null) LiveRuntime.Ui.SetSelected(CloseButton);
    }

    public void Skip() => Finish(ShowResult.Skipped);

    public void Close() => Finish(earned ? ShowResult.Finished : ShowResult.Skipped);

    // The scene may go while the video plays (it survives loads), but if it is torn down anyway the caller still hears back.
    protected override void OnDestroyed() => Finish(ShowResult.Skipped);

    void Finish(ShowResult result)
    {
        var callback = onResult;
        onResult = null;
        if (callback is null) return;
        var rt = LiveRuntime;
        if (IsOwnSelection(rt.Ui.CurrentSelected))
            rt.Ui.SetSelected(selectedBefore.IsAlive() && selectedBefore.ActiveInHierarchy ? selectedBefore : null);
        rt.Destroy(SceneObject);
        callback(result);
    }

    bool IsOwnSelection(SceneObject? selected)
    {
        for (var t = selected?.Transform; t is not null; t = t.Parent)
            if (t.SceneObject == SceneObject) return true;
        return false;
    }

    internal static AdOverlay Build(Runtime rt, string placement, float seconds, Action<ShowResult> onResult)
    {
        var root = Canvas(rt, "Rewarded Video", order: DrawOrder);
        rt.DontDestroyOnLoad(root);
        root.AddComponent<CanvasGroup>();
        root.AddComponent<ShowTween>().From = new Vector2(0, 0);
        Fill(root, new Color(0, 0, 0.01f, 0.94f)); // blocks the game behind it

        var card = Rect(rt, "Card", root, new(Center, 0, -40, 1100, 620));
        Fill(card, new FillDef(Palette.Panel) { CornerPx = 30, Outline = Palette.Gold.WithAlpha(0.7f), OutlinePx = 3 });
        var reel = Stretch(rt, "Reel", card, 20).AddComponent<AdReel>();
        Label(rt, "Sponsor", card, new(Top, 0, 40, 1000, 70), new("SPINDRIFT STUDIOS PRESENTS", 44) { Style = FontStyle.Bold, Color = Palette.Gold });
        var caption = Label(rt, "Caption", card, new(Bottom, 0, -110, 1000, 60), new("The next ship is waiting in the hangar", 40) { Style = FontStyle.Italic });
        var countdown = Label(rt, "Countdown", card, new(Bottom, 0, -40, 800, 60), new("", 44) { Style = FontStyle.Bold });
        Label(rt, "Placement", root, new(BottomLeft, 30, -24, 700, 36), new("SPONSORED BREAK", 24) { Align = TextAlign.Left, Color = Palette.TextDim });

        var overlay = root.AddComponent<AdOverlay>();
        overlay.onResult = onResult;
        overlay.Seconds = seconds;
        overlay.Countdown = countdown;
        overlay.Caption = caption;
        var skip = Button(rt, "Skip", root, new(TopRight, -40, 40, 220, 84), new("SKIP") { FontPx = 38, Keys = [Key.Escape] });
        skip.OnClick.Bind(overlay, static o => o.Skip(), nameof(Skip));
        var close = Button(rt, "Close", root, new(Bottom, 0, -90, 360, 100), new("COLLECT") { FontPx = 44, Color = Palette.ButtonHot });
        close.OnClick.Bind(overlay, static o => o.Close(), nameof(Close));
        close.SceneObject.SetActive(false);
        overlay.SkipButton = skip.SceneObject;
        overlay.CloseButton = close.SceneObject;
        // The video takes the keyboard while it plays: what lies behind it cannot be reached.
        overlay.selectedBefore = rt.Ui.CurrentSelected;
        rt.Ui.SetSelected(skip.SceneObject);
        _ = reel;
        return overlay;
    }
}

/// <summary>The "video" itself: a small looping animation of a ship weaving between glowing mines.</summary>
public sealed class AdReel : CustomGraphic
{
    public AdReel() => RaycastTarget = false;

    readonly Vector2[] hull = new Vector2[ShipShapes.Hulls[7].Length];

    protected override void DrawIn(IRenderBackend r, RectF rect, Color tint)
    {
        float t = Time.UnscaledTime;
        var c = rect.Center;
        r.SetBlend(BlendMode.Additive);
        for (int i = 0; i < 7; i++)
        {
            float a = t * 0.6f + i * MathF.Tau / 7f;
            var p = c + new Vector2(MathF.Cos(a) * rect.Width * 0.36f, MathF.Sin(a * 1.3f) * rect.Height * 0.22f);
            float pulse = 0.7f + 0.3f * MathF.Sin(t * 4f + i);
            var mine = (i % 2 == 0 ? Palette.TrackMine : Palette.ChainMine).Scaled(tint.A);
            r.FillCircle(p, 34 * pulse, mine.Scaled(0.12f));
            r.FillCircle(p, 14 * pulse, mine.Scaled(0.8f));
        }
        // The ship weaves a figure of eight through them.
        var at = c + new Vector2(MathF.Sin(t * 0.9f) * rect.Width * 0.3f, MathF.Sin(t * 1.8f) * rect.Height * 0.16f);
        var heading = new Vector2(MathF.Cos(t * 0.9f) * rect.Width * 0.3f * 0.9f, MathF.Cos(t * 1.8f) * rect.Height * 0.16f * 1.8f);
        float angle = MathF.Atan2(heading.X, -heading.Y);
        var shape = ShipShapes.Hulls[7];
        for (int i = 0; i < shape.Length; i++)
        {
            var v = shape[i] * 70f;
            hull[i] = at + new Vector2(v.X * MathF.Cos(angle) + v.Y * MathF.Sin(angle), v.X * MathF.Sin(angle) - v.Y * MathF.Cos(angle));
        }
        var ship = Palette.Ship.Scaled(tint.A);
        r.StrokePolyline(hull, true, 14, ship.Scaled(0.15f));
        r.StrokePolyline(hull, true, 4, Color.Lerp(ship, Color.White, 0.5f));
        r.SetBlend(BlendMode.Alpha);
    }
}
