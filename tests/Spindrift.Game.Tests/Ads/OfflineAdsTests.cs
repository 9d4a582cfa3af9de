/*
 * Plays the built-in offline video from start to finish and checks which result its callback gets
 * and when. Stage sets up a runtime with two empty scenes, scripted input and a video shortened to
 * 2 seconds. A test must initialise the service, show a video, step frames, and then click Skip or
 * Close by name. The result arrives through Results, and Overlay tells whether the video is still
 * on screen.
 */
using Spindrift.Engine;
using Spindrift.Engine.Hosting;
using Spindrift.Engine.Input;
using Spindrift.Engine.UI;
using Spindrift.Game.Ads;
using Spindrift.Game.Platform;

namespace Spindrift.Game.Tests.Ads;

public class OfflineAdsTests
{
    sealed class Stage
    {
        public readonly Runtime Runtime = new(1);
        readonly Frames frames;
        public ScriptedInput Input => frames.Input;
        public readonly OfflineAds Ads;
        public readonly List<ShowResult> Results = new();

        public Stage()
        {
            // Built here and not in a field initializer because it needs the Runtime instance.
            frames = new Frames(Runtime);
            Runtime.Scenes.Register(0, "a", _ => { });
            Runtime.Scenes.Register(1, "b", _ => { });
            Runtime.Scenes.LoadNow(0);
            // At 60 frames a second the countdown takes 120 steps, which is why the tests step 60
            // to stay inside it and 130 or more to pass it.
            Ads = new OfflineAds(Runtime) { VideoSeconds = 2f };
        }

        public void Step(int count = 1) => frames.Step(count);

        public void Click(string name)
        {
            // The position is read from the current layout, so the named object must exist and
            // have been laid out before the click.
            var at = Runtime.Find(name)!.GetComponent<UIRect>()!.ScreenRect.Center;
            Input.SetPointer(0, at, down: true);
            // The press is held for a few frames, and the steps after release let the click be
            // handled and the overlay go away before the test looks.
            Step(3);
            Input.SetPointer(0, at, down: false);
            Step(2);
        }

        /// <summary>
        /// Searched for on each access, so it turns null once the overlay is gone and no stale
        /// reference is kept.
        /// </summary>
        public AdOverlay? Overlay => Runtime.FindObjectOfType<AdOverlay>();
    }

    [Fact]
    public void It_is_ready_only_once_initialised_and_reports_failed_when_it_cannot_show()
    {
        var s = new Stage();
        Assert.False(s.Ads.IsReady());
        s.Ads.Show("rewardedVideo", s.Results.Add);
        Assert.Equal([ShowResult.Failed], s.Results);
        Assert.Null(s.Overlay);

        s.Ads.Initialize("test-game");
        Assert.True(s.Ads.IsReady());
        s.Ads.Show("rewardedVideo", s.Results.Add);
        Assert.False(s.Ads.IsReady()); // one video at a time
        s.Ads.Show("DoubleCoin", s.Results.Add);
        // The two failures come from the first and third calls. The second video is still playing
        // and has reported nothing yet.
        Assert.Equal([ShowResult.Failed, ShowResult.Failed], s.Results);
    }

    [Fact]
    public void Skipping_reports_skipped_and_closing_after_the_countdown_reports_finished()
    {
        var s = new Stage();
        s.Ads.Initialize("test-game");

        s.Ads.Show("countuinegame", s.Results.Add);
        s.Step(10);
        s.Click("Skip");
        Assert.Equal([ShowResult.Skipped], s.Results);
        Assert.Null(s.Overlay);
        Assert.True(s.Ads.IsReady());

        // With game time stopped the countdown can finish only if it runs on real time.
        s.Runtime.Time.TimeScale = 0; // the round may be paused behind the video
        s.Ads.Show("DoubleCoin", s.Results.Add);
        s.Step(60);
        Assert.False(s.Overlay!.CloseButton!.ActiveSelf);
        s.Step(70);
        // 60 + 70 = 130 steps is about 2.17 seconds, just past the end of the countdown.
        Assert.True(s.Overlay!.CloseButton!.ActiveSelf);
        Assert.Single(s.Results); // nothing reported until the player closes it
        s.Click("Close");
        Assert.Equal([ShowResult.Skipped, ShowResult.Finished], s.Results);
        Assert.Null(s.Overlay);
    }

    [Fact]
    public void A_video_survives_a_scene_change_and_reports_once()
    {
        var s = new Stage();
        s.Ads.Initialize("test-game");
        s.Ads.Show("rewardedVideo", s.Results.Add);
        s.Runtime.Scenes.LoadScene(1);
        // Carries out the scene change and then runs past the 2 seconds, so the overlay has to
        // outlive the scene it was opened in.
        s.Step(150);
        Assert.NotNull(s.Overlay);
        s.Click("Close");
        // The extra frames would bring out a second report if closing could trigger one.
        s.Step(5);
        Assert.Equal([ShowResult.Finished], s.Results);
    }

    [Fact]
    public void The_video_takes_the_keyboard_while_it_plays_and_gives_it_back_when_it_closes()
    {
        var s = new Stage();
        s.Ads.Initialize("test-game");
        var canvas = Spindrift.Game.UI.UiKit.Canvas(s.Runtime, "Menu");
        var behind = Spindrift.Game.UI.UiKit.Button(s.Runtime, "Free Coins", canvas, new(Spindrift.Game.UI.UiKit.Center, 0, 0, 300, 100), new("FREE COINS")).SceneObject;
        // Something must be selected beforehand, so the test can tell that closing the video
        // restores that very object.
        s.Runtime.Ui.SetSelected(behind);
        s.Step();

        // Esc skips, with the skip button selected for Enter.
        s.Ads.Show("rewardedVideo", s.Results.Add);
        // Read without a step in between: Show itself moves the selection, so the menu behind gets
        // no chance at the next key press.
        Assert.Equal("Skip", s.Runtime.Ui.CurrentSelected?.Name);
        s.Input.Hold(Key.Escape);
        s.Step(3);
        s.Input.Release(Key.Escape);
        s.Step(2);
        Assert.Equal([ShowResult.Skipped], s.Results);
        Assert.Same(behind, s.Runtime.Ui.CurrentSelected);

        // Once earned, collect is selected; pressing it with the mouse still hands the selection back.
        s.Ads.Show("rewardedVideo", s.Results.Add);
        // By now the countdown is over and the selection has moved from Skip to Close without any
        // input.
        s.Step(130);
        Assert.Equal("Close", s.Runtime.Ui.CurrentSelected?.Name);
        s.Click("Close");
        Assert.Equal([ShowResult.Skipped, ShowResult.Finished], s.Results);
        Assert.Same(behind, s.Runtime.Ui.CurrentSelected);
    }

    [Fact]
    public void The_keyboards_focus_frame_is_drawn_above_the_video()
    {
        // Only the default SortingOrder is read, so the component needs no runtime. The comparison
        // is strict because equal orders would not settle which is drawn on top.
        var frame = new KeyboardNavigation();
        Assert.True(AdOverlay.DrawOrder < frame.SortingOrder);
    }
}
