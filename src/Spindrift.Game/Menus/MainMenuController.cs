using System.Collections;
using Spindrift.Engine;
using Spindrift.Engine.Animation;
using Spindrift.Engine.Audio;
using Spindrift.Engine.UI;
using Spindrift.Game.Core;
using Spindrift.Game.Platform;

namespace Spindrift.Game.Menus;

/// <summary>
/// The main menu: opens one panel at a time (each animates in and out through its animator's
/// "Open" parameter and rests in its "Closed" state once hidden), keeps the selection in step
/// with the open panel, loads the round behind a loading panel with a progress bar, and sets
/// the menu music's volume from a slider.
/// </summary>
public class MainMenuController : Behaviour
{
    public const string k_OpenTransitionName = "Open";
    public const string k_ClosedStateName = "Closed";
    public const string VolumeKey = "volum";
    /// <summary>Set once the player has finished the tutorial or chosen to skip it: PLAY then asks no more.</summary>
    public const string TutorialKey = "tutorialSeen";

    /// <summary>The main screen; hidden when the round starts loading.</summary>
    public SceneObject? Menu;
    /// <summary>The menu's music; its volume is the menu volume.</summary>
    public AudioSource? AudioSource;
    public Slider? volumSlider;
    public SceneObject? LoadPanel;
    /// <summary>Loading progress, 0 to 1.</summary>
    public Slider? Bar;
    /// <summary>The panel that opens when the menu is enabled; may be absent.</summary>
    public Animator? initiallyOpen;
    /// <summary>The choice PLAY offers on a first launch: the tutorial, or a round; none plays at once.</summary>
    public Animator? firstFlight;

    internal int m_OpenParameterId;
    internal Animator? m_Open;
    internal SceneObject? m_PreviouslySelected;

    protected override void OnEnable()
    {
        m_OpenParameterId = Animator.StringToHash(k_OpenTransitionName);
        if (initiallyOpen is not null) OpenPanel(initiallyOpen);
    }

    protected override void Start()
    {
        var store = PlatformServices.StoreOf(LiveRuntime);
        if (volumSlider is not null) volumSlider.Value = store.GetFloat(VolumeKey, 1f);
        if (AudioSource is not null && volumSlider is not null) SetMusic(volumSlider.Value);
    }

    /// <summary>Opens the panel of <paramref name="anim"/> above the others and closes the one open now.</summary>
    public void OpenPanel(Animator anim)
    {
        if (m_Open == anim) return;
        anim.SceneObject.SetActive(true);
        var selected = LiveRuntime.Ui.CurrentSelected;
        anim.Transform.SetAsLastSibling();
        CloseCurrent();
        m_PreviouslySelected = selected;
        m_Open = anim;
        anim.SetBool(m_OpenParameterId, true);
        SetSelected(FindFirstEnabledSelectable(anim.SceneObject));
    }

    /// <summary>Closes the open panel, if any, and gives the selection back to where it was before.</summary>
    public void CloseCurrent()
    {
        if (m_Open is null) return;
        var closing = m_Open;
        closing.SetBool(m_OpenParameterId, false);
        SetSelected(m_PreviouslySelected);
        StartCoroutine(DisablePanelDeleyed(closing));
        m_Open = null;
    }

    // Hides a panel once its closing animation has ended, unless it was opened again meanwhile.
    IEnumerator DisablePanelDeleyed(Animator anim)
    {
        bool closedStateReached = false;
        bool wantToClose = true;
        while (!closedStateReached && wantToClose)
        {
            if (!anim.IsAlive()) yield break;
            if (!anim.IsInTransition(0))
                closedStateReached = anim.GetCurrentStateInfo(0).IsName(k_ClosedStateName);
            wantToClose = !anim.GetBool(m_OpenParameterId);
            yield return Wait.EndOfFrame;
        }
        if (wantToClose && anim.IsAlive()) anim.SceneObject.SetActive(false);
    }

    /// <summary>The first active, interactable control on <paramref name="gameObject"/> or below it, in hierarchy order; null when there is none.</summary>
    public SceneObject? FindFirstEnabledSelectable(SceneObject gameObject)
    {
        foreach (var c in gameObject.GetComponentsInChildren<ISelectable>(includeInactive: true))
        {
            switch (c)
            {
                case Button b when b.IsActiveAndEnabled && b.Interactable: return b.SceneObject;
                case Slider s when s.IsActiveAndEnabled && s.Interactable: return s.SceneObject;
            }
        }
        return null;
    }

    /// <summary>Makes <paramref name="go"/> the selected control; null clears the selection.</summary>
    public void SetSelected(SceneObject? go) => LiveRuntime.Ui.SetSelected(go);

    /// <summary>Whether PLAY offers the tutorial first: until it has been finished or skipped once.</summary>
    public bool OffersTutorial =>
        firstFlight is not null && LiveRuntime.Scenes.IsRegistered(SceneIndex.Tutorial)
        && PlatformServices.StoreOf(LiveRuntime).GetInt(TutorialKey) == 0;

    /// <summary>Bound to PLAY: the first-launch choice, or the round.</summary>
    public void Play()
    {
        if (OffersTutorial) OpenPanel(firstFlight!);
        else LoadSence();
    }

    /// <summary>The tutorial, from the first-launch choice. Asked again until it is finished.</summary>
    public void StartTutorial() => LiveRuntime.Scenes.LoadScene(SceneIndex.Tutorial);

    /// <summary>A round, from the first-launch choice; the choice is not offered again.</summary>
    public void SkipTutorial()
    {
        MarkTutorialSeen(LiveRuntime);
        LoadSence();
    }

    /// <summary>Remembers that the tutorial was finished or skipped.</summary>
    public static void MarkTutorialSeen(Runtime runtime)
    {
        var store = PlatformServices.StoreOf(runtime);
        if (store.GetInt(TutorialKey) == 0) store.SetInt(TutorialKey, 1);
    }

    /// <summary>Loads the round behind the loading panel, with the bar following the load.</summary>
    public void LoadSence() => StartCoroutine(LoadRound());

    IEnumerator LoadRound()
    {
        LoadPanel?.SetActive(true);
        Menu?.SetActive(false);
        var load = LiveRuntime.Scenes.LoadSceneAsync(SceneIndex.Round);
        while (!load.IsDone)
        {
            // The loader waits at 0.9 while it switches the scene in, so the bar is full from there.
            if (Bar is not null) Bar.Value = Math.Clamp(load.Progress / 0.9f, 0f, 1f);
            yield return null;
        }
    }

    /// <summary>Sets the music to the volume slider's value and keeps it; the argument is not used.</summary>
    public void settingVolume(float silderValue)
    {
        if (volumSlider is null) return;
        SetMusic(volumSlider.Value);
        PlatformServices.StoreOf(LiveRuntime).SetFloat(VolumeKey, volumSlider.Value);
    }

    void SetMusic(float volume)
    {
        if (AudioSource is null) return;
        AudioSource.Volume = volume;
        AudioSource.RefreshVolume();
    }
}
