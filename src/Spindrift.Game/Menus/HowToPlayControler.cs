using Spindrift.Engine;
using Spindrift.Game.Core;
using Spindrift.Game.Platform;

namespace Spindrift.Game.Menus;

/// <summary>
/// The tutorial's progress, pause and ways out. <see cref="count"/> starts at 1 and goes up with
/// every target hit; after the eighth the closing panel replaces the task panel.
/// </summary>
public sealed class HowToPlayControler : Behaviour, IPausesWhenAway
{
    /// <summary>The count at which the tutorial is finished: one more than its eight targets.</summary>
    internal const int Finished = 9;

    /// <summary>Progress: 1 at the start, plus 1 per target hit.</summary>
    public static int count = 1;

    internal bool _IsPasue;
    bool leaving;
    public SceneObject? panelEndgame;
    public SceneObject? quest;
    public SceneObject? PausePanel;
    public SceneObject? imgPause;
    public SceneObject? imgPlay;

    // The practice flies at the player's game speed, as a round does; the menu runs at full speed.
    protected override void Awake() => LiveRuntime.Time.TimeScale = PlaySettings.Of(LiveRuntime).TimeScale;
    protected override void OnDestroyed() => LiveRuntime.Time.TimeScale = 1f;

    protected override void Start()
    {
        count = 1;
        panelEndgame?.SetActive(false);
        quest?.SetActive(true);
    }

    protected override void Update()
    {
        // At or past the end, not exactly at it: two hits in one frame take the count from 8 to 10.
        if (count < Finished) return;
        if (quest?.ActiveSelf == true) MainMenuController.MarkTutorialSeen(LiveRuntime);
        quest?.SetActive(false);
        panelEndgame?.SetActive(true);
    }

    /// <summary>Shows or hides the pause panel; game time runs on behind it.</summary>
    public void OpenPauseMenu()
    {
        _IsPasue = !_IsPasue;
        PausePanel?.SetActive(_IsPasue);
        imgPause?.SetActive(!_IsPasue);
        imgPlay?.SetActive(_IsPasue);
        quest?.SetActive(!_IsPasue);
    }

    public void PauseWhileAway()
    {
        if (_IsPasue || leaving || count >= Finished) return;
        OpenPauseMenu();
    }

    /// <summary>Starts the tutorial again.</summary>
    public void Retry()
    {
        if (!Leave()) return;
        LiveRuntime.Scenes.LoadScene(LiveRuntime.Scenes.ActiveScene!.BuildIndex);
    }

    /// <summary>Back to the main menu at once.</summary>
    public void exit()
    {
        if (!Leave()) return;
        LiveRuntime.Scenes.LoadScene(SceneIndex.Menu);
    }

    /// <summary>Back to the main menu, loaded in the background.</summary>
    public void Playgame()
    {
        if (!Leave()) return;
        LiveRuntime.Scenes.LoadSceneAsync(SceneIndex.Menu);
    }

    // The first way out pressed is the one taken. A background load outlives this scene, so a
    // second press would build the menu twice, or restart the tutorial only to leave it later.
    bool Leave()
    {
        if (leaving) return false;
        leaving = true;
        return true;
    }
}
