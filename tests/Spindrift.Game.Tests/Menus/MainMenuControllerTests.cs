/*
 * Checks the main menu's panel switching, music volume and start of a round on a small hand-built
 * scene. The nested Menu resets static state, installs the platform services on a temporary
 * folder, builds the scene as number 0 and steps one frame; scene 1 merely counts its loads. Tests
 * call the controller directly, step frames to let the panel animation run, and read the
 * selection, the sibling order and which panels are active. Disposing the Menu resets the static
 * state again and removes the folder.
 */
using System.Numerics;
using Spindrift.Engine;
using Spindrift.Engine.Animation;
using Spindrift.Engine.Audio;
using Spindrift.Engine.UI;
using Spindrift.Game.Menus;
using Spindrift.Game.Platform;
using Spindrift.Game.Tests.Platform;

namespace Spindrift.Game.Tests.Menus;

public class MainMenuControllerTests
{
    // Two panels with the real panel motion, each with a disabled button before a live one.
    sealed class Menu : IDisposable
    {
        public readonly Runtime Runtime = new(1);
        readonly TempDir dir = new();
        public MainMenuController Controller = null!;
        public Animator A = null!, B = null!;
        public Button Opener = null!, ButtonA = null!, ButtonB = null!;
        public AudioSource Music = null!;
        public Slider Volume = null!, Bar = null!;
        public SceneObject Screen = null!, LoadPanel = null!;
        public int RoundStarts;
        readonly Frames frames;

        /// <summary>
        /// The before callback runs between installing the services and loading the scene. The
        /// store exists by then and the controller has not read it yet, so a value written there
        /// acts like one kept from an earlier run.
        /// </summary>
        public Menu(Action<KeyValueStore>? before = null)
        {
            ClassState.Reset();
            frames = new Frames(Runtime);
            PlatformServices.Install(Runtime, dir.Path);
            before?.Invoke(PlatformServices.StoreOf(Runtime));
            var motion = PanelMotion.Create(0.2f, 0.2f, new Vector2(0, 40));
            Runtime.Scenes.Register(0, "menu", rt =>
            {
                var canvas = rt.CreateObject("canvas");
                canvas.AddComponent<Canvas>();
                Screen = rt.CreateObject("screen", canvas.Transform);
                Opener = Widget(rt, Screen, "opener").AddComponent<Button>();
                A = Panel(rt, canvas, "A", motion, out ButtonA);
                B = Panel(rt, canvas, "B", motion, out ButtonB);
                LoadPanel = rt.CreateObject("loading", canvas.Transform);
                LoadPanel.SetActive(false);
                Bar = Widget(rt, LoadPanel, "bar").AddComponent<Slider>();
                Music = rt.CreateObject("music").AddComponent<AudioSource>();
                Volume = Widget(rt, Screen, "volume").AddComponent<Slider>();
                var o = rt.CreateObject("controller");
                // The controller stays inactive while its references are assigned, so it wakes
                // with the slider, the music and the panels in place.
                o.SetActive(false);
                Controller = o.AddComponent<MainMenuController>();
                (Controller.Menu, Controller.AudioSource, Controller.volumSlider, Controller.LoadPanel, Controller.Bar) = (Screen, Music, Volume, LoadPanel, Bar);
                // Routes slider changes to settingVolume, the path by which moving the slider
                // reaches both the music and the store.
                Volume.OnValueChanged.Bind(Controller, static (c, v) => c.settingVolume(v));
                o.SetActive(true);
            });
            // The builder runs once per load, so RoundStarts tells whether and how often the round
            // was entered.
            Runtime.Scenes.Register(1, "round", _ => RoundStarts++);
            Runtime.Scenes.LoadNow(0);
            Step();
        }

        static SceneObject Widget(Runtime rt, SceneObject parent, string name)
        {
            var o = rt.CreateObject(name, parent.Transform);
            o.AddComponent<UIRect>();
            return o;
        }

        /// <summary>
        /// Builds a panel whose first button is disabled. Selecting the first control without
        /// looking at Interactable would therefore pick the wrong one, and the tests would notice.
        /// </summary>
        static Animator Panel(Runtime rt, SceneObject canvas, string name, AnimatorController motion, out Button live)
        {
            var panel = rt.CreateObject(name, canvas.Transform);
            panel.AddComponent<UIRect>().Stretch();
            panel.AddComponent<CanvasGroup>();
            var card = rt.CreateObject("Card", panel.Transform);
            card.AddComponent<UIRect>();
            Widget(rt, card, "off").AddComponent<Button>().Interactable = false;
            live = Widget(rt, card, name + " button").AddComponent<Button>();
            var anim = panel.AddComponent<Animator>();
            anim.Controller = motion;
            anim.UnscaledTime = true;
            // Panels begin inactive, so OpenPanel has to activate them before their animator can
            // play.
            panel.SetActive(false);
            return anim;
        }

        public void Step(int count = 1) => frames.Step(count);

        public bool Open(Animator a) => a.GetBool(MainMenuController.k_OpenTransitionName);
        public SceneObject? Selected => Runtime.Ui.CurrentSelected;
        /// <summary>
        /// Names in child order under the canvas. The last child is drawn on top, so the tests look
        /// at the final entry.
        /// </summary>
        public string[] Siblings => A.Transform.Parent!.Children.Select(c => c.SceneObject.Name).ToArray();

