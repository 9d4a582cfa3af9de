/*
 * Plays a round on a seeded runtime, frame by frame, to check what the autopilot does by itself
 * and how the skill button answers keys. The constructor resets the static game state and builds
 * the runtime with an audio backend that only records. Each test then calls Start, with or without
 * the autopilot, before it reads Manager or Fired, since both look into the running game.
 */
using Spindrift.Engine;
using Spindrift.Engine.Hosting;
using Spindrift.Engine.Input;
using Spindrift.Engine.UI;
using Spindrift.Game.Core;
using Spindrift.Game.Tests.Platform;
using Synth = Spindrift.Game.Audio.Synth;

namespace Spindrift.Game.Tests.Pilots;

/// <summary>The autopilot and the skill button, in the real round started as `--scene round --autopilot` starts it.</summary>
public sealed class AutopilotTests : IDisposable
{
    readonly TempDir dir = new();
    readonly Clips clips = new();
    readonly Runtime runtime;
    readonly Frames frames;

    /// <summary>Counts the clips played.</summary>
    sealed class Clips : Engine.Audio.IAudioBackend
    {
        public readonly List<Engine.Audio.AudioClip> Played = new();
        public bool Available => true;
        /// <summary>
        /// The running count serves as the voice number, so the first clip gets 1 and no number
        /// comes twice.
        /// </summary>
        public int Play(Engine.Audio.AudioClip clip, float volume, bool loop) { Played.Add(clip); return Played.Count; }
        public void Stop(int voice) { }
        public void SetVolume(int voice, float volume) { }
        public bool IsPlaying(int voice) => false;
        public void Update() { }
    }

    public AutopilotTests()
    {
        // Static state outlives a test, so it is reset before the runtime is built and again in
        // Dispose.
        ClassState.Reset();
        runtime = new Runtime(seed: 2, clips);
        frames = new Frames(runtime);
    }

    /// <summary>
    /// Fails with the game's own problem text if it does not start. The step gives the scene its
    /// first frame before a test looks at it.
    /// </summary>
    void Start(bool autopilot)
    {
        Assert.True(SpindriftGame.Start(runtime, new GameOptions(dir.Path, "round", Autopilot: autopilot), out var problem), problem);
        frames.Step();
    }

    public void Dispose()
    {
        ClassState.Reset();
        dir.Dispose();
    }

    /// <summary>
    /// Looked up anew on each read, so after a restart this is the new round's manager; a test that
    /// needs the old one keeps it in a local first.
    /// </summary>
    GameManager Manager => runtime.FindObjectOfType<GameManager>()!;
    int Fired => GameStats.Tally(runtime).SkillsFired;

    /// <summary>
    /// Scores point by point until the button shows, so no test has to know how much mana a full
    /// bar takes.
    /// </summary>
    void FillMana()
    {
        var m = Manager;
        while (!m.btnSkill!.ActiveSelf) m.addScore(1);
    }

    [Fact]
    public void At_game_over_it_clicks_Retry_and_a_new_round_starts()
    {
        Start(autopilot: true);
        var lost = Manager;
        lost.DamagePlayer(100_000);
        frames.StepUntil(() => lost.UIReference.GameOverUI.GameOverUI!.ActiveSelf, 120);
        // The press goes through the pointer, so the panel's event system sees a real click.
        frames.StepUntil(() => runtime.Input.Pointers.Any(p => p.Id == 0 && p.Down), 120);
        // Waits on the manager kept in `lost`, because Manager could already answer for the new
        // round.
        frames.StepUntil(() => !lost.IsAlive(), 60);
        frames.Step();
        Assert.Equal(2, GameStats.Tally(runtime).Rounds);
        Assert.Equal(0, GameManager.score);
        Assert.True(Manager.PlayerObject!.ActiveSelf);
    }

    [Fact]
    public void It_presses_the_skill_button_with_its_key_once_the_button_shows()
    {
        Start(autopilot: true);
        var m = Manager;
        frames.Step(30);
        Assert.Equal(0, Fired);
        FillMana();
        // Seeing the key down first shows that the pilot fires through the input, as a player
        // does, and not by calling the skill.
        frames.StepUntil(() => runtime.Input.GetKey(Key.E), 10);
        frames.StepUntil(() => !m.btnSkill!.ActiveSelf, 20);
        Assert.Equal(1, Fired);
        Assert.Equal(0, m.ManaBar!.Value);
    }

    [Fact]
    public void It_holds_thrust_through_the_pad_key_and_lets_go_again()
    {
        Start(autopilot: true);
        var pad = runtime.FindObjectsOfType<global::Spindrift.Game.UI.HoldButton>().Last();
        bool held = false, released = false;
        // Being let go counts only after a hold was seen, so a pad that starts out idle does not
        // pass. The loop ends early once both have happened.
        for (int i = 0; i < 1200 && !(held && released); i++)
        {
            frames.Step();
            if (pad.holding) held = true;
            else if (held) released = true;
        }
        Assert.True(held && released, "the pilot never held and let go of the thrust pad");
    }

    [Theory]
    [InlineData(Key.E, true)]
    [InlineData(Key.Enter, true)]
    [InlineData(Key.Space, false)]
    public void The_skill_keys_fire_the_skill_and_the_thrust_key_does_not(Key key, bool fires)
    {
        Start(autopilot: false);
        var m = Manager;
        FillMana();
        frames.Step();
        // The key stays down for three frames and two more follow its release, so a held key must
        // still fire just once.
        frames.Input.Hold(key);
        frames.Step(3);
        frames.Input.Release(key);
        frames.Step(2);
        Assert.Equal(fires ? 1 : 0, Fired);
        Assert.Equal(!fires, m.btnSkill!.ActiveSelf);
    }

    [Fact]
    public void The_skill_button_shows_the_skill_in_use_chimes_once_and_pulses_while_it_waits()
    {
        Start(autopilot: false);
        var m = Manager;
        frames.Step(10);
        // Checked before the bar is filled, so the single chime found later must come from filling
        // it.
        Assert.DoesNotContain(Synth.SkillReady, clips.Played);
        FillMana();
        frames.Step();
        m.addScore(1); // a full bar that scores again does not chime again
        frames.Step();
        Assert.Single(clips.Played, c => c == Synth.SkillReady);
        var looks = m.btnSkill!.GetComponent<SkillButton>()!;
        Assert.Same(m.skill, looks.Icon!.Skill);
        // The shop's name for the skill, as the shop shows it, in the button's capitals.
        Assert.Equal("Minimize", m.skill!.skillMoney!.name);
        Assert.Equal("MINIMIZE", looks.Label!.Value);
        var alphas = new HashSet<float>();
        // More than ten different alphas in forty frames rule out a plain on and off blink, and a
        // spread of at least 0.4 rules out a pulse too faint to notice.
        for (int i = 0; i < 40; i++) { frames.Step(); alphas.Add(looks.Halo!.OutlineColor.A); }
        Assert.True(alphas.Count > 10, "the halo does not pulse");
        Assert.InRange(alphas.Max() - alphas.Min(), 0.4f, 1f);
    }
}