        public void Dispose()
        {
            ClassState.Reset();
            dir.Dispose();
        }
    }

    [Fact]
    public void Opening_B_over_A_closes_A_after_its_animation_draws_B_on_top_and_selects_its_first_live_control()
    {
        using var m = new Menu();
        // Gives the menu a selection to move away from before the first panel opens.
        m.Runtime.Ui.SetSelected(m.Opener.SceneObject);
        m.Controller.OpenPanel(m.A);
        Assert.Same(m.ButtonA.SceneObject, m.Selected);
        // Thirty steps are enough for the opening to finish, which the full alpha on the next line
        // confirms.
        m.Step(30);
        Assert.Equal(1f, m.A.GetComponent<CanvasGroup>()!.Alpha, 3);

        m.Controller.OpenPanel(m.B);
        Assert.Equal((false, true), (m.Open(m.A), m.Open(m.B)));
        Assert.Same(m.ButtonB.SceneObject, m.Selected);
        Assert.Same(m.ButtonA.SceneObject, m.Controller.m_PreviouslySelected); // noted before A closed
        Assert.Equal("B", m.Siblings[^1]);
        m.Step(3);
        Assert.True(m.A.SceneObject.ActiveSelf); // still fading out
        m.Step(30);
        Assert.False(m.A.SceneObject.ActiveSelf);
        Assert.True(m.B.SceneObject.ActiveSelf);

        m.Controller.CloseCurrent();
        // Closing B hands the selection back to the control remembered when B opened, at once and
        // without waiting for the fade.
        Assert.Same(m.ButtonA.SceneObject, m.Selected);
        m.Step(30);
        Assert.False(m.B.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Opening_A_then_B_then_A_again_before_A_has_closed_keeps_A_and_closes_B()
    {
        using var m = new Menu();
        m.Controller.OpenPanel(m.A);
        m.Step(30);
        m.Controller.OpenPanel(m.B);
        // Four steps leave A still closing, so the next call interrupts it. The pending
        // deactivation of A must then be dropped, or A would vanish though it is the open panel.
        m.Step(4);
        m.Controller.OpenPanel(m.A);
        m.Step(60);
        Assert.True(m.A.SceneObject.ActiveSelf);
        Assert.Equal(1f, m.A.GetComponent<CanvasGroup>()!.Alpha, 3);
        Assert.False(m.B.SceneObject.ActiveSelf);
        Assert.Equal("A", m.Siblings[^1]);
        Assert.Same(m.A, m.Controller.m_Open);
    }

    [Fact]
    public void Opening_the_open_panel_changes_nothing_and_a_panel_with_no_live_control_leaves_nothing_selected()
    {
        using var m = new Menu();
        m.Controller.OpenPanel(m.A);
        m.Step(30);
        // Moves the selection away from A, so that a reopening which selected A's button again
        // would be seen.
        m.Runtime.Ui.SetSelected(m.Opener.SceneObject);
        m.Controller.OpenPanel(m.A);
        Assert.Same(m.Opener.SceneObject, m.Selected);
        Assert.Equal(1f, m.A.GetComponent<CanvasGroup>()!.Alpha, 3);

        // B now has two disabled buttons, so there is nothing to select and the earlier selection
        // must not linger outside the panel.
        m.ButtonB.Interactable = false;
        m.Controller.OpenPanel(m.B);
        Assert.Null(m.Selected);
    }

    /// <summary>
    /// The null row stores nothing and expects full volume; the other expects the stored 0.25 back.
    /// </summary>
    public static TheoryData<float?, float> Volumes => new() { { null, 1f }, { 0.25f, 0.25f } };

    [Theory, MemberData(nameof(Volumes))]
    public void The_music_starts_at_the_stored_menu_volume_and_the_slider_keeps_its_changes(float? stored, float expected)
    {
        using var m = new Menu(store => { if (stored is float v) store.SetFloat(MainMenuController.VolumeKey, v); });
        Assert.Equal((expected, expected), (m.Volume.Value, m.Music.Volume));
        m.Volume.Value = 0.6f;
        Assert.Equal(0.6f, m.Music.Volume);
        // Read from the store itself, as the slider and the music could agree without the value
        // having been saved.
        Assert.Equal(0.6f, m.Runtime.Services.Require<KeyValueStore>().GetFloat(MainMenuController.VolumeKey));
    }

    [Fact]
    public void Play_hides_the_menu_shows_the_loading_bar_filling_and_loads_the_round()
    {
        using var m = new Menu();
        m.Controller.LoadSence();
        Assert.True(m.LoadPanel.ActiveSelf);
        Assert.False(m.Screen.ActiveSelf);
        var seen = new List<float>();
        // Ends as soon as the round starts, with a cap of 60 steps so that a load that never
        // completes fails below and does not hang.
        for (int i = 0; i < 60 && m.RoundStarts == 0; i++)
        {
            m.Step();
            seen.Add(m.Bar.Value);
        }
        Assert.Equal(1, m.RoundStarts);
        Assert.Equal(1f, seen[^1]);
        // A value between 0.3 and 0.7 shows that the bar fills gradually and does not jump from
        // empty to full.
        Assert.Contains(seen, v => v > 0.3f && v < 0.7f);
        // The list equals its sorted copy just when the bar never moved backwards.
        Assert.Equal(seen.OrderBy(v => v), seen);
    }
}
